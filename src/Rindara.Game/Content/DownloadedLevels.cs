using Rindara.Engine.Archives;
using Rindara.Engine.Core;

namespace Quorvel.DLC;

/// <summary>
/// Downloadable levels as the game flow plays them: whether one is on the device, its template from its
/// archive, and, for one still to come, the waiting view that fetches it first and then hands it over.
/// </summary>
public static class DownloadedLevels
{
    public static bool IsPresent(int levelNum) => DlcManager.AllDlcDescription?.GetDescriptorForLevel(levelNum)?.DoesItExist() == true;

    /// <summary>
    /// Hands level <paramref name="levelNum"/>'s template to <paramref name="onLoad"/>: at once when it is on
    /// the device, else after the waiting view has fetched it. Null when downloads are off.
    /// </summary>
    public static void Load(int levelNum, Action<SceneObject?> onLoad)
    {
        var record = DlcManager.AllDlcDescription?.GetDescriptorForLevel(levelNum);
        if (record == null || !DlcManager.EnableSystem)
        {
            onLoad(null);
            return;
        }
        if (record.DoesItExist() && LoadTemplate(record) is { } template)
        {
            onLoad(template);
            return;
        }
        if (DlcManager.instance is { } content) content.waitedLevel = levelNum;
        DlcUIView.ShowProgressUIOnLoadFail(levelNum, loaded =>
        {
            if (DlcManager.instance is { } m && m.waitedLevel == levelNum) m.waitedLevel = 0;
            onLoad(loaded);
        });
    }

    /// <summary>
    /// The level's template from its stored archive (with the shared archive when levels use one). An archive
    /// that cannot be read is not present after all: it is marked missing, so the next pass fetches it again.
    /// </summary>
    public static SceneObject? LoadTemplate(DLC_Descriptor record)
    {
        AssetArchive.UnloadAllArchives();
        AssetArchive.UnloadUnusedAssets();
        try
        {
            if (DlcManager.WillUseSharedBundle) AssetArchive.LoadFromFile(DlcDownloadStoreLoadControl.SharedDiskPath);
            var template = AssetArchive.LoadFromFile(record.DiskUrl).LoadAsset<SceneObject>("Level " + record.LevelNum);
            if (template == null) Drop(record, "holds no readable data for level " + record.LevelNum);
            return template;
        }
        catch (Exception e)
        {
            // The file came from a server: whatever reading or decoding it throws means it is not usable.
            Drop(record, DlcUtil.IsFileError(e) ? "cannot be read (" + e.Message + ")" : $"holds level data that does not decode ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    private static void Drop(DLC_Descriptor record, string problem)
    {
        if (DlcManager.AllDlcDescription is { } d) StoredArchiveCheck.Drop(d, record, problem);
        else record.DoesExistAsHD_Flag.value = false;
    }
}
