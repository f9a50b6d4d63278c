using System.Collections;
using System.Runtime.CompilerServices;
using Rindara.Engine.Archives;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Quorvel.DLC;

/// <summary>
/// Decides at start and at every level start whether downloadable level content must be
/// checked or fetched, and drives the chain version, manifest, CRC list, archives.
/// </summary>
public sealed partial class DlcManager : Behaviour
{
    public static DlcManager? instance => ProgramState.Instance<DlcManager>();

    public bool enableSystem = true;
    public string baseSrvUrlWithEndSlash = "";
    public string diskDlcFolderName = DlcSettings.DEFAULT_FOLDER;
    public bool isManifestImportant;
    public bool isCrcCheckImportant;
    public bool isVersionImportant = true;
    public bool willUseSharedBundle;
    public DLC_UPDATE_CHECK_MODE updateMode = DLC_UPDATE_CHECK_MODE.N_HoursCheck;
    private AllDlcDescription? dlcDescription;
    /// <summary>The levels the content server offers, after the shipped ones.</summary>
    public const int FirstLevel = 101, LastLevel = 200;
    public int dlcLevelStart = FirstLevel;
    public int totalNumberOfDlcLevels = LastLevel - FirstLevel + 1;
    public float hoursForUpdateCheck = 480f;
    public int versionDownloadAttemptMax = 5;
    public int manifestDownloadAttemptMax = 5;
    public int crcDownloadAttemptMax = 5;
    /// <summary>Seconds a content request may take before it counts as failed.</summary>
    public float requestTimeoutSeconds = DlcSettings.DEFAULT_TIMEOUT;
    /// <summary>Largest reply accepted per kind of file.</summary>
    internal DownloadLimits limits = DownloadLimits.Default;
    /// <summary>Passes in one run that may try a level whose download failed; after that only a restart (or the view's restart button) tries it again.</summary>
    public int levelAttemptMax = 3;
    private VersionControl? versionControl;
    private ManifestControl? manifestControl;
    private CrcControl? crcControl;
    private DlcDownloadStoreLoadControl? downloadStoreLoadCoreControl;
    internal ArchiveManifest? dlcManifest;
    private DescriptionOfOriginalCrcData? dlcCrcData;
    private DlcUIView? view;
    public bool crcLogEnabled, versionLogEnabled, manifestLogEnabled, dlcLogEnabled;
    /// <summary>The downloadable level a player waits for; the archive step fetches it before the others (0: none).</summary>
    internal int waitedLevel;
    /// <summary>The downloadable levels' areas from the manifest archive on the device; null until one was read.</summary>
    internal DownloadedCatalogue? downloadedCatalogue;
    /// <summary>Raised when a catalogue has been read from the manifest archive (at start and after each manifest step).</summary>
    public event Action<DownloadedCatalogue>? catalogueRead;

    public static AllDlcDescription? AllDlcDescription => instance?.dlcDescription;
    public static string DiskDlcFolderName => instance?.diskDlcFolderName ?? DlcSettings.DEFAULT_FOLDER;
    public static string BaseSrvUrlWithEndSlash => (instance?.baseSrvUrlWithEndSlash ?? "") + "Android/";
    public static bool EnableSystem => instance != null && instance.enableSystem;
    public static bool IsDownloadableLevel(int levelNum) => levelNum >= FirstLevel && levelNum <= LastLevel;
    public static bool IsCrcCheckImportant => instance?.isCrcCheckImportant ?? false;
    public static DescriptionOfOriginalCrcData? CrcData => instance?.dlcCrcData;
    public static bool WillUseSharedBundle => instance?.willUseSharedBundle ?? false;
    public static int VersionDownloadAttemptMax => instance?.versionDownloadAttemptMax ?? 5;
    public static int ManifestDownloadAttemptMax => instance?.manifestDownloadAttemptMax ?? 5;
    public static int CrcDownloadAttemptMax => instance?.crcDownloadAttemptMax ?? 5;
    public static bool CrcLogEnabled => instance?.crcLogEnabled ?? false;
    public static bool VersionLogEnabled => instance?.versionLogEnabled ?? false;
    public static bool ManifestLogEnabled => instance?.manifestLogEnabled ?? false;
    public static bool DlcLogEnabled => instance?.dlcLogEnabled ?? false;
    public static DownloadLimits Limits => instance?.limits ?? DownloadLimits.Default;
    public static int LevelAttemptMax => instance?.levelAttemptMax ?? 3;

