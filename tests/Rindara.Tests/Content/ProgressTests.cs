/*
 * Checks the table of progress entries built for the 100 levels from 101 on: five fixed steps,
 * then one download entry per level. Overall progress rests on an entry's index in that table.
 */
using Quorvel.DLC;

namespace Rindara.Tests.Content;

public sealed class ProgressTests
{
    private readonly AllProgressDescription _table = new(101, 100);

    [Fact]
    public void Table_holds_the_steps_then_one_entry_per_level()
    {
        Assert.Equal(105, _table.progressDescriptions.Length);
        Assert.Equal("Downloading Level 101 dlc file...", _table.progressDescriptions[5].TaskName);
        Assert.Equal(200, _table.progressDescriptions[104].LevelNumIfDlcDownload);
        Assert.Same(_table.progressDescriptions[4], _table.GetProgressDescByIdentifier(AsyncTaskType.SharedDlc, -1));
        Assert.Null(_table.GetProgressDescByIdentifier(AsyncTaskType.DownloadDlc, 0));
        // Level 103 is the third level, so its entry stands at 5 + (103 - 101) = 7.
        Assert.Same(_table.progressDescriptions[7], _table.GetProgressDescByIdentifier(AsyncTaskType.DownloadDlc, 103));
        // The level number plays no part in finding a step that is not a download.
        Assert.Equal("Load crc file...", _table.GetProgressDescByIdentifier(AsyncTaskType.CrcLoadFromDisk, 5)!.TaskName);
    }

    [Fact]
    public void Overall_progress_is_entry_index_plus_request_progress_over_entries()
    {
        Assert.Equal(0f, _table.GetOverallProgress());
        _table.CurrentTaskDescription = _table.progressDescriptions[7];
        Assert.Equal(7f / 105f, _table.GetOverallProgress(), 6);
        // An entry outside the table has no index and counts as 0.
        _table.CurrentTaskDescription = new ProgressDescription(AsyncTaskType.DownloadDlc, 500);
        Assert.Equal(0f, _table.GetOverallProgress());
    }
}
