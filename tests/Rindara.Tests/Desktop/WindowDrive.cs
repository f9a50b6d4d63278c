using System.Diagnostics;
using System.Globalization;

namespace Rindara.Tests.Desktop;

/// <summary>
/// Runs the game in a window and drives it with xdotool as a person would: once the window
/// shows and has had a few seconds to start, bash lines run with the window's place in $X and
/// $Y; then the game is asked to stop (SIGTERM) and the files it wrote into the run's folder
/// ($OUT in the arguments) are read back. Skipped without xdotool, like the window tests
/// without a display.
/// </summary>
public static class WindowDrive
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static (WindowRun run, Dictionary<string, string> files) Run(string drive, int settleSeconds, params string[] args)
    {
        var launch = WindowTest.FindLauncher();
        if (WindowTest.FindOnPath("xdotool") == null) throw new SkipException("No xdotool: install the xdotool package to run the tests that drive the window.");
        var dir = Directory.CreateTempSubdirectory("rindara-driven-");
        try
        {
            static string Quote(string a) => "'" + a.Replace("'", "'\\''") + "'";
            var game = string.Join(" ", new[] { WindowTest.DotnetHost(), "exec", typeof(ChildProcess).Assembly.Location, ChildProcess.GameCommand, "--data-dir", Path.Combine(dir.FullName, "data") }
                .Concat(args.Select(a => a.Replace("$OUT", dir.FullName))).Select(Quote));
            var script = string.Join('\n',
                game + " & pid=$!",
                "wid=$(timeout 60 xdotool search --sync --onlyvisible --name '^Rindara$' | head -1)",
                "if [ -z \"$wid\" ]; then echo 'the window did not show' >&2; kill -TERM $pid; wait $pid; exit 3; fi",
                "sleep " + settleSeconds.ToString(CultureInfo.InvariantCulture),
                "xdotool windowfocus $wid 2>/dev/null",
                "eval \"$(xdotool getwindowgeometry --shell $wid)\"",
                drive,
                "kill -TERM $pid",
                "wait $pid");
            var psi = new ProcessStartInfo(launch.file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir.FullName };
            foreach (var a in launch.prefix) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "bash", "-c", script }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {launch.file}.");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The driven window run did not end within {Timeout.TotalSeconds} s.\n{stderr.Result}");
            }
            var files = Directory.GetFiles(dir.FullName).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
            return (new WindowRun(p.ExitCode, stdout.Result, stderr.Result, null), files);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
