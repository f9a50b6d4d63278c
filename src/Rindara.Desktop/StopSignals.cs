using System.Runtime.InteropServices;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// SIGINT and SIGTERM end the run the way closing the window does: the frame loop stops, the report is
/// written and the save store is closed cleanly. A second signal ends the process at once, for a run that
/// no longer reaches the end of its frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    /// <summary>The signal that stopped the run, or null.</summary>
    public PosixSignal? stoppedBy { get; private set; }

    public StopSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // the default action ends the process
        context.Cancel = true;
        stoppedBy = context.Signal;
        GameRunner.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
