using System.Diagnostics;

namespace Rindara.Tests.Desktop;

/// <summary>What a windowed run of the game left behind.</summary>
public sealed record WindowRun(int exitCode, string output, string errors, PngImage? screenshot);

/// <summary>
/// Runs the built game in a real window (under xvfb-run, or on the current display) and
/// reads back its screenshot. Use from a [SkippableFact]: with no display and no Xvfb the
/// test is skipped with a message, except under CI=true, where that is a failure.
/// </summary>
public static class WindowTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Runs "--screenshot FILE --frames N --data-dir DIR" plus the given arguments.</summary>
    public static WindowRun Run(int frames, params string[] args)
    {
        var launch = FindLauncher();
        var dir = Directory.CreateTempSubdirectory("rindara-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var psi = new ProcessStartInfo(launch.file)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dir.FullName,
            };
            foreach (var a in launch.prefix) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DotnetHost());
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
            psi.ArgumentList.Add(ChildProcess.GameCommand);
            foreach (var a in new[] { "--screenshot", shot, "--frames", frames.ToString(), "--data-dir", Path.Combine(dir.FullName, "data") }.Concat(args))
                psi.ArgumentList.Add(a);

            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {launch.file}.");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The window run did not end within {Timeout.TotalSeconds} s.\n{stderr.Result}");
            }
            var png = File.Exists(shot) ? PngImage.Decode(File.ReadAllBytes(shot)) : null;
            return new WindowRun(p.ExitCode, stdout.Result, stderr.Result, png);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Why no window can be opened for the tests here, or null when one can.</summary>
    public static string? WhyNot() => FindOnPath("xvfb-run") != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? null
        : "there is no display and no xvfb-run; install the xvfb package (sudo apt-get install xvfb) to run them.";

    /// <summary>xvfb-run when installed, else the display we are on; skips (or fails under CI) with neither.</summary>
    internal static (string file, string[] prefix) FindLauncher()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb != null) return (xvfb, ["-a", "-s", "-screen 0 1280x1024x24"]);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return ("env", []);
        var why = "No window: " + WhyNot();
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException(why + " CI=true, so this is a failure.");
        throw new SkipException(why);
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : FindOnPath("dotnet") ?? "dotnet";
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
