/*
 * Checks that the built-in player can finish objects by real peeling, from one scene ticked by
 * hand up to whole command-line runs. The first test drives the world frame by frame and watches
 * input and progress; the catalogue test plays single shipped levels through LevelPlaytest. The
 * two run tests call the launcher in this process and judge it by its exit code and the JSON
 * report it leaves in the test's data folder.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Autoplay;
using Rindara.Game.Composition;
using Rindara.Game.Levels;
using Rindara.Game.Tools;

namespace Rindara.Tests.Tools;

public sealed class AutoPlayTests : ToolsFixture
{
    [Fact]
    public void The_built_in_player_peels_through_the_real_input_path()
    {
        CutScene.Build();
        AutoPlayer.Create();
        var backend = new HeadlessBackend();
        int presses = 0;
        bool wasDown = false;
        float last = 0f;
        for (int frame = 0; frame < 1500; frame++)
        {
            // The backend begins its frame before the world ticks, and the tick uses the backend's
            // own step, so input and game time advance together.
            backend.BeginFrame();
            World.Tick(backend.step);
            // Counts the change from up to down, not the frames held: a press lasting 100 frames
            // adds one.
            if (Input.pointerHeld && !wasDown) presses++;
            wasDown = Input.pointerHeld;
            float p = PeelProgress.Current();
            // Checked on every frame, since a drop that recovers later would not show in the final
            // value.
            Assert.True(p >= last, "progress never falls");
            last = p;
        }
        Assert.True(last > 0.5f, $"progress {last}");
        // A single long press could also reach the progress above, so lifting and pressing again
        // is checked separately.
        Assert.True(presses >= 2, "the player lifts and presses again");
        Assert.Equal(4, RotationSpeedManager.instance!.speedLevel); // it tapped the speed control up to the fastest turn
    }
}

public sealed class HeadlessRunTests : ToolsFixture
{
    [Fact]
    public void A_headless_autoplay_run_peels_the_object_and_reports_it()
    {
        string report = Path.Combine(dataDir, "report.json");
        // Running in-process lets the test inspect static state such as the journal after the run,
        // which a separate process would hide.
        int code = Rindara.Desktop.Launcher.Run(Rindara.Desktop.CommandLine.Parse(
            ["--headless", "--scene", "cut", "--autoplay", "--frames", "2700", "--report", report, "--data-dir", dataDir]));
        Assert.Equal(0, code);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var level = Assert.Single(doc.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal(1f, level.GetProperty("progress").GetSingle());
        Assert.Equal(3, level.GetProperty("stars").GetInt32());
        // The run has one level and a fixed length, so that level must account for all 2700
        // frames.
        Assert.Equal(2700, level.GetProperty("frames").GetInt32());
        Assert.True(level.GetProperty("strips").GetInt32() >= 1);
        // Timings differ between machines, so they are only checked for being present and above
        // zero.
        Assert.True(doc.RootElement.GetProperty("frameMs").GetProperty("p50").GetSingle() > 0f);
        Assert.True(doc.RootElement.TryGetProperty("allocatedBytesPerFrame", out _));
        // Every frame is in the whole-frame figures, cutting or not.
        Assert.Equal(2700, doc.RootElement.GetProperty("frameMs").GetProperty("frames").GetInt32());
        // Must be smaller than the total, because the run also has frames in which nothing is cut.
        Assert.True(doc.RootElement.GetProperty("cuttingFrameMs").GetProperty("frames").GetInt32() < 2700);
        Assert.True(doc.RootElement.GetProperty("allocatedBytesPerFrameAll").GetInt64() > 0);
        Assert.Equal(0, doc.RootElement.GetProperty("levelSwitches").GetInt32());
        Assert.True(doc.RootElement.TryGetProperty("gen2Collections", out _));
        Assert.True(doc.RootElement.GetProperty("collisionTreeBytes").GetInt64() > 0); // the object's tree, still in play
        Assert.True(doc.RootElement.GetProperty("startupToFirstFrameMs").GetDouble() > 0);

        // The run wrote its events on a worker, and every one of them before it returned.
        Assert.False(Rindara.Engine.Services.AnalyticsJournal.writesInBackground);
        var written = File.ReadAllLines(Path.Combine(dataDir, Rindara.Engine.Services.AnalyticsJournal.FileName));
        var names = Events("social").Select(e => e.name).ToList();
        Assert.Contains("fb_mobile_level_achieved", names);
        Assert.Contains("Level Completed Common", names);
        // The journal holds one event per line, so equal counts mean that no event was still
        // waiting to be written.
        Assert.Equal(Events().Count, written.Length);
    }
}

public sealed class AutoPlayCatalogueTests : ToolsFixture
{
    /// <summary>Game seconds a person would need at most; the built-in player has to stay inside it.</summary>
    private const float BudgetSeconds = 45f;
    /// <summary>Checking the catalogue prepares every object, so the rows share one check.</summary>
    private static readonly Lazy<CatalogueCheck> Shipped = new(() => CatalogueCheck.Run(ShippedLevels.DefaultFolder));

    /// <summary>
    /// Each object is a row of its own, so a failure names the one that could not be finished
    /// within the budget.
    /// </summary>
    [Theory]
    [InlineData("Cucumber")]
    [InlineData("Banana")]
    [InlineData("Corn")]
    [InlineData("Carrot")]
    [InlineData("Potato")]
    public void The_built_in_player_peels_a_long_or_bumpy_shipped_object_clean_within_the_budget(string objectName)
    {
        // Reading Value runs the catalogue check for the first row and reuses it for the others.
        // The empty variant picks the plain form of the object, and First throws if the catalogue
        // has none.
        var level = Shipped.Value.levels.First(l => l.data.objectName == objectName && l.definition.variant.Length == 0);
        // The cutting stage has no End shortcut: the only way to full progress is peeling the skin.
        var result = LevelPlaytest.Play(level, BudgetSeconds);
        Assert.True(result.won, $"{objectName}: progress {result.progress:0.000} after {result.seconds:0.0} s");
        Assert.Equal(3, result.stars);
        // Guards against a win without real cutting: at least one strip must have come off, and it
        // must have some length.
        Assert.True(result.strips >= 1 && result.longestStrip > 0f, $"{objectName}: {result.strips} strips, longest {result.longestStrip}");
    }
}

public sealed class AutoPlayRunTests : ToolsFixture
{
    [Fact]
    public void A_headless_run_wins_the_first_levels_by_peeling_without_the_end_key()
    {
        string report = Path.Combine(dataDir, "report.json");
        // No frame count is given here; the run is bounded by the number of levels.
        int code = Rindara.Desktop.Launcher.Run(Rindara.Desktop.CommandLine.Parse(
            ["--headless", "--autoplay", "--levels", "5", "--report", report, "--data-dir", dataDir]));
        Assert.Equal(0, code);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // The end key can finish a level without peeling it, so its count must be zero for the
        // star ratings below to prove anything.
        Assert.Equal(0, doc.RootElement.GetProperty("levelsFinishedWithEndKey").GetInt32());
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(5, levels.Count);
        foreach (var level in levels)
        {
            Assert.Equal(3, level.GetProperty("stars").GetInt32());
            Assert.True(level.GetProperty("strips").GetInt32() >= 1, "peeled, not finished by a shortcut");
            // A looser limit than the 45 seconds of the catalogue test, applied to each level
            // separately.
            Assert.True(level.GetProperty("seconds").GetSingle() < 60f, $"level {level.GetProperty("number")} took {level.GetProperty("seconds")} s");
        }
    }
}
