/*
 * Carries out the tool's content commands and reports each outcome as an exit code. Check and
 * Playtest both start from CatalogueCheck.Run, which supplies the levels and the list of problems,
 * and CheckShipped adds a comparison with the generated files to what Check found. Playtest
 * gathers one result per level, and WriteChart turns those into bars labelled like the printed
 * rows. Sheet hands over to the game's launcher and returns its code, while DrawIcon goes from
 * GameIcon through PngEncoder to the disk.
 */
using Rindara.ContentTool.Icon;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Levels;

namespace Rindara.ContentTool;

/// <summary>The shipped-content commands: check the catalogue, draw every level's object on one sheet, draw the icon.</summary>
public static class ContentCommands
{
    /// <summary>Prints every problem of the levels folder; 0 when there is none, 1 otherwise.</summary>
    public static int Check(string folder, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"check: no levels folder at {folder}");
            return 1;
        }
        // The switch is static, so the rest of the process shares it: the old value is kept here
        // and put back in the finally block, even when the run throws.
        bool logWas = Log.enabled;
        Log.enabled = false; // the preparation step's own notes would drown the report
        CatalogueCheck check;
        try
        {
            check = CatalogueCheck.Run(folder);
        }
        finally
        {
            Log.enabled = logWas;
        }
        foreach (var problem in check.problems) errors.WriteLine(problem);
        // Areas are counted from the levels found, so one without levels is left out: levels in
        // areas 0, 0 and 1 give 2.
        int areas = check.levels.Select(l => l.area).Distinct().Count();
        if (!check.passed)
        {
            errors.WriteLine($"check: {check.problems.Count} problem(s) in {folder}");
            return 1;
        }
        output.WriteLine($"check: {check.levels.Count} levels in {areas} areas, {check.levels.Select(l => l.data.objectName).Distinct().Count()} kinds of object; no problems");
        return 0;
    }

    /// <summary>Checks the shipped levels, and that they are still exactly what <c>generate</c> writes.</summary>
    public static int CheckShipped(TextWriter output, TextWriter errors)
    {
        int code = Check(ShippedLevels.DefaultFolder, output, errors);
        // The comparison follows whatever code Check returned, so one run can report both kinds of
        // problem.
        var drift = Authoring.CatalogueWriter.Differences(ShippedLevels.DefaultFolder, Authoring.CatalogueWriter.ShippedFiles());
        foreach (var problem in drift) errors.WriteLine(problem);
        // Without drift the code from Check stands, and that may still be 1.
        if (drift.Count == 0) return code;
        errors.WriteLine($"check: {drift.Count} file(s) differ from what generate writes; run generate --out assets/levels");
        return 1;
    }

    /// <summary>
    /// Plays every catalogue level with the built-in player; 0 when every one is won in time. With
    /// <paramref name="chartFile"/> it also draws the seconds, strips and longest strip of every level.
    /// </summary>
    public static int Playtest(string folder, float maxSeconds, int toolIndex, int speedLevel, TextWriter output, TextWriter errors,
        string? chartFile = null, ToolProgress? progress = null)
    {
        progress ??= ToolProgress.Plain(output, errors);
        Log.enabled = false;
        var check = CatalogueCheck.Run(folder);
        // Problems do not stop the run: the levels in the check's list are still played, and the
        // failed check shows in the exit code at the end.
        foreach (var problem in check.problems) errors.WriteLine(problem);
        var results = new List<PlaytestResult>();
        progress.Result("level\tobject\tseconds\tprogress\tstars\tstrips\tlongest");
        // The callback fills results, which is read right after this call, so Run has to finish
        // the callback before it returns.
        progress.Run("playtest", check.levels.Count, step =>
        {
            foreach (var level in check.levels)
            {
                step($"{Label(level)} {level.data.objectName}");
                var result = LevelPlaytest.Play(level, maxSeconds, toolIndex, speedLevel);
                results.Add(result);
                string variant = level.definition.variant.Length > 0 ? "_" + level.definition.variant : "";
                // The invariant culture keeps a decimal point on every machine, and the seven
                // tab-separated values must stay in the order of the heading row printed above.
                progress.Result(FormattableString.Invariant(
                    $"{Label(level)}\t{level.data.objectName}{variant}\t{result.seconds:0.0}\t{result.progress:0.000}\t{result.stars}\t{result.strips}\t{result.longestStrip:0.00}"));
            }
        });
        int lost = results.Count(r => !r.won);
        output.WriteLine($"playtest: {results.Count - lost} of {results.Count} levels won within {maxSeconds:0} s");
        // The chart is drawn even when levels were lost, and failing to write it gives 1 even when
        // every level was won.
        if (chartFile != null && !WriteChart(chartFile, results, maxSeconds, output, errors)) return 1;
        return lost == 0 && check.passed ? 0 : 1;
    }

    /// <summary>
    /// Area and row count from 0 but are shown from 1: area 1, row 4 reads 2-5.
    /// </summary>
    private static string Label(CheckedLevel level) => $"{level.area + 1}-{level.row + 1}";

    private static bool WriteChart(string file, List<PlaytestResult> results, float maxSeconds, TextWriter output, TextWriter errors)
    {
        // PlaytestChart.Save takes the maximum of the bars, which throws on an empty list, so that
        // case ends here.
        if (results.Count == 0)
        {
            errors.WriteLine("playtest: no level was played, so there is no chart");
            return false;
        }
        var bars = results.Select(r => new PlaytestChart.Level(Label(r.level), r.level.area, r.seconds, r.strips, r.longestStrip, r.won)).ToList();
        try
        {
            PlaytestChart.Save(file, bars, maxSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"playtest: chart not written to {file}: {e.Message}");
            return false;
        }
        output.WriteLine($"playtest: chart of {bars.Count} levels written to {file}");
        return true;
    }

    /// <summary>Renders the contact sheet through the game's own window and screenshot.</summary>
    public static int Sheet(string outFile, string size)
    {
        // The sheet keeps no saves: it gets a scratch data folder.
        var scratch = Directory.CreateTempSubdirectory("rindara-sheet-").FullName;
        // The options go through the desktop game's own command-line parser, so these names must
        // stay ones it accepts.
        var args = new[] { "--scene", ContentSheetScene.NAME, "--window", size, "--frames", "3", "--screenshot", outFile, "--data-dir", scratch };
        var options = Rindara.Desktop.CommandLine.Parse(args);
        try
        {
            return Rindara.Desktop.Launcher.Run(options);
        }
        finally
        {
            // Runs after the launcher has returned or thrown; the deletion is recursive because a
            // run can leave files in the folder.
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>Draws the game's icon with our own painter and writes it as PNG.</summary>
    public static int DrawIcon(string outFile, string? size, TextWriter output, TextWriter errors)
    {
        int pixels = 256;
        // Without a size the 256 above stays. Both limits are allowed, and text such as -20 parses
        // but then fails the range test. A bad size returns 2, a failed write 1.
        if (size != null && (!int.TryParse(size, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out pixels) || pixels is < 16 or > 2048))
        {
            errors.WriteLine("icon: --size needs a whole number of pixels from 16 to 2048");
            return 2;
        }
        var canvas = GameIcon.Draw(pixels);
        try
        {
            FileStore.WriteAllBytes(outFile, PngEncoder.Encode(canvas.width, canvas.height, canvas.ToRgba()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"icon: {outFile} was not written: {e.Message}");
            return 1;
        }
        output.WriteLine($"Wrote the {pixels}x{pixels} icon to {outFile}");
        return 0;
    }
}
