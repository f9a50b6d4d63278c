/*
 * Checks that one version number, set in Directory.Build.props, shows up wherever the game states
 * its version. The expected text comes from that file or from GameVersion, which the first test
 * ties to it. The command line and the run report are checked by starting the game as a child
 * process, while the settings panel is built in this process and searched through World.
 */
using System.Reflection;
using System.Text.Json;
using System.Xml.Linq;
using Rindara.Engine.Core;
using Rindara.Engine.UI;
using Rindara.Game.Foundation;
using Rindara.Tests.Flow;

namespace Rindara.Tests.Desktop;

public sealed class VersionTests
{
    /// <summary>The version Directory.Build.props sets, read from the file at the repository root.</summary>
    private static string PropsVersion()
    {
        // Tests run from a build output folder, so this climbs parent by parent until the file
        // turns up. Running out of parents leaves dir null and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Single throws unless the file has exactly one Version element.
        return XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
    }

    /// <summary>
    /// Returns standard output only; what the child writes to standard error is read and dropped.
    /// </summary>
    private static (int code, string output) RunGame(params string[] args)
    {
        using var child = ChildProcess.Start([ChildProcess.GameCommand, .. args]);
        string output = child.StandardOutput.ReadToEnd();
        child.StandardError.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output);
    }

    [Fact]
    public void The_version_set_for_the_build_is_in_every_assembly_and_printed_by_the_command_line()
    {
        string version = PropsVersion();
        Assert.Equal(version, GameVersion.text);
        // A missing attribute gives null here, which fails the comparison instead of throwing.
        foreach (var type in new[] { typeof(World), typeof(GameVersion), typeof(Rindara.Desktop.Launcher) })
            Assert.Equal(version, type.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

        // --version answers at once, whatever else is asked, and starts nothing.
        var (code, output) = RunGame("--headless", "--frames", "100000", "--version");
        Assert.Equal(0, code);
        Assert.Equal("Rindara " + version, output.Trim());
    }

    [Fact]
    public void The_run_report_names_the_version()
    {
        string dir = Directory.CreateTempSubdirectory("rindara-version-").FullName;
        try
        {
            string report = Path.Combine(dir, "report.json");
            // The exit code is checked first, so a failed run shows up as such and not as a
            // missing report.
            Assert.Equal(0, RunGame("--headless", "--frames", "3", "--report", report, "--data-dir", dir).code);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(GameVersion.text, doc.RootElement.GetProperty("version").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_settings_panel_shows_the_version_in_small_print_clear_of_its_buttons()
    {
        // The result is discarded because the labels are found through World.
        _ = new GameRun();
        // Inactive objects are included, so the panel need not be open. Single also fails if a
        // second label shows the version.
        var version = Assert.Single(World.FindAll<Label>(includeInactive: true), l => l.text.Contains(GameVersion.text, StringComparison.Ordinal));
        var cardNode = version.transform.parent!;
        Assert.Equal(("Card", "Settings Menu"), (cardNode.sceneObject.name, cardNode.parent!.sceneObject.name));
        // Only labels directly on the card are compared, not those nested inside its buttons.
        var others = World.FindAll<Label>(includeInactive: true).Where(l => l != version && l.transform.parent == cardNode).ToList();
        Assert.NotEmpty(others);
        Assert.All(others, l => Assert.True(l.fontSize > version.fontSize, $"{l.text} is no bigger than the version"));

        var card = cardNode.sceneObject.GetComponent<RectTransform>()!.GetCanvasRect();
        var box = version.rectTransform.GetCanvasRect();
        // The overlap equals the box only when the box lies wholly within the card.
        Assert.Equal(box, box.Intersect(card));
        foreach (var button in World.FindAll<Button>(includeInactive: true).Where(b => b.transform.parent == cardNode))
        {
            var other = button.sceneObject.GetComponent<RectTransform>()!.GetCanvasRect().Intersect(box);
            // The area is zero when either side is, so touching edges pass.
            Assert.True(other.width * other.height == 0f, $"the version overlaps {button.sceneObject.name}");
        }
    }
}
