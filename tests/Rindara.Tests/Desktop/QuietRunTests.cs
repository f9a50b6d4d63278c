/*
 * Checks what reaches the console when the launcher runs inside the test process. RunCaptured
 * swaps both console streams for one writer, runs the launcher and puts the console and log
 * switches back. Those are static state shared by the whole process, so a test that changes them
 * must restore them in a finally block.
 */
using Rindara.Desktop;
using Rindara.Engine.Platform;
using Rindara.Tests.Tools;

namespace Rindara.Tests.Desktop;

public sealed class QuietRunTests : ToolsFixture
{
    /// <summary>Runs the launcher with the console captured; returns what it printed on stdout and stderr.</summary>
    private static (int code, string output) RunCaptured(params string[] args)
    {
        Log.enabled = true; // as a fresh process starts
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var captured = new StringWriter();
        Console.SetOut(captured);
        // Both streams share one writer, so a stray line on either breaks the check for empty
        // output.
        Console.SetError(captured);
        try
        {
            int code = Launcher.Run(CommandLine.Parse(args));
            return (code, captured.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Log.forced = false;
            Log.enabled = true;
        }
    }

    [Fact]
    public void A_game_run_prints_nothing_unless_the_log_is_asked_for()
    {
        var quiet = RunCaptured("--headless", "--autoplay", "--frames", "900", "--data-dir", dataDir);
        Assert.Equal((0, ""), quiet);
        Assert.NotEmpty(logged); // the run did log; it just kept it off the console

        // A data folder of its own keeps this run from starting with what the quiet one saved.
        var loud = RunCaptured("--headless", "--autoplay", "--frames", "900", "--log", "--data-dir", dataDir + "-log");
        Assert.Equal(0, loud.code);
        Assert.NotEqual("", loud.output);
    }

    [Fact]
    public void A_player_warning_is_printed_with_the_log_off()
    {
        Log.enabled = false;
        var (oldErr, captured) = (Console.Error, new StringWriter());
        Console.SetError(captured);
        try { Log.Player("no sound device; the game runs silent."); }
        finally
        {
            Console.SetError(oldErr);
            Log.enabled = true;
        }
        // Log.Player adds the "rindara: " prefix and the line end itself.
        Assert.Equal("rindara: no sound device; the game runs silent." + Environment.NewLine, captured.ToString());
    }
}
