using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rindara.Desktop;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Desktop;

/// <summary>The real window under a real (X11) mouse, driven with xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseWindowTests
{
    private const int Width = 540, Height = 960;

    [SkippableFact]
    public void A_drag_across_the_object_peels_it_and_a_click_quicker_than_a_frame_presses_a_button()
    {
        // Where the object and the tool button are, from the same scene laid out without a window.
        ProgramState.Reset();
        Prefs.UseMemory();
        var probe = Directory.CreateTempSubdirectory("rindara-probe-").FullName;
        Assert.Equal(0, Launcher.Run(CommandLine.Parse(["--headless", "--scene", "cut", "--window", $"{Width}x{Height}", "--frames", "30",
            "--ui-dump", Path.Combine(probe, "ui.json"), "--data-dir", probe])));
        // High on the object (it has about unit radius): a cut this far up only lands when the edge is at the cursor.
        var centre = Camera.main!.WorldToScreenPoint(new Vector3(0f, 0.7f, 0f));
        var tools = JsonDocument.Parse(File.ReadAllText(Path.Combine(probe, "ui.json"))).RootElement.GetProperty("elements").EnumerateArray()
            .First(e => e.GetProperty("kind").GetString() == "button" && e.GetProperty("name").GetString()!.EndsWith("Open Tools", StringComparison.Ordinal))
            .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Directory.Delete(probe, true);
        string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        string cx = I(centre.X), cy = I(Height - centre.Y); // xdotool counts from the top
        string bx = I(tools[0] + tools[2] / 2f), by = I(tools[1] + tools[3] / 2f);

        var drive = $$"""
            xdotool mousemove $((X + {{cx}} - 80)) $((Y + {{cy}})); sleep 0.5
            xdotool mousedown 1
            for i in $(seq 0 32); do xdotool mousemove $((X + {{cx}} - 80 + i * 5)) $((Y + {{cy}} + (i % 4) * 3)); sleep 0.05; done
            xdotool mouseup 1; sleep 0.5
            xdotool mousemove $((X + {{bx}})) $((Y + {{by}})); sleep 0.5
            xdotool click 1; sleep 1.5
            """;
        var (run, files) = WindowDrive.Run(drive, 4, "--scene", "cut", "--window", $"{Width}x{Height}", "--report", "$OUT/report.json", "--ui-dump", "$OUT/ui.json");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.errors}");

        var level = JsonDocument.Parse(files["report.json"]).RootElement.GetProperty("levels").EnumerateArray().Single();
        Assert.True(level.GetProperty("progress").GetSingle() > 0.002f, "the drag under the cursor peeled nothing: " + level);
        Assert.True(level.GetProperty("strips").GetInt32() >= 1);
        Assert.Contains("选择工具", files["ui.json"]); // xdotool's click is down and up at once: the tool menu opened
    }
}
