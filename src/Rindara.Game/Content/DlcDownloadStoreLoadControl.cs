using System.Collections;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

/// <summary>
/// Last step of a content pass: fetches every downloadable level archive not yet on the device, one after
/// another, checks it against the CRC list when checking is on, and writes it whole into the content folder.
/// </summary>
public sealed class DlcDownloadStoreLoadControl : Behaviour
{
    private Action<bool>? savedCallback;
    private readonly Crc32 _crc = new();

    private static void Say(string line)
    {
        if (DlcManager.DlcLogEnabled) Log.Info(line);
    }

    private static void Warn(string line)
    {
        if (DlcManager.DlcLogEnabled) Log.Warning(line);
    }

    public static string SharedDiskPath => Path.Combine(DataPaths.persistentDataPath, DlcManager.DiskDlcFolderName + "/" + AllDlcDescription.SHARED_FILE);

    public void DownloadAndStoreIfReq(Action<bool> OnComplete)
    {
        savedCallback = OnComplete;
        StartRoutine(DownloadDLC());
    }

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
        if (DlcManager.WillUseSharedBundle) yield return DowloadShared();
        Say("<color='green'>we will try to download dlc one by one.</color>");
        var tried = new HashSet<int>();
        while (NextToFetch(DlcManager.AllDlcDescription!.allDesc, DlcManager.instance?.waitedLevel ?? 0, tried) is { } descriptor)
        {
            tried.Add(descriptor.LevelNum);
            Say("<color='green'>will try to download level: " + descriptor.LevelNum + "</color>");
            AssetArchive.UnloadAllArchives();
            AssetArchive.UnloadUnusedAssets();
            yield return DownloadParticularDlc(descriptor);
            Say("<color='green'>completed dlc operation of level: " + descriptor.LevelNum + "</color>");
        }
        DlcJobDone(true);
    }

    /// <summary>
    /// The archive to fetch next in this pass: the level a player waits for while it is missing, else the
    /// first missing level in level order; each at most once per pass. Null when nothing is left.
    /// </summary>
    public static DLC_Descriptor? NextToFetch(IReadOnlyList<DLC_Descriptor> all, int waitedLevel, IReadOnlySet<int> tried)
    {
        DLC_Descriptor? first = null;
        foreach (var d in all)
        {
            if (tried.Contains(d.LevelNum) || d.DoesItExist()) continue;
            if (d.LevelNum == waitedLevel) return d;
            first ??= d;
        }
        return first;
    }

    public IEnumerator DownloadParticularDlc(DLC_Descriptor descriptor)
    {
        var progress = DlcManager.Progress!;
        int n = descriptor.LevelNum;
        descriptor.DoesExistAsHD_Flag.value = false;
        var request = DlcManager.Request(descriptor.WebUrl, AsyncTaskType.DownloadDlc, n);
        Say("<color='green'>obtained main level bundle fetch request for level: " + n + "</color>");
        yield return request;
        if (request.error != null)
        {
            Say("<color='red'>pkg download error: " + request.error + " for level: " + n + "</color>");
            progress.CurrentTaskDescription = null;
            progress.HasConnectionError = true;
            descriptor.DoesExistAsHD_Flag.value = false;
            DlcJobDone(false);
            yield break;
        }
        progress.HasConnectionError = false;
        Say("<color='green'>we have downloaded the dlc content bytes successfully! for level: " + n + "</color>");
        var content = request.bytes;
        yield return null;
        uint computed = _crc.ComputeChecksum(content);
        yield return null;
        Say("<color='green'>fully downloaded the level bundle data. lets write it into the disk. for level: " + n + "</color>");
        if (!DlcManager.IsCrcCheckImportant)
        {
            Say("<color='green'>we do not need to check for crc, lets just write stuff for level: " + n + "</color>");
            yield return DoWriteStuffs(descriptor, content);
            yield break;
        }
        var list = DlcManager.CrcData;
        if (list != null)
        {
            uint expected = list.GetOriginalCrc(n);
            Warn("downloaded content's crc: " + computed + " and the original file's crc: " + expected + " for level: " + n);
            if (computed == expected)
            {
                Say("<color='green'>crc matched so lets write stuffs for level: " + n + " </color>");
                yield return DoWriteStuffs(descriptor, content);
                yield break;
            }
            Say("<color='red'>crc did not match for level: " + n + "</color>");
        }
        else
        {
            Say("<color='red'>crc data is null for level: " + n + "</color>");
        }
        descriptor.DoesExistAsHD_Flag.value = false;
        DlcJobDone(false);
    }

    public IEnumerator DoWriteStuffs(DLC_Descriptor descriptor, byte[] content)
    {
        Say("<color='green'>will write the stuffs </color>");
        var folderError = DlcUtil.TryCreateFolderOf(descriptor.DiskUrl);
        yield return Wait.Seconds(0.7f);
        var error = folderError ?? DlcUtil.TryWrite(descriptor.DiskUrl, content);
        if (error != null)
        {
            Say("<color='red'>dlc write into disk error: " + error + " for level: " + descriptor.LevelNum + "</color>");
            descriptor.DoesExistAsHD_Flag.value = false;
            DlcJobDone(false);
            yield break;
        }
        descriptor.DoesExistAsHD_Flag.value = true;
        Say("<color='green'>just written the dlc stuff </color>");
        Say("<color='green'>level bundle data has been written into the disk.</color>");
        yield return Wait.Seconds(0.7f);
    }

    public IEnumerator DowloadShared()
    {
        var progress = DlcManager.Progress!;
        yield return null;
        var request = DlcManager.Request(DlcManager.BaseSrvUrlWithEndSlash + AllDlcDescription.SHARED_FILE, AsyncTaskType.SharedDlc);
        Say("<color='green'>obtained shared bundle fetch request.</color>");
        yield return request;
        if (request.error != null)
        {
            Say("<color='red'>shared dlc download error!</color>");
            progress.HasConnectionError = true;
            DlcJobDone(false);
            yield break;
        }
        Say("<color='green'>we have downloaded the shared dlc content bytes successfully!</color>");
        progress.HasConnectionError = false;
        var content = request.bytes;
        yield return null;
        uint computed = _crc.ComputeChecksum(content);
        yield return null;
        Say("<color='green'>fully downloaded the shared bundle data. lets write it into the disk.</color>");
        if (!DlcManager.IsCrcCheckImportant)
        {
            Say("<color='green'>we do not need to check for crc, lets just write stuff for shared dlc</color>");
            yield return WriteShared(content);
            yield break;
        }
        var list = DlcManager.CrcData;
        if (list != null)
        {
            uint expected = list.GetOriginalCrcForSharedDlc();
            Warn("downloaded shared content's crc: " + computed + " and the original file's crc: " + expected);
            if (computed == expected)
            {
                Say("<color='green'>crc matched for shared dlc, so lets write stuffs.</color>");
                yield return WriteShared(content);
                yield break;
            }
            Say("<color='red'>crc did not match for shared dlc</color>");
        }
        else
        {
            Say("<color='red'>crc data is null for shared dlc.</color>");
        }
        DlcJobDone(false);
    }

    public IEnumerator WriteShared(byte[] content)
    {
        Say("<color='green'>will write the stuffs for shared dlc. </color>");
        var path = SharedDiskPath;
        var folderError = DlcUtil.TryCreateFolderOf(path);
        yield return Wait.Seconds(0.7f);
        var error = folderError ?? DlcUtil.TryWrite(path, content);
        if (error != null)
        {
            Say("<color='red'>shared dlc write into disk error: " + error + " for shared dlc.</color>");
            DlcJobDone(false);
            yield break;
        }
        Say("<color='green'>just written the shared dlc stuff </color>");
        Say("<color='green'>shared level bundle data has been written into the disk.</color>");
        yield return Wait.Seconds(0.7f);
    }
}
