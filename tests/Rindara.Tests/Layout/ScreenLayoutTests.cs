using Rindara.Game.Composition;
using Rindara.Tests.Desktop;
using Rindara.Tests.Tools;

namespace Rindara.Tests.Layout;

/// <summary>
/// Every screen and overlay of the game, opened by its showcase scene at the window sizes a
/// player is likely to use, dumped after 90 frames and held to the layout rules.
/// </summary>
public sealed class ScreenLayoutTests : ToolsFixture
{
    public static readonly string[] Sizes = ["540x960", "720x1280", "1080x1920", "800x600", "1280x720", "1920x1080"];

    // The pause panel has a showcase scene of its own.
    public static TheoryData<string> Screens => new(FlowShowcase.Screens.Append("pause"));

    private string RunHeadless(string screen, string size)
    {
        string dump = Path.Combine(dataDir, $"{screen}-{size}.json");
        int code = Rindara.Desktop.Launcher.Run(Rindara.Desktop.CommandLine.Parse(
            ["--headless", "--scene", "screen-" + screen, "--window", size, "--frames", "90", "--ui-dump", dump, "--data-dir", Path.Combine(dataDir, size)]));
        Assert.Equal(0, code);
        return File.ReadAllText(dump);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_keeps_the_layout_rules_at_every_window_size(string screen)
    {
        var faults = new List<string>();
        foreach (var size in Sizes)
        {
            var json = RunHeadless(screen, size);
            var (width, height, elements) = LayoutRules.Read(json);
            Assert.Equal(size, $"{width}x{height}");
            Assert.Contains(elements, e => e.interactive); // the screen is there to be used
            faults.AddRange(LayoutRules.Faults(json).Select(f => $"{size}: {f}"));
        }
        Assert.True(faults.Count == 0, $"screen-{screen}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void The_star_markers_stay_on_the_progress_track(string size)
    {
        var (_, _, elements) = LayoutRules.Read(RunHeadless("play", size));
        var track = elements.Single(e => e.name.EndsWith("/Progress Track", StringComparison.Ordinal));
        var markers = elements.Where(e => e.name.Contains("/Marker ", StringComparison.Ordinal) && e.name.EndsWith("/Empty", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, markers.Count);
        Assert.All(markers, m => Assert.True(m.x >= track.x - 0.5f && m.x + m.w <= track.x + track.w + 0.5f,
            $"{m.name} [{m.x}, {m.x + m.w}] runs past the track [{track.x}, {track.x + track.w}]"));
    }

    [SkippableFact]
    public void The_window_wraps_and_measures_text_as_the_headless_layout_does()
    {
        const string screen = "result", size = "720x1280";
        Directory.CreateDirectory(dataDir);
        string dump = Path.Combine(dataDir, "window.json");
        var run = WindowTest.Run(90, "--scene", "screen-" + screen, "--window", size, "--ui-dump", dump);
        Assert.True(run.exitCode == 0, run.errors);
        var window = LayoutRules.Read(File.ReadAllText(dump)).elements.Where(e => e.kind == "text").ToDictionary(e => e.name + e.text);
        var headless = LayoutRules.Read(RunHeadless(screen, size)).elements.Where(e => e.kind == "text").ToList();
        Assert.Contains(headless, e => e.name.EndsWith("/Fact", StringComparison.Ordinal)); // the wrapped fact is among them
        foreach (var e in headless)
        {
            if (!window.TryGetValue(e.name + e.text, out var drawn)) continue; // a clock or counter moved on meanwhile
            // Widths in font sizes: a pulsing button is scaled differently in the two runs, its text not laid out differently.
            Assert.True(drawn.lines == e.lines && MathF.Abs(drawn.textWidth / drawn.fontSize - e.textWidth / e.fontSize) < 0.01f,
                $"{e.name}: window {drawn.lines} lines {drawn.textWidth} wide at {drawn.fontSize}, headless {e.lines} lines {e.textWidth} wide at {e.fontSize}");
        }
        Assert.Empty(LayoutRules.Faults(File.ReadAllText(dump)));
    }
}
