/*
 * Brings missing level archives onto the device, after the shared archive when that is switched
 * on. DownloadAndStoreIfReq starts DownloadDLC, which rechecks stored archives after a new CRC
 * list, then lets NextToFetch pick levels and hands each to DownloadParticularDlc and, once
 * checked, to DoWriteStuffs. DoesExistAsHD_Flag ties these together: it is cleared before a
 * request and set after the file is in place, and DoesItExist reads it when the next level is
 * picked. DlcJobDone ends the job and reports to DlcManager, whose CRC list and progress record
 * the routines use.
 */
using System.Collections;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

/// <summary>
/// Last step of a content pass: fetches every downloadable level archive not yet on the device, one after
/// another. Each is streamed into a temporary file, checked (its CRC when checking is on, and that its
/// level data decodes) and only then moved into the content folder. A level that fails does not stop
/// the others; it is tried again by a later pass, a few times per run.
/// </summary>
public sealed class DlcDownloadStoreLoadControl : Behaviour
{
    /// <summary>
    /// Set while a job is waiting to report; DlcJobDone empties it.
    /// </summary>
    private Action<bool>? savedCallback;
    private readonly Crc32 _crc = new();

    private static void Say(string line)
    {
        if (DlcManager.DlcLogEnabled) Log.Info(line);
    }

    /// <summary>
    /// Depends on the log switch like Say, so failures that must show regardless go to Log.Warning
    /// directly.
    /// </summary>
    private static void Warn(string line)
    {
        if (DlcManager.DlcLogEnabled) Log.Warning(line);
    }

    public static string SharedDiskPath => Path.Combine(DataPaths.persistentDataPath, DlcManager.DiskDlcFolderName + "/" + AllDlcDescription.SHARED_FILE);

    /// <summary>
    /// An exception in the routine goes to DlcManager.StepFailed, which stops the steps and clears
    /// the busy flag; OnComplete is not called in that case.
    /// </summary>
    public void DownloadAndStoreIfReq(Action<bool> OnComplete)
    {
        savedCallback = OnComplete;
        StartRoutine(DownloadDLC(), e => DlcManager.StepFailed("archive", e));
    }

    /// <summary>
    /// Emptying the field first makes a second call report nothing. The routines are stopped after
    /// the callback, and that includes the one that called this method, so nothing that matters may
    /// follow a call to it.
    /// </summary>
    public void DlcJobDone(bool allComplete)
    {
        var cb = savedCallback;
        savedCallback = null;
        cb?.Invoke(allComplete);
        StopAllRoutines();
    }

    public IEnumerator DownloadDLC()
    {
        yield return null;
        var d = DlcManager.AllDlcDescription!;
        // When the shared archive fails, DowloadShared calls DlcJobDone(false), which stops this
        // routine as well, so no level is fetched in that pass.
        if (DlcManager.WillUseSharedBundle) yield return DowloadShared();
        if (d.crcListIsFresh)
        {
            // A new CRC list: archives kept from before must match it (a new version mid-patch may have changed them).
            d.crcListIsFresh = false;
            yield return DropArchivesTheListDisowns(d);
        }
        Say("<color='green'>we will try to download dlc one by one.</color>");
        // Read once, so a level the player starts to wait for during the loop does not change the
        // order of this pass.
        int waited = DlcManager.instance?.waitedLevel ?? 0;
        var tried = OutOfAttempts(d, waited);
        while (NextToFetch(d.allDesc, waited, tried) is { } descriptor)
        {
            // Added before the download, so a level that fails is not picked again and the loop is
            // sure to end.
            tried.Add(descriptor.LevelNum);
            Say("<color='green'>will try to download level: " + descriptor.LevelNum + "</color>");
            AssetArchive.UnloadAllArchives();
            AssetArchive.UnloadUnusedAssets();
            yield return DownloadParticularDlc(descriptor);
            Say("<color='green'>completed dlc operation of level: " + descriptor.LevelNum + "</color>");
        }
        // The result is asked of the description and not gathered in the loop, so levels left out
        // by OutOfAttempts still count as missing.
        DlcJobDone(d.AreAllLevelsPresent());
    }

    /// <summary>
    /// Levels that failed as often as a run allows: passes leave them out until the next run or a restart from
    /// the waiting view, so one bad file on the server costs a few requests, not one per pass. The level a
    /// player waits for is always tried.
    /// </summary>
    private static HashSet<int> OutOfAttempts(AllDlcDescription d, int waitedLevel)
        => d.allDesc.Select(x => x.LevelNum).Where(n => n != waitedLevel && !d.MayTry(n, DlcManager.LevelAttemptMax)).ToHashSet();

