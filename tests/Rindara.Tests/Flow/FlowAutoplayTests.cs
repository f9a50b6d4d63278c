/*
 * Runs the autoplayer against the real game and checks what it visits after a win, what its report
 * holds and that it ends the run by itself. The first test ticks the game by hand; the second
 * leaves the loop to GameRunner and wins each level from a frame callback.
 */
using Rindara.Engine.Platform;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Tests.Flow;

public sealed class FlowAutoplayTests
{
    [Fact]
    public void After_a_win_it_steps_through_both_pages_opens_the_gift_box_visits_the_lists_and_goes_on()
    {
        var run = new GameRun();
        var autoplay = FlowAutoplay.Create(0);
        run.Play();
        // Set before full progress, because the win that follows uses this length to decide on the
        // gift box.
        MeshPeeler.instance!.highestPeelLength = 60f; // enough for the next tool
        run.Progress(1f);
        run.Seconds(20f);
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.Equal(1, autoplay.wins);
        Assert.Equal(["play", "result page 1", "result page 2", "gift box", "level list", "daily tab"], autoplay.screensSeen);
        Assert.NotEmpty(autoplay.toolsUnlocked);
        Assert.True(ToolProfileManager.UnlockedIndex >= 1);
        Assert.Equal(ToolProfileManager.GetProfile(ToolProfileManager.UnlockedIndex)!.type, ToolSelectionManager.mode);

        var report = FlowReport.Build();
        Assert.Contains("\"stars_0_0\": 3", report);
        Assert.Contains("\"levelsWon\": 1", report);
        Assert.Contains("gift box", report);
    }

    [Fact]
    public void It_stops_the_run_after_the_asked_number_of_wins()
    {
        var run = new GameRun();
        var autoplay = FlowAutoplay.Create(2);
        var backend = new HeadlessBackend();
        // Every level is peeled clean as soon as it plays.
        void Win(int frame)
        {
            // Either object can be absent while levels change, so the patterns skip such frames.
            if (MeshPeeler.instance is { } p && PeelableController.instance is { } t) p.currentProgress = t.targetCount;
        }
        GameRunner.frameDone += Win;
        try
        {
            int frames = GameRunner.Run(backend, 60 * 120);
            // The limit is 7200 frames; a smaller count shows that the autoplayer ended the run
            // before the limit did.
            Assert.True(frames < 60 * 120, $"the run did not stop: wins {autoplay.wins}, level {GameRun.level.cumulitiveLevelNo}, state {MainGameManager.state}, seen {string.Join(",", autoplay.screensSeen)}, stars {GameRun.game.starCount}");
        }
        finally
        {
            // The event is static, so a handler left attached would go on winning levels in later
            // tests.
            GameRunner.frameDone -= Win;
        }
        Assert.Equal(2, autoplay.wins);
        Assert.Equal(2, GameRun.store.levelAreas[0].lastUnlockedLevelIndex.value);
    }
}
