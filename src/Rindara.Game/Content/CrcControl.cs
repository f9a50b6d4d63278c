/*
 * Supplies DlcManager with a parsed CRC list, from the device when the stored one is valid and
 * from the server otherwise. DownloadAndStoreIfReq_AndGetCRC_Data keeps the callback and starts
 * DoStuffs, which picks the source; a downloaded list is parsed, moved into place and then read
 * back the same way as a stored one. Handled outcomes end in CrcDone, with null for failure, while
 * an exception goes to DlcManager.StepFailed instead. DlcManager.AllDlcDescription must be set
 * before the step starts.
 */
using System.Collections;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Quorvel.DLC;

/// <summary>Third step of a content pass: keeps a valid CRC list "crc.txt" on the device and reads it back.</summary>
public sealed class CrcControl : Behaviour
{
    /// <summary>
    /// Counts the retries of the current step; DownloadCrcList calls itself, so the count lives
    /// here and not in a local.
    /// </summary>
    public int attemptNum { get; private set; }
    private Action<DescriptionOfOriginalCrcData?>? savedCallback;

    private static string DiskPath => Path.Combine(AllDlcDescription.ContentFolder, AllDlcDescription.CRC_FILE);

    private static void Say(string line)
    {
        if (DlcManager.CrcLogEnabled) Log.Info(line);
    }

    public void DownloadAndStoreIfReq_AndGetCRC_Data(Action<DescriptionOfOriginalCrcData?> OnComplete)
    {
        attemptNum = 0;
        savedCallback = OnComplete;
        StartRoutine(DoStuffs(DiskPath), e => DlcManager.StepFailed("CRC list", e));
    }

    /// <summary>
    /// Reports the result once: the field is emptied before the call, so a second CrcDone finds no
    /// callback. A null result also asks for a new download. StopAllRoutines comes last because it
    /// also ends the routine that called this method.
    /// </summary>
    public void CrcDone(DescriptionOfOriginalCrcData? crcData)
    {
        if (crcData == null && DlcManager.AllDlcDescription is { } d) d.WillWeDownloadCrcData.value = true;
        var cb = savedCallback;
        savedCallback = null;
        cb?.Invoke(crcData);
        StopAllRoutines();
    }

    public IEnumerator DoStuffs(string diskUrl)
    {
        if (!DlcManager.AllDlcDescription!.IsThereAnyCrcOnDiskAndIsItValid())
        {
            // The download runs as a routine of its own, so it gets its own failure handler, and
            // DoStuffs ends here.
            StartRoutine(DownloadCrcList(), e => DlcManager.StepFailed("CRC list", e));
            yield break;
        }
        Say("<color='green'>crc json local file found, lets fetch it.</color>");
        yield return LoadCrcListFromFile(diskUrl, CrcDone);
    }

    /// <summary>
    /// The request takes a URL, so the path is made absolute and turned into a file URI first.
    /// </summary>
    public IEnumerator LoadCrcListFromFile(string diskUrl, Action<DescriptionOfOriginalCrcData?> loadFromDiskCB)
        => DownloadCrcFromDisk(new Uri(Path.GetFullPath(diskUrl)).AbsoluteUri, diskUrl, loadFromDiskCB);

    public IEnumerator DownloadCrcFromDisk(string uri, string fileSysPath, Action<DescriptionOfOriginalCrcData?> loadFromDiskCB)
    {
        var progress = DlcManager.Progress!;
        Say("<color='green'>let us download crc json file from file system</color>");
        var request = DlcManager.Request(uri, AsyncTaskType.CrcLoadFromDisk, DlcManager.Limits.crcList);
        yield return request;
        Say("<color='green'>crc Json file from from file system downloaded into memory.</color>");
        if (request.error != null)
        {
            progress.CurrentTaskDescription = null;
            progress.HasConnectionError = true;
            Say("<color='red'>crc list download from disk error: " + request.error + "</color>");
            loadFromDiskCB(null);
            yield break;
        }
        progress.HasConnectionError = false;
        // Parse gives null for text that is no usable list; the null goes on to the callback,
        // where CrcDone marks the list for download.
        var list = DescriptionOfOriginalCrcData.Parse(request.text);
        if (list != null) Say("<color='green'>crc Json file to crc data conversion successfull</color>");
        else
        {
            Say("<color='red'>Could not load crc data from json file</color>");
            Log.Warning("Downloadable levels: the stored CRC list could not be read; it is fetched again on the next pass.");
        }
        loadFromDiskCB(list);
    }

    public IEnumerator DownloadCrcList()
    {
        var d = DlcManager.AllDlcDescription!;
        var progress = d.progressDescription;
        Say("<color='green'>Now let us download crc list from web and write it onto disk.</color>");
        // The reply is saved under DownloadPath and not over the stored list, which stays as it
        // was until the new one has parsed.
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.CRC_FILE, AsyncTaskType.CrcDownload,
            DlcManager.Limits.crcList, saveTo: DlcUtil.DownloadPath(DiskPath));
        yield return request;
        if (request.error != null)
        {
            Say("<color='red'>crc list download error: " + request.error + "</color>");
            progress.CurrentTaskDescription = null;
            progress.HasConnectionError = true;
            // With a maximum of 5 the count is 0 at the first failure and 6 at the seventh, so six
            // retries follow the first request before null is reported.
            if (attemptNum > DlcManager.CrcDownloadAttemptMax)
            {
                Say("<color='red'>crc list file download abort. poor net may be.</color>");
                Log.Warning($"Downloadable levels: the CRC list could not be fetched ({request.error}); a later pass tries again.");
                CrcDone(null);
                yield break;
            }
            attemptNum++;
            Say("<color='yellow'>lets try again for crc download.</color>");
            yield return DownloadCrcList();
            yield break;
        }
        progress.HasConnectionError = false;
        var diskUrl = DiskPath;
        var downloaded = request.saveTo!;
        // Parsed before it replaces the stored list: a list that does not read is never kept.
        if (DescriptionOfOriginalCrcData.Parse(File.ReadAllText(downloaded)) == null)
        {
            DlcUtil.DeleteQuietly(downloaded);
            Log.Warning("Downloadable levels: the CRC list from the server could not be read; a later pass tries again.");
            CrcDone(null);
            yield break;
        }
        yield return Wait.Seconds(0.7f);
        var writeError = DlcUtil.TryMoveIntoPlace(downloaded, diskUrl);
        if (writeError != null)
        {
            Say("<color='red'>crc write into file error: " + writeError + "</color>");
            Log.Warning($"Downloadable levels: the CRC list could not be stored ({writeError}).");
            CrcDone(null);
            yield break;
        }
        // Both flags change only after the move has worked. They must be set before CrcDone runs,
        // since its callback starts the archive step, which reads crcListIsFresh to decide whether
        // stored archives are rechecked.
        d.WillWeDownloadCrcData.value = false;
        d.crcListIsFresh = true;
        Say("<color='green'>crc list file written.</color>");
        yield return LoadCrcListFromFile(diskUrl, CrcDone);
    }
}
