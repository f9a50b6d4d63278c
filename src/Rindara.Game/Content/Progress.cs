/*
 * Keeps the progress of a content pass as a fixed table of tasks, each with a name and the request
 * that runs it. AllProgressDescription builds the table once; Track looks up a task's entry, makes
 * it current and attaches the request. The progress getters then read through that current entry,
 * so they follow the running download without being told of each change. The order of the table
 * stands for the order of the pass, since overall progress is worked out from an entry's index.
 */
using Rindara.Engine.Storage;


namespace Quorvel.DLC;

/// <summary>
/// The values are not table positions: SharedDlc is 5 here but sits at index 4, ahead of the level
/// entries.
/// </summary>
public enum AsyncTaskType
{
    VersionDownload = 0,
    ManifestDownload = 1,
    CrcDownload = 2,
    CrcLoadFromDisk = 3,
    DownloadDlc = 4,
    SharedDlc = 5,
}

/// <summary>One content task with a readable name and the web request running it, if any.</summary>
public sealed class ProgressDescription
{
    public WebRequest? asyncOp;
    private readonly AsyncTaskType taskType;
    private readonly string taskName;
    /// <summary>
    /// The level number for a DownloadDlc entry; the table gives the other kinds -1.
    /// </summary>
    private readonly int levelNumIfDlcDownload;

    public ProgressDescription(AsyncTaskType asyncTaskType, int levelNumIfDlcType)
    {
        taskType = asyncTaskType;
        levelNumIfDlcDownload = levelNumIfDlcType;
        taskName = asyncTaskType switch
        {
            AsyncTaskType.VersionDownload => "Downloading version file...",
            AsyncTaskType.ManifestDownload => "Downloading manifest file...",
            AsyncTaskType.CrcDownload => "Downloading Crc file...",
            AsyncTaskType.CrcLoadFromDisk => "Load crc file...",
            AsyncTaskType.DownloadDlc => "Downloading Level " + levelNumIfDlcType + " dlc file...",
            _ => "Downloading shared dlc file...",
        };
    }

    public AsyncTaskType TaskType => taskType;
    public string TaskName => taskName;
    public int LevelNumIfDlcDownload => levelNumIfDlcDownload;

    /// <summary>The request's progress from 0 to 1; a request that failed made none.</summary>
    public float GetProgress() => asyncOp is { error: null } request ? request.downloadProgress : 0f;
}

/// <summary>
/// The progress table of a content pass: version, manifest, CRC download, CRC load, shared archive,
/// then one entry per downloadable level. Steps make their entry current while their request runs.
/// </summary>
public sealed class AllProgressDescription
{
    public ProgressDescription[] progressDescriptions;
    /// <summary>
    /// Null while no task is being tracked, and both progress getters then return 0.
    /// </summary>
    public ProgressDescription? CurrentTaskDescription;
    public bool HasConnectionError;

    public AllProgressDescription(int dlcLevelStart, int totalDlcLevels)
    {
        // Five fixed entries come before the levels. With dlcLevelStart 21 and 10 levels there are
        // 15 entries, level 21 at index 5 and level 30 at index 14. A negative count is treated as
        // zero levels.
        progressDescriptions = new ProgressDescription[Math.Max(0, totalDlcLevels) + 5];
        progressDescriptions[0] = new ProgressDescription(AsyncTaskType.VersionDownload, -1);
        progressDescriptions[1] = new ProgressDescription(AsyncTaskType.ManifestDownload, -1);
        progressDescriptions[2] = new ProgressDescription(AsyncTaskType.CrcDownload, -1);
        progressDescriptions[3] = new ProgressDescription(AsyncTaskType.CrcLoadFromDisk, -1);
        progressDescriptions[4] = new ProgressDescription(AsyncTaskType.SharedDlc, -1);
        for (int i = 0; i < totalDlcLevels; i++)
            progressDescriptions[5 + i] = new ProgressDescription(AsyncTaskType.DownloadDlc, dlcLevelStart + i);
    }

    /// <summary>
    /// The level number matters only for DownloadDlc, where it must be above 0 and match; other
    /// kinds return their first entry. Null when nothing matches.
    /// </summary>
    public ProgressDescription? GetProgressDescByIdentifier(AsyncTaskType taskType, int levelNumIfDlcDownload)
    {
        foreach (var p in progressDescriptions)
        {
            if (taskType == AsyncTaskType.DownloadDlc)
            {
                if (p.TaskType == AsyncTaskType.DownloadDlc && levelNumIfDlcDownload > 0 && p.LevelNumIfDlcDownload == levelNumIfDlcDownload) return p;
            }
            else if (p.TaskType == taskType) return p;
        }
        return null;
    }

    public float GetCurrentProgress() => CurrentTaskDescription?.GetProgress() ?? 0f;

    /// <summary>
    /// Each entry counts as an equal share, whatever its download size. With 15 entries, a
    /// half-finished manifest at index 1 gives (0.5 + 1) / 15 = 0.1.
    /// </summary>
    public float GetOverallProgress()
    {
        if (CurrentTaskDescription == null) return 0f;
        int index = Array.IndexOf(progressDescriptions, CurrentTaskDescription);
        return index < 0 ? 0f : (CurrentTaskDescription.GetProgress() + index) / progressDescriptions.Length;
    }

    /// <summary>Makes the task's entry current with the request that runs it.</summary>
    public void Track(AsyncTaskType taskType, int levelNum, WebRequest request)
    {
        // A level outside the table makes the current entry null, and the request is then not
        // tracked.
        CurrentTaskDescription = GetProgressDescByIdentifier(taskType, levelNum);
        if (CurrentTaskDescription != null) CurrentTaskDescription.asyncOp = request;
    }
}
