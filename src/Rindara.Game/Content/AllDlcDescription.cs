using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Sedgely;

namespace Quorvel.DLC;

/// <summary>
/// The persistent state of downloadable content (version on the device, what must be fetched again,
/// whether a patch is under way, when content was last completed) and the per-level records.
/// </summary>
[Serializable]
public sealed class AllDlcDescription
{
    public const string COMPLETION_KEY = "ALL_DLC_DOWNLOAD_AND_DISK_STORE_OP_COMPLETED";
    public const string VERSION_KEY = "DLC_VERSION_NUM";
    public const string MANIFEST_NEED_KEY = "DLC_MANIFEST_NEED_FLAG";
    public const string CRC_NEED_KEY = "DLC_CRC_LIST_NEED_FLAG";
    public const string VERSION_ERROR_KEY = "DLC_VERSION_DOWNLOAD_TIME_ERROR_FLAG";
    public const string PATCH_KEY = "DLC_IN_THE_MIDDLE_OF_A_PATCH_FLAG";
    public const string LAST_CHECK_KEY = "LAST_UPDATE_CHECK_TIME";
    public const string FIRST_VERSION = "ZERO_DAY";
    public const string MANIFEST_FILE = "dlc.gpkg";
    public const string CRC_FILE = "crc.txt";
    public const string SHARED_FILE = "shared.gpkg";
    public const string VERSION_FILE = "version.txt";

    public AllProgressDescription progressDescription;
    public DLC_Descriptor[] allDesc;
    public bool isDlcBeingDownloaded;
    public HardData<bool> allDlcOpCompletionFlagOnHardData;
    public HardData<string> versionDataOnHarddata;
    /// <summary>Version text last read from the server; null until one was read in this process.</summary>
    public string? webVersion;
    public HardData<DateTime> lastUpdateCheckTime;
    public HardData<bool> WillWeDownloadManifest;
    public HardData<bool> WillWeDownloadCrcData;
    public HardData<bool> IsVersionDlTimeError;
    public HardData<bool> InTheMiddleOfAPatch;
    /// <summary>In memory: the CRC list was fetched from the server in this run, so stored archives are checked against it once.</summary>
    public bool crcListIsFresh;
    private readonly Dictionary<int, int> _failedAttempts = new();

    public AllDlcDescription(int dlcLevelStart, int totalNumberOfDlcLevels)
    {
        progressDescription = new AllProgressDescription(dlcLevelStart, totalNumberOfDlcLevels);
        allDlcOpCompletionFlagOnHardData = new HardData<bool>(COMPLETION_KEY, false);
        versionDataOnHarddata = new HardData<string>(VERSION_KEY, FIRST_VERSION);
        WillWeDownloadManifest = new HardData<bool>(MANIFEST_NEED_KEY, true);
        WillWeDownloadCrcData = new HardData<bool>(CRC_NEED_KEY, true);
        IsVersionDlTimeError = new HardData<bool>(VERSION_ERROR_KEY, false);
        InTheMiddleOfAPatch = new HardData<bool>(PATCH_KEY, false);
        lastUpdateCheckTime = new HardData<DateTime>(LAST_CHECK_KEY, OneYearBack(DateTime.Now));
        allDesc = new DLC_Descriptor[Math.Max(0, totalNumberOfDlcLevels)];
        for (int i = 0; i < allDesc.Length; i++) allDesc[i] = new DLC_Descriptor(dlcLevelStart + i);
    }

    /// <summary>A year before, to the whole second; 29 February goes to 28 February of the year before.</summary>
    private static DateTime OneYearBack(DateTime now)
    {
        var whole = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, now.Kind);
        return whole.AddYears(-1);
    }

    public bool HasAllDlcOpBeenDone => allDlcOpCompletionFlagOnHardData.value;
    public string CurrentVersion => versionDataOnHarddata.value;
    public AllProgressDescription ProgressDescription => progressDescription;
    public DLC_Descriptor[] AllDescriptors => allDesc;

    public static string ContentFolder => Path.Combine(DataPaths.persistentDataPath, DlcManager.DiskDlcFolderName);

    public DLC_Descriptor? GetDescriptorForLevel(int levelNum)
    {
        foreach (var d in allDesc)
            if (d.LevelNum == levelNum) return d;
        return null;
    }

    /// <summary>
    /// The server has another version: start a patch. A patch already under way keeps its flags, so an
    /// interrupted patch resumes with only the levels it still misses. No file is deleted; new files replace old ones.
    /// </summary>
    public void ResetCertainFlagsAndDeleteDlcFolder()
    {
        allDlcOpCompletionFlagOnHardData.value = false;
        if (InTheMiddleOfAPatch.value)
        {
            // Yet another version: its CRC list and manifest may differ from the ones the patch began with.
            WillWeDownloadManifest.value = true;
            WillWeDownloadCrcData.value = true;
            return;
        }
        WillWeDownloadManifest.value = true;
        WillWeDownloadCrcData.value = true;
        if (DlcManager.DlcLogEnabled) Log.Info("<color='magenta'>update time(patch came probably)</color>");
        foreach (var d in allDesc) d.DoesExistAsHD_Flag.value = false;
        InTheMiddleOfAPatch.value = true;
    }

    public bool HasTimeBeenPassed(float days, float hours, float minutes, float seconds)
    {
        long threshold = (long)(days * 24f * 3600f + hours * 3600f + minutes * 60f + seconds);
        return (DateTime.Now - lastUpdateCheckTime.value).TotalSeconds > threshold;
    }

    public void SetAsComplete()
    {
        allDlcOpCompletionFlagOnHardData.value = true;
        // Without a version read (version check skipped) the stored version stays as it is.
        versionDataOnHarddata.value = webVersion ?? versionDataOnHarddata.value;
        lastUpdateCheckTime.value = DateTime.Now;
        WillWeDownloadManifest.value = false;
        WillWeDownloadCrcData.value = false;
        InTheMiddleOfAPatch.value = false;
    }

    public bool AreAllLevelsPresent() => allDesc.All(d => d.DoesItExist());

    /// <summary>A failed download of level N counts against the attempts it has in this run.</summary>
    public void RecordFailure(int levelNum) => _failedAttempts[levelNum] = _failedAttempts.GetValueOrDefault(levelNum) + 1;

    /// <summary>True while level N has failed fewer than <paramref name="attemptMax"/> times in this run.</summary>
    public bool MayTry(int levelNum, int attemptMax) => _failedAttempts.GetValueOrDefault(levelNum) < attemptMax;

    public void ForgetFailedLevels() => _failedAttempts.Clear();

    /// <summary>The archive of a level marked present is gone or unreadable: it is fetched again by the next pass.</summary>
    public void Unmark(DLC_Descriptor descriptor)
    {
        descriptor.DoesExistAsHD_Flag.value = false;
        descriptor.checkedStamp = default;
        allDlcOpCompletionFlagOnHardData.value = false;
    }

    public bool IsThereAnyManifestOnDiskAndItisValid()
        => FileStore.FileExists(Path.Combine(ContentFolder, MANIFEST_FILE)) && !WillWeDownloadManifest.value;

    public bool IsThereAnyCrcOnDiskAndIsItValid()
        => FileStore.FileExists(Path.Combine(ContentFolder, CRC_FILE)) && !WillWeDownloadCrcData.value;

    /// <summary>True only when a file name in the content folder contains "Level" with a capital L.</summary>
    public bool IsThereAnyLevelFiles()
        => FileStore.DirectoryExists(ContentFolder) && FileStore.ListFiles(ContentFolder).Any(n => n.Contains("Level", StringComparison.Ordinal));
}
