using Rindara.Engine.Storage;

namespace Quorvel.DLC;

/// <summary>One content task with a readable name and the web request running it, if any.</summary>
public sealed class ProgressDescription
{
    public WebRequest? asyncOp;
    private readonly AsyncTaskType taskType;
    private readonly string taskName;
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