    /// <summary>
    /// Computes the CRC of each stored archive and drops those that differ or cannot be read. It
    /// must run before the fetch loop, which picks levels by DoesItExist. Without a list, or with
    /// checking off, it touches nothing.
    /// </summary>
    private IEnumerator DropArchivesTheListDisowns(AllDlcDescription d)
    {
        var list = DlcManager.CrcData;
        if (list == null || !DlcManager.IsCrcCheckImportant) yield break;
        foreach (var descriptor in d.allDesc)
        {
            if (!descriptor.DoesItExist()) continue;
            uint computed;
            try
            {
                // The whole file is read into memory. File errors cost only this archive; other
                // exceptions leave the routine and end the pass.
                computed = _crc.ComputeChecksum(File.ReadAllBytes(descriptor.DiskUrl));
            }
            catch (Exception e) when (DlcUtil.IsFileError(e))
            {
                StoredArchiveCheck.Drop(d, descriptor, "cannot be read (" + e.Message + ")");
                continue;
            }
            // GetOriginalCrc(105) looks for "level 105.gpkg" and gives 0 when the list has no such
            // entry, so an unlisted archive is dropped too unless its own CRC is 0.
            if (computed != list.GetOriginalCrc(descriptor.LevelNum))
                StoredArchiveCheck.Drop(d, descriptor, "does not match the new CRC list");
            yield return null;
        }
    }

    /// <summary>
    /// The archive to fetch next in this pass: the level a player waits for while it is missing, else the
    /// first missing level in level order; each at most once per pass. Null when nothing is left.
    /// </summary>
    public static DLC_Descriptor? NextToFetch(IReadOnlyList<DLC_Descriptor> all, int waitedLevel, IReadOnlySet<int> tried)
    {
        // With 101, 102 and 103 missing, 103 waited for and nothing tried, the result is 103; once
        // 103 is in the tried set, it is 101.
        DLC_Descriptor? first = null;
        foreach (var d in all)
        {
            if (tried.Contains(d.LevelNum) || d.DoesItExist()) continue;
            if (d.LevelNum == waitedLevel) return d;
            // Keeps the earliest candidate but goes on looking, because the waited level may come
            // later in the list.
            first ??= d;
        }
        return first;
    }

    /// <summary>
    /// Fetches, checks and stores one level. Failures it handles go through LevelFailed and then
    /// return normally, which is what lets DownloadDLC go on to the next level.
    /// </summary>
    public IEnumerator DownloadParticularDlc(DLC_Descriptor descriptor)
    {
        var d = DlcManager.AllDlcDescription!;
        var progress = DlcManager.Progress!;
        int n = descriptor.LevelNum;
        // Cleared before the request, so a download that is stopped halfway leaves the level
        // counted as missing, even if an older file is still there.
        descriptor.DoesExistAsHD_Flag.value = false;
        var request = DlcManager.Request(descriptor.WebUrl, AsyncTaskType.DownloadDlc, DlcManager.Limits.archive, n, DlcUtil.DownloadPath(descriptor.DiskUrl));
        Say("<color='green'>obtained main level bundle fetch request for level: " + n + "</color>");
        yield return request;
        if (request.error != null)
        {
            Say("<color='red'>pkg download error: " + request.error + " for level: " + n + "</color>");
            progress.CurrentTaskDescription = null;
            progress.HasConnectionError = true;
            LevelFailed(d, descriptor, request.error);
            yield break;
        }
        // From here on a failure concerns the content and not the connection, so a bad CRC leaves
        // this flag false.
        progress.HasConnectionError = false;
        Say("<color='green'>we have downloaded the dlc content bytes successfully! for level: " + n + "</color>");
        var downloaded = request.saveTo!;
        // The body was streamed to a file, so it is read back here for the CRC and the level
        // check. The yields that follow keep reading, checksum and checks from running in one go.
        var content = File.ReadAllBytes(downloaded);
        yield return null;
        uint computed = _crc.ComputeChecksum(content);
        yield return null;
        Say("<color='green'>fully downloaded the level bundle data. lets write it into the disk. for level: " + n + "</color>");
        string? problem = null;
        // A null problem means the archive may be stored. Checking off leaves it null, a list
        // decides by comparison, and checking on without a list refuses the archive.
        if (!DlcManager.IsCrcCheckImportant)
        {
            Say("<color='green'>we do not need to check for crc, lets just write stuff for level: " + n + "</color>");
        }
        else if (DlcManager.CrcData is { } list)
        {
            // For a level the list lacks, expected is 0: a computed 1234 then gives "its CRC 1234
            // is not the listed 0", and the download is deleted.
            uint expected = list.GetOriginalCrc(n);
            Warn("downloaded content's crc: " + computed + " and the original file's crc: " + expected + " for level: " + n);
            if (computed == expected) Say("<color='green'>crc matched so lets write stuffs for level: " + n + " </color>");
            else
            {
                Say("<color='red'>crc did not match for level: " + n + "</color>");
                problem = $"its CRC {computed} is not the listed {expected}";
                // The list may be the stale one: fetch it again next pass.
                d.WillWeDownloadCrcData.value = true;
            }
        }
        else
        {
            Say("<color='red'>crc data is null for level: " + n + "</color>");
            problem = "there is no CRC list to check it against";
        }
        // Runs with CRC checking off as well, but is skipped when a problem is already known, so
        // the first reason is the one logged.
        problem ??= DlcUtil.LevelArchiveProblem(content, n);
        if (problem != null)
        {
            DlcUtil.DeleteQuietly(downloaded);
            LevelFailed(d, descriptor, problem);
            yield break;
        }
        yield return DoWriteStuffs(descriptor, downloaded);
    }

