using System.Collections;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>Second step of a content pass: keeps a valid manifest archive "dlc.gpkg" on the device and loads its manifest.</summary>
public sealed class ManifestControl : Behaviour
{
    public int attemptNum;
    private Action<ArchiveManifest?>? savedCallback;

    private static string DiskPath => Path.Combine(AllDlcDescription.ContentFolder, AllDlcDescription.MANIFEST_FILE);
    private static bool LogOn => DlcManager.ManifestLogEnabled;

    private static void Say(string line)
    {
        if (LogOn) Log.Info(line);
    }

    public void DownloadAndStoreIfReq_AndGetManifest(Action<ArchiveManifest?> OnComplete)
    {
        attemptNum = 0;
        savedCallback = OnComplete;
        StartRoutine(StartManifest(DiskPath));
    }

    public void ManifestDone(ArchiveManifest? data)
    {
        if (data == null && DlcManager.AllDlcDescription is { } d) d.WillWeDownloadManifest.value = true;
        var cb = savedCallback;
        savedCallback = null;
        cb?.Invoke(data);
        StopAllRoutines();
    }

    public IEnumerator StartManifest(string diskUrl)
    {
        yield return null;
        if (!DlcManager.AllDlcDescription!.IsThereAnyManifestOnDiskAndItisValid())
        {
            yield return StartManifestCore();
            yield break;
        }
        LoadAndDeliver(diskUrl, "<color='green'>Manifest has been loaded from file.</color>");
    }

    private void LoadAndDeliver(string diskUrl, string successLine)
    {
        ArchiveManifest? manifest;
        try
        {
            manifest = DlcUtil.LoadManifestFromFile(diskUrl, LogOn);
        }
        catch (Exception e) when (DlcUtil.IsFileError(e))
        {
            Say("<color='red'>manifest load from file error: " + e.Message + "</color>");
            ManifestDone(null);
            return;
        }
        if (manifest != null) Say(successLine);
        ManifestDone(manifest);
    }

    public IEnumerator StartManifestCore()
    {
        var d = DlcManager.AllDlcDescription!;
        var progress = d.progressDescription;
        Say("<color='green'>Now let us download manifest and write it onto disk.</color>");
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.MANIFEST_FILE, AsyncTaskType.ManifestDownload);
        yield return request;
        Say("<color='green'>manifest web operation finished.</color>");
        if (request.error != null)
        {
            progress.HasConnectionError = true;
            Say("<color='red'>manifest download error: " + request.error + "</color>");
            progress.CurrentTaskDescription = null;
            if (attemptNum > DlcManager.ManifestDownloadAttemptMax)
            {
                Say("<color='red'>could not download manifest file, aborted after N attempt.</color>");
                ManifestDone(null);
                AssetArchive.UnloadAllArchives();
                AssetArchive.UnloadUnusedAssets();
                Say("<color='green'>Since manifest has been written, we have just unloaded all assetbundles.</color>");
                yield return null;
                yield break;
            }
            attemptNum++;
            Say("<color='yellow'>lets try to download manifest again</color>");
            yield return StartManifestCore();
            yield break;
        }
        progress.HasConnectionError = false;
        var diskUrl = DiskPath;
        var folderError = DlcUtil.TryCreateFolderOf(diskUrl);
        yield return Wait.Seconds(5.7f);
        var writeError = folderError ?? DlcUtil.TryWrite(diskUrl, request.bytes);
        if (writeError != null)
        {
            Say("<color='red'>manifest write into file system error: " + writeError + "</color>");
            ManifestDone(null);
            yield break;
        }
        d.WillWeDownloadManifest.value = false;
        Say("<color='green'>Manifest file written onto the disk</color>");
        LoadAndDeliver(diskUrl, "<color='green'>Manifest file loaded from file</color>");
        yield return Wait.Seconds(0.7f);
    }
}
