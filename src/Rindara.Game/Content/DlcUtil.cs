using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;


namespace Quorvel.DLC;

public static class DlcUtil
{
    /// <summary>
    /// Loads the archive at <paramref name="diskUrl"/> (it stays loaded) and returns its manifest, or null
    /// when the archive has none. A file that is not an archive throws <see cref="ArchiveFormatException"/>.
    /// </summary>
    public static ArchiveManifest? LoadManifestFromFile(string diskUrl, bool logEnabled)
    {
        var archive = AssetArchive.LoadFromFile(diskUrl);
        if (logEnabled)
        {
            Log.Info("<color='green'>manifest assetbundle has been loaded from file location:" + diskUrl + "</color>");
            Log.Info("<color='green'>manifest file location has been loaded from file location. Now we will try to load the manifest data itself from manifest asset bundle data.</color>");
        }
        var manifest = archive.LoadAsset<ArchiveManifest>(ArchiveManifest.AssetName);
        if (logEnabled) Log.Info("<color='green'>Manifest data has been loaded.</color>");
        return manifest;
    }

    public static void SetActiveCustom(SceneObject? g, bool isActive)
    {
        if (g != null && !g.isDestroyed && g.activeInHierarchy != isActive) g.SetActive(isActive);
    }

    /// <summary>Errors from reading or writing content files, which end a step instead of the game.</summary>
    internal static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or ArchiveFormatException;

    /// <summary>Writes a downloaded file whole (never a part) into its folder; the message on failure, else null.</summary>
    internal static string? TryWrite(string path, byte[] bytes)
    {
        try
        {
            FileStore.WriteAllBytes(path, bytes);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }

    /// <summary>Creates the folder a file goes into; the message on failure, else null.</summary>
    internal static string? TryCreateFolderOf(string path)
    {
        try
        {
            FileStore.CreateDirectory(Path.GetDirectoryName(path)!);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return e.Message;
        }
    }
}
