using Rindara.Engine;
using Rindara.Game;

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
            backend.BeginFrame();
            World.Tick(backend.step);
            if (Input.pointerHeld && !wasDown) presses++;
            wasDown = Input.pointerHeld;
            float p = PeelProgress.Current();
            Assert.True(p >= last, "progress never falls");
            last = p;
        }
        Assert.True(last > 0.5f, $"progress {last}");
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
        int code = Rindara.Launcher.Run(Rindara.CommandLine.Parse(
            ["--headless", "--scene", "cut", "--autoplay", "--frames", "2700", "--report", report, "--data-dir", dataDir]));
        Assert.Equal(0, code);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var level = Assert.Single(doc.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal(1f, level.GetProperty("progress").GetSingle());
        Assert.Equal(3, level.GetProperty("stars").GetInt32());
        Assert.Equal(2700, level.GetProperty("frames").GetInt32());
        Assert.True(level.GetProperty("strips").GetInt32() >= 1);
        Assert.True(doc.RootElement.GetProperty("frameMs").GetProperty("p50").GetSingle() > 0f);
        Assert.True(doc.RootElement.TryGetProperty("allocatedBytesPerFrame", out _));

        var names = Events("social").Select(e => e.name).ToList();
        Assert.Contains("fb_mobile_level_achieved", names);
        Assert.Contains("Level Completed Common", names);
    }
}