    /// <summary>One warning line, the level stays unmarked and counts one failed attempt; the pass goes on with the next level.</summary>
    private static void LevelFailed(AllDlcDescription d, DLC_Descriptor descriptor, string reason)
    {
        descriptor.DoesExistAsHD_Flag.value = false;
        // OutOfAttempts later asks MayTry about this level with LevelAttemptMax, 3 by default.
        d.RecordFailure(descriptor.LevelNum);
        Log.Warning($"Downloadable level {descriptor.LevelNum} was not stored: {reason}; a later pass tries again.");
    }

    /// <summary>
    /// Expects a file that has passed the checks in DownloadParticularDlc, as it does none itself.
    /// </summary>
    public IEnumerator DoWriteStuffs(DLC_Descriptor descriptor, string downloaded)
    {
        Say("<color='green'>will write the stuffs </color>");
        yield return Wait.Seconds(0.7f);
        var error = DlcUtil.TryMoveIntoPlace(downloaded, descriptor.DiskUrl);
        if (error != null)
        {
            Say("<color='red'>dlc write into disk error: " + error + " for level: " + descriptor.LevelNum + "</color>");
            LevelFailed(DlcManager.AllDlcDescription!, descriptor, "it could not be written (" + error + ")");
            yield break;
        }
        // Set only after the move has succeeded. Set earlier, an interruption could leave an old
        // file marked as whole.
        descriptor.DoesExistAsHD_Flag.value = true;
        Say("<color='green'>just written the dlc stuff </color>");
        Say("<color='green'>level bundle data has been written into the disk.</color>");
        yield return Wait.Seconds(0.7f);
    }

    /// <summary>
    /// Runs before any level, without first looking for a stored copy. Success returns to
    /// DownloadDLC; the handled failures end the whole job through DlcJobDone(false).
    /// </summary>
    public IEnumerator DowloadShared()
    {
        var progress = DlcManager.Progress!;
        yield return null;
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.SHARED_FILE, AsyncTaskType.SharedDlc,
            DlcManager.Limits.archive, saveTo: DlcUtil.DownloadPath(SharedDiskPath));
        Say("<color='green'>obtained shared bundle fetch request.</color>");
        yield return request;
        if (request.error != null)
        {
            Say("<color='red'>shared dlc download error!</color>");
            Log.Warning($"Downloadable levels: the shared archive was not stored: {request.error}; a later pass tries again.");
            progress.HasConnectionError = true;
            DlcJobDone(false);
            yield break;
        }
        Say("<color='green'>we have downloaded the shared dlc content bytes successfully!</color>");
        progress.HasConnectionError = false;
        var downloaded = request.saveTo!;
        var content = File.ReadAllBytes(downloaded);
        yield return null;
        uint computed = _crc.ComputeChecksum(content);
        yield return null;
        Say("<color='green'>fully downloaded the shared bundle data. lets write it into the disk.</color>");
        if (!DlcManager.IsCrcCheckImportant)
        {
            Say("<color='green'>we do not need to check for crc, lets just write stuff for shared dlc</color>");
            yield return WriteShared(downloaded);
            yield break;
        }
        // A match leaves through WriteShared; a mismatch and a missing list both fall through to
        // the deletion below.
        var list = DlcManager.CrcData;
        if (list != null)
        {
            uint expected = list.GetOriginalCrcForSharedDlc();
            Warn("downloaded shared content's crc: " + computed + " and the original file's crc: " + expected);
            if (computed == expected)
            {
                Say("<color='green'>crc matched for shared dlc, so lets write stuffs.</color>");
                yield return WriteShared(downloaded);
                yield break;
            }
            Say("<color='red'>crc did not match for shared dlc</color>");
        }
        else
        {
            Say("<color='red'>crc data is null for shared dlc.</color>");
        }
        DlcUtil.DeleteQuietly(downloaded);
        Log.Warning("Downloadable levels: the shared archive was not stored: it does not match the CRC list; a later pass tries again.");
        DlcJobDone(false);
    }

    /// <summary>
    /// Does not call DlcJobDone on success, because DownloadDLC still has the levels to fetch.
    /// </summary>
    public IEnumerator WriteShared(string downloaded)
    {
        Say("<color='green'>will write the stuffs for shared dlc. </color>");
        yield return Wait.Seconds(0.7f);
        var error = DlcUtil.TryMoveIntoPlace(downloaded, SharedDiskPath);
        if (error != null)
        {
            Say("<color='red'>shared dlc write into disk error: " + error + " for shared dlc.</color>");
            Log.Warning($"Downloadable levels: the shared archive could not be written ({error}).");
            DlcJobDone(false);
            yield break;
        }
        Say("<color='green'>just written the shared dlc stuff </color>");
        Say("<color='green'>shared level bundle data has been written into the disk.</color>");
        yield return Wait.Seconds(0.7f);
    }
}
