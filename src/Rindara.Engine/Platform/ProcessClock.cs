using System.Diagnostics;

namespace Rindara.Engine.Platform;

/// <summary>How long the process has been running, counted from the system's record of its start.</summary>
public static class ProcessClock
{
    /// <summary>
    /// Milliseconds since the process started, runtime start-up included (the system keeps the start
    /// to its clock tick, 10 ms on Linux); 0 when the system does not say.
    /// </summary>
    public static double MillisecondsSinceStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0.0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0.0;
        }
    }
}