    /// <summary>
    /// A GET request with the content timeout and a size limit, tracked in the progress table under its task;
    /// with <paramref name="saveTo"/> the body is streamed into that file.
    /// </summary>
    internal static WebRequest Request(string url, AsyncTaskType task, long maxBytes, int levelNum = -1, string? saveTo = null)
    {
        var request = WebRequest.Get(url);
        request.timeoutSeconds = instance?.requestTimeoutSeconds ?? DlcSettings.DEFAULT_TIMEOUT;
        request.maxBytes = maxBytes;
        request.saveTo = saveTo;
        AllDlcDescription?.progressDescription.Track(task, levelNum, request);
        return request.Send();
    }

    internal static AllProgressDescription? Progress => AllDlcDescription?.progressDescription;

    protected override void Awake()
    {
        if (dlcLogEnabled) Log.Info("persistent data path: " + DataPaths.persistentDataPath);
        if (instance != null && instance != this && Alive(instance))
        {
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        ProgramState.Claim(this);
        SceneObject.DontDestroyOnLoad(sceneObject);
        // The view is there with downloads off too: it tells a waiting player why nothing comes.
        view = GetComponent<DlcUIView>();
        view?.InitView();
        if (!enableSystem) return;
        versionControl = GetComponent<VersionControl>() ?? sceneObject.AddComponent<VersionControl>();
        manifestControl = GetComponent<ManifestControl>() ?? sceneObject.AddComponent<ManifestControl>();
        crcControl = GetComponent<CrcControl>() ?? sceneObject.AddComponent<CrcControl>();
        downloadStoreLoadCoreControl = GetComponent<DlcDownloadStoreLoadControl>() ?? sceneObject.AddComponent<DlcDownloadStoreLoadControl>();
        dlcDescription = new AllDlcDescription(dlcLevelStart, totalNumberOfDlcLevels);
        ReadCatalogue();
        StopAllRoutines();
        StartPass();
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>Called at every level start: begins a new pass unless one is running.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void OnLoadALevel()
    {
        var m = instance;
        if (m == null || !m.enableSystem || m.dlcDescription == null || m.dlcDescription.isDlcBeingDownloaded) return;
        m.StopAllRoutines();
        m.StartPass();
    }

    /// <summary>Drops whatever the pass is doing and starts over (the waiting view's restart button).</summary>
    public static void ForceRestartDlcDownload()
    {
        var m = instance;
        if (m == null || !m.enableSystem) return;
        m.StopAllRoutines();
        m.StopSteps();
        m.view?.StopAllRoutines();
        if (m.dlcDescription != null)
        {
            m.dlcDescription.isDlcBeingDownloaded = false;
            m.dlcDescription.ForgetFailedLevels();
        }
        ForgetLastError();
        if (Progress is { } progress) progress.CurrentTaskDescription = null; // its request was just stopped
        m.StartPass();
    }

    /// <summary>
    /// A pass the player asks for (opening the waiting view, its restart button) has failed nothing yet:
    /// the view shows a fresh message, not the error of an earlier pass. The passes the view starts on its
    /// own while waiting keep the error on screen until a request gets through, so it does not flicker.
    /// </summary>
    internal static void ForgetLastError()
    {
        if (Progress is { } progress) progress.HasConnectionError = false;
    }

    private void StopSteps()
    {
        versionControl?.StopAllRoutines();
        manifestControl?.StopAllRoutines();
        crcControl?.StopAllRoutines();
        downloadStoreLoadCoreControl?.StopAllRoutines();
    }

    private void StartPass() => StartRoutine(Entry(), e => StepFailed("start", e));

    /// <summary>
    /// The last net under every step: whatever a step's routine throws ends the whole pass the way a
    /// failed request does, with one warning line and the busy flag cleared, so the next level start
    /// (or the waiting view) begins a new pass.
    /// </summary>
    internal static void StepFailed(string step, Exception e)
    {
        Log.Warning($"Downloadable levels: the {step} step failed ({e.GetType().Name}: {e.Message}); a later pass tries again.");
        var m = instance;
        if (m == null) return;
        m.StopSteps();
        m.StopAllRoutines();
        if (m.dlcDescription != null) m.dlcDescription.isDlcBeingDownloaded = false;
    }

    private void Say(string line)
    {
        if (dlcLogEnabled) Log.Info(line);
    }

    private IEnumerator Entry()
    {
        var d = dlcDescription!;
        d.isDlcBeingDownloaded = true;
        if (!FileStore.DirectoryExists(AllDlcDescription.ContentFolder))
        {
            try
            {
                FileStore.CreateDirectory(AllDlcDescription.ContentFolder);
                Say("<color='green'>data folder has been created.</color>");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder we cannot create is a failed pass; the next level start tries again.
                Log.Warning("<color='red'>content folder could not be created: " + e.Message + "</color>");
                d.isDlcBeingDownloaded = false;
                yield break;
            }
        }
        yield return Wait.Seconds(3.7f);
        // Archives marked present must still be there and readable; one that is not is fetched again.
        yield return StoredArchiveCheck.CheckFlagged(d);

        bool mandatory = !(d.HasAllDlcOpBeenDone && d.IsThereAnyCrcOnDiskAndIsItValid() && d.IsThereAnyManifestOnDiskAndItisValid() && d.IsThereAnyLevelFiles())
                         || d.IsVersionDlTimeError.value;
        bool nDay = updateMode == DLC_UPDATE_CHECK_MODE.N_HoursCheck && d.HasTimeBeenPassed(0, MathF.Truncate(hoursForUpdateCheck), 0, 0);
        if (dlcLogEnabled) Logger.LogDownloadCondition(mandatory, nDay, updateMode == DLC_UPDATE_CHECK_MODE.ContinuousCheck);

        if (!isVersionImportant && !d.HasAllDlcOpBeenDone)
        {
            Say("<color='green'>Version control is not important, lets download the dlc. Lets start with manifest.</color>");
            StartManifest();
        }
        else if (updateMode == DLC_UPDATE_CHECK_MODE.ContinuousCheck || mandatory || nDay)
        {
            StartWithVersionCheck("");
        }
        else
        {
            Say("<color='yellow'>we dont need to download anything.</color>");
            d.isDlcBeingDownloaded = false;
        }
    }

    public void StartWithVersionCheck(string debugMsg)
    {
        Say("<color='green'>let us ask version control system if we need update or not---additional debug message: " + debugMsg + "</color>");
        versionControl!.CheckVersion(AfterVersion);
    }

    public void StartManifest() => manifestControl!.DownloadAndStoreIfReq_AndGetManifest(AfterManifest);

    private void ReadCatalogue()
    {
        if (DownloadedCatalogue.FromManifestFile(Path.Combine(AllDlcDescription.ContentFolder, AllDlcDescription.MANIFEST_FILE)) is not { } catalogue) return;
        downloadedCatalogue = catalogue;
        catalogueRead?.Invoke(catalogue);
    }

    private void AfterVersion(bool needUpdate)
    {
        if (needUpdate)
        {
            Say("<color='green'>version control system says that it is success and we need to work on manifest</color>");
            StartManifest();
            return;
        }
        var d = dlcDescription!;
        if (!d.IsVersionDlTimeError.value && (!d.HasAllDlcOpBeenDone || !d.AreAllLevelsPresent()))
        {
            // Same version, but archives are missing (a failed level, one deleted or found damaged): fetch those.
            Say("<color='yellow'>the version is unchanged but levels are missing; fetching them.</color>");
            StartManifest();
            return;
        }
        dlcDescription!.isDlcBeingDownloaded = false;
        Say("<color='yellow'>version control system says either we do not need to update or there is an error checking for update. Thus we simply abort the dlc download process.</color>");
        if (dlcLogEnabled) Logger.LogDlcFiles();
    }

    private void AfterManifest(ArchiveManifest? manifest)
    {
        dlcManifest = manifest;
        if (manifest != null) ReadCatalogue();
        if (manifest != null || !isManifestImportant)
        {
            Say("<color='green'>we returned from manifest system and it was roughy a success</color>");
            crcControl!.DownloadAndStoreIfReq_AndGetCRC_Data(AfterCrc);
            return;
        }
        Say("<color='red'>we failed in from manifest system and we must abort , since we could not find valid manifest data And manifest is really important!</color>");
        dlcDescription!.isDlcBeingDownloaded = false;
    }

    private void AfterCrc(DescriptionOfOriginalCrcData? crcData)
    {
        dlcCrcData = crcData;
        if (crcData != null || !isCrcCheckImportant)
        {
            Say("<color='green'>we returned from crc system and it was a success</color>");
            downloadStoreLoadCoreControl!.DownloadAndStoreIfReq(AfterArchives);
            return;
        }
        Say("<color='red'>we failed in from crc system and we must abort, since we could not find valid crc data and crc check is important!</color>");
        dlcDescription!.isDlcBeingDownloaded = false;
    }

    private void AfterArchives(bool allComplete)
    {
        if (allComplete)
        {
            Say("<color='green'>we returned from core dlc download system and it was a success</color>");
            dlcDescription!.SetAsComplete();
        }
        else
        {
            Say("<color='yellow'>we failed in from core dlc download system and we abort. Or we deliberately halt the download process for now.</color>");
        }
        dlcDescription!.isDlcBeingDownloaded = false;
    }
}
