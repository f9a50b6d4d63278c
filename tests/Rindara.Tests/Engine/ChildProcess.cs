using System.Diagnostics;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Tests;

/// <summary>
/// Entry point of this test assembly when started as a child process, so a test can kill
/// a real process right after it wrote something. Run as a test host it is never called.
/// </summary>
public static class ChildProcess
{
    public const string PrefsWriteCommand = "prefs-write";
    /// <summary>Runs the game itself with the arguments that follow, as the executable would.</summary>
    public const string GameCommand = "game";

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == PrefsWriteCommand)
        {
            Log.enabled = false;
            Prefs.Open(args[1]);
            Prefs.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            Prefs.SetString(args[2] + "_text", "after " + args[3]);
            Console.Out.WriteLine("written");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite); // wait to be killed
        }
        if (args.Length >= 1 && args[0] == GameCommand)
            return Rindara.Desktop.Launcher.Main(args[1..]);
        return 2;
    }

    /// <summary>Starts this assembly with the given arguments under the same dotnet host.</summary>
    public static Process Start(params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the child process.");
    }
}
