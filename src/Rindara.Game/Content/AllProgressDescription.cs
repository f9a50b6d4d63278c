/*
 * Holds one entry per step in a fixed order and turns the current entry into a progress figure.
 * Track selects an entry and attaches its request; both progress getters then read that entry and
 * give 0 while none is current.
 */
using Rindara.Engine.Storage;

namespace Quorvel.DLC;

/// <summary>
/// The progress table of a content pass: version, manifest, CRC download, CRC load, shared archive,
/// then one entry per downloadable level. Steps make their entry current while their request runs.
/// </summary>
public sealed class AllProgressDescription
{
    public ProgressDescription[] progressDescriptions;
    public ProgressDescription? CurrentTaskDescription;
    public bool HasConnectionError;

    public AllProgressDescription(int dlcLevelStart, int totalDlcLevels)
    {
        // A negative level count is treated as zero, leaving just the five fixed steps.
        progressDescriptions = new ProgressDescription[Math.Max(0, totalDlcLevels) + 5];
        progressDescriptions[0] = new ProgressDescription(AsyncTaskType.VersionDownload, -1);
        progressDescriptions[1] = new ProgressDescription(AsyncTaskType.ManifestDownload, -1);
        progressDescriptions[2] = new ProgressDescription(AsyncTaskType.CrcDownload, -1);
        progressDescriptions[3] = new ProgressDescription(AsyncTaskType.CrcLoadFromDisk, -1);
        progressDescriptions[4] = new ProgressDescription(AsyncTaskType.SharedDlc, -1);
        // With a start of 31 and 3 levels, slots 5 to 7 hold levels 31 to 33.
        for (int i = 0; i < totalDlcLevels; i++)
            progressDescriptions[5 + i] = new ProgressDescription(AsyncTaskType.DownloadDlc, dlcLevelStart + i);
    }

    public ProgressDescription? GetProgressDescByIdentifier(AsyncTaskType taskType, int levelNumIfDlcDownload)
    {
        foreach (var p in progressDescriptions)
        {
            if (taskType == AsyncTaskType.DownloadDlc)
            {
                // A level number of 0 or below matches nothing; other task types ignore the
                // number.
                if (p.TaskType == AsyncTaskType.DownloadDlc && levelNumIfDlcDownload > 0 && p.LevelNumIfDlcDownload == levelNumIfDlcDownload) return p;
            }
            else if (p.TaskType == taskType) return p;
        }
        return null;
    }

    public float GetCurrentProgress() => CurrentTaskDescription?.GetProgress() ?? 0f;

    public float GetOverallProgress()
    {
        if (CurrentTaskDescription == null) return 0f;
        int index = Array.IndexOf(progressDescriptions, CurrentTaskDescription);
        // Each entry weighs the same whatever its download size: with 8 entries, slot 5 at 0.5
        // gives 5.5 / 8 = 0.6875. An entry from outside the table counts as 0.
        return index < 0 ? 0f : (CurrentTaskDescription.GetProgress() + index) / progressDescriptions.Length;
    }

    /// <summary>Makes the task's entry current with the request that runs it.</summary>
    public void Track(AsyncTaskType taskType, int levelNum, WebRequest request)
    {
        // An unknown task or level clears the current entry, so progress reads 0.
        CurrentTaskDescription = GetProgressDescByIdentifier(taskType, levelNum);
        if (CurrentTaskDescription != null) CurrentTaskDescription.asyncOp = request;
    }
}
