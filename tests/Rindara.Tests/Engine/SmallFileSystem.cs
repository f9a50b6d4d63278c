using System.Diagnostics;

namespace Rindara.Tests;

/// <summary>
/// A small file system of its own (tmpfs) that a test can fill up or make read-only, for the faults a
/// player's disk has. Making one needs the right to mount; without it the test is skipped.
/// </summary>
public sealed class SmallFileSystem : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "rindara-fs-" + Guid.NewGuid().ToString("N"));
    private string filler => Path.Combine(path, "filler");

    public SmallFileSystem(int kib)
    {
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsLinux() || !Mount("-t", "tmpfs", "-o", $"size={kib}k", "tmpfs", path))
        {
            Directory.Delete(path);
            Skip.If(true, "This test needs to mount a small file system (Linux, run as root).");
        }
    }

    /// <summary>Writes a file until the disk is full.</summary>
    public void Fill()
    {
        using var f = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(filler);

    public void ReadOnly(bool on) => Assert.True(Mount("-o", on ? "remount,ro" : "remount,rw", path), "remount failed");

    private static bool Mount(params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mount", args) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p == null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        using (var p = Process.Start(new ProcessStartInfo("umount", [path]) { RedirectStandardError = true }))
            p?.WaitForExit();
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}
