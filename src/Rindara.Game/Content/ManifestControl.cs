/*
 * Obtains the manifest of the downloadable archives and hands it to one callback, or null when
 * none could be had. DownloadAndStoreIfReq_AndGetManifest keeps the callback and starts
 * StartManifest, which tries the copy on disk and turns to StartManifestCore when that copy is
 * absent, not valid or unreadable. A download goes to a path of its own, is checked, moved into
 * place and then read back, so both routes deliver through LoadAndDeliver. ManifestDone ends the
 * run by passing on the result and stopping the routines. DlcManager.AllDlcDescription must be set
 * before the routines use it.
 */
using System.Collections;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>Second step of a content pass: keeps a valid manifest archive "dlc.gpkg" on the device and loads its manifest.</summary>
public sealed class ManifestControl : Behaviour
{
    public int attemptNum { get; private set; }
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
        StartRoutine(StartManifest(DiskPath), e => DlcManager.StepFailed("manifest", e));
    }

    public void ManifestDone(ArchiveManifest? data)
    {
        // Ending without a manifest raises the download flag, so the need for a fresh copy
        // outlasts this run.
        if (data == null && DlcManager.AllDlcDescription is { } d) d.WillWeDownloadManifest.value = true;
        var cb = savedCallback;
        // Cleared before the callback is invoked, so a second ManifestDone in the same run
        // delivers nothing.
        savedCallback = null;
        cb?.Invoke(data);
        StopAllRoutines();
    }

    public IEnumerator StartManifest(string diskUrl)
    {
        yield return null;
        var d = DlcManager.AllDlcDescription!;
        if (d.IsThereAnyManifestOnDiskAndItisValid())
        {
            if (LoadAndDeliver(diskUrl, "<color='green'>Manifest has been loaded from file.</color>")) yield break;
            // The stored copy is damaged: fetch it again in this pass rather than go on without one.
            Log.Warning("Downloadable levels: the stored manifest could not be read; it is fetched again.");
            // The file is deleted and the flag raised before the download starts, so if the
            // download fails too, the damaged copy is not left behind as a stored manifest.
            DlcUtil.DeleteQuietly(diskUrl);
            d.WillWeDownloadManifest.value = true;
        }
        yield return StartManifestCore();
    }

    /// <summary>Loads the stored manifest and delivers it; false (nothing delivered) when the file cannot be read.</summary>
    private bool LoadAndDeliver(string diskUrl, string successLine)
    {
        // Only file errors count as an unreadable copy; other exceptions leave this method. On
        // true, ManifestDone has already run, so the caller must not deliver again.
        ArchiveManifest? manifest;
        try
        {
            manifest = DlcUtil.LoadManifestFromFile(diskUrl, LogOn);
        }
        catch (Exception e) when (DlcUtil.IsFileError(e))
        {
            Say("<color='red'>manifest load from file error: " + e.Message + "</color>");
            return false;
        }
        if (manifest == null) return false;
        Say(successLine);
        ManifestDone(manifest);
        return true;
    }

    /// <summary>
    /// One download attempt, which runs itself again after a failed request. The nested call
    /// delivers the result, so the outer one only breaks off afterwards.
    /// </summary>
    public IEnumerator StartManifestCore()
    {
        var d = DlcManager.AllDlcDescription!;
        var progress = d.progressDescription;
        Say("<color='green'>Now let us download manifest and write it onto disk.</color>");
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.MANIFEST_FILE, AsyncTaskType.ManifestDownload,
            DlcManager.Limits.manifest, saveTo: DlcUtil.DownloadPath(DiskPath));
        yield return request;
        Say("<color='green'>manifest web operation finished.</color>");
        if (request.error != null)
        {
            progress.HasConnectionError = true;
            Say("<color='red'>manifest download error: " + request.error + "</color>");
            progress.CurrentTaskDescription = null;
            // The count is compared before it is raised, so a maximum of 3 gives up at the fifth
            // failed request, when attemptNum is 4.
            if (attemptNum > DlcManager.ManifestDownloadAttemptMax)
            {
                Say("<color='red'>could not download manifest file, aborted after N attempt.</color>");
                Log.Warning($"Downloadable levels: the manifest could not be fetched ({request.error}); a later pass tries again.");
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
        var downloaded = request.saveTo!;
        // Checked before it replaces anything: a reply that is no manifest archive never reaches the stored copy.
        DlcUtil.ManifestFromBytes(File.ReadAllBytes(downloaded), out var problem);
        // The parsed manifest is dropped here, as only the problem text matters. A reply that
        // fails this check is not requested again in this run, unlike a failed request.
        if (problem != null)
        {
            DlcUtil.DeleteQuietly(downloaded);
            Log.Warning($"Downloadable levels: the manifest from the server {problem}; a later pass tries again.");
            ManifestDone(null);
            yield break;
        }
        yield return Wait.Seconds(5.7f);
        var writeError = DlcUtil.TryMoveIntoPlace(downloaded, diskUrl);
        if (writeError != null)
        {
            Say("<color='red'>manifest write into file system error: " + writeError + "</color>");
            Log.Warning($"Downloadable levels: the manifest could not be stored ({writeError}).");
            ManifestDone(null);
            yield break;
        }
        // Lowered only once the new file is in place; if reading it back then fails,
        // ManifestDone(null) raises it again.
        d.WillWeDownloadManifest.value = false;
        Say("<color='green'>Manifest file written onto the disk</color>");
        if (!LoadAndDeliver(diskUrl, "<color='green'>Manifest file loaded from file</color>")) ManifestDone(null);
        yield return Wait.Seconds(0.7f);
    }
}
