/*
 * Runs the content tool's Playtest command on a small content folder and reads back its exit code,
 * its two text streams and the PNG chart it draws. PlaytestChart.Save is also called directly,
 * with made-up results, to cover lost levels and a second area, which the one-level folder cannot
 * give.
 */
using Rindara.ContentTool;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Tests.Levels;

namespace Rindara.Tests.ContentTool;

public sealed class PlaytestCommandTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts from reset program state and
    /// from preferences held in memory.
    /// </summary>
    public PlaytestCommandTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    [Fact]
    public void Playtest_tells_its_progress_in_plain_lines_lists_strips_and_draws_the_chart()
    {
        using var levels = new ContentFolder(levels: 1);
        var chart = Path.Combine(levels.path, "chart.png");
        var output = new StringWriter();
        // This goes in as the command's error stream. Progress lines belong there, so that the
        // table in output can be parsed without them.
        var steps = new StringWriter();
        int code = ContentCommands.Playtest(levels.path, 45f, 0, -1, output, steps, chart);

        Assert.Equal(0, code);
        Assert.Contains("playtest: 1/1 1-1 ", steps.ToString());
        var rows = output.ToString().Split('\n');
        // Splitting at the line feed leaves a carriage return on Windows, which TrimEnd removes.
        Assert.Equal("level\tobject\tseconds\tprogress\tstars\tstrips\tlongest", rows[0].TrimEnd());
        var row = rows[1].TrimEnd().Split('\t');
        Assert.Equal("1-1", row[0]);
        // Column 5, counted from 0, is strips: the playtest must have cut at least one.
        Assert.True(int.Parse(row[5]) >= 1, rows[1]);
        Assert.Contains("chart of 1 levels written", output.ToString());
        AssertPng(chart, 1800, 1200);
    }

    [Fact]
    public void The_chart_draws_won_and_lost_levels_over_several_areas()
    {
        var file = Path.Combine(Path.GetTempPath(), $"rindara-chart-{Guid.NewGuid():N}.png");
        try
        {
            PlaytestChart.Save(file, [new("1-1", 0, 20, 2, 5.5, true), new("1-2", 0, 120, 0, 0, false), new("2-1", 1, 31, 3, 12, true)], 120f, 900, 600);
            AssertPng(file, 900, 600);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_chart_that_cannot_be_written_fails_the_command_with_a_message()
    {
        using var levels = new ContentFolder(levels: 1);
        var errors = new StringWriter();
        // The folder in the chart's path is never created, so writing fails. The command must turn
        // that into exit code 1 and a message, not let the exception out.
        int code = ContentCommands.Playtest(levels.path, 45f, 0, -1, new StringWriter(), errors, Path.Combine(levels.path, "no such folder", "chart.png"));
        Assert.Equal(1, code);
        Assert.Contains("chart not written", errors.ToString());
    }

    /// <summary>
    /// Checks the first four signature bytes and the size in the header, not the picture itself.
    /// </summary>
    private static void AssertPng(string file, int width, int height)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // The header chunk holds the size big-endian at bytes 16 and 20.
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
