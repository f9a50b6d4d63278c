using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rindara.Tests;

/// <summary>The built game started as its own process, headless, as a player's shell would start it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output, _errors;

    public GameProcess(params string[] args)
    {
        _process = ChildProcess.Start([ChildProcess.GameCommand, .. args]);
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Runs the game to its end and returns its exit code, output and error output.</summary>
    public static (int code, string output, string errors) Run(params string[] args)
    {
        using var game = new GameProcess(args);
        return game.WaitForExit();
    }

    public (int code, string output, string errors) WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within 120 s.");
        }
        return (_process.ExitCode, _output.Result, _errors.Result);
    }

    /// <summary>Sends a signal (2 SIGINT, 15 SIGTERM) as a terminal or a service manager would.</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
