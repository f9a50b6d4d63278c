using System.Runtime.InteropServices;

namespace Rindara.Desktop;

/// <summary>
/// Looks for what the window library needs before it starts: without an X display or one of
/// its system libraries the library fails deep in its start-up and the process dies, so the
/// player would never learn why.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>The libraries the window loads at start-up and the Debian package that brings each.</summary>
    public static readonly (string library, string package)[] Libraries =
    [
        ("libX11.so.6", "libx11-6"), ("libXcursor.so.1", "libxcursor1"), ("libXrandr.so.2", "libxrandr2"),
        ("libXinerama.so.1", "libxinerama1"), ("libXi.so.6", "libxi6"), ("libGL.so.1", "libgl1"),
    ];

    public const string Advice = "run with --headless, or start the window under xvfb-run";

    /// <summary>Why the window cannot open here, or null when it can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var missing = Libraries.Where(l => !CanLoad(l.library)).ToList();
        if (missing.Count > 0)
            return $"the window needs {string.Join(", ", missing.Select(m => m.library))}; install {string.Join(" ", missing.Select(m => m.package))} (sudo apt-get install {string.Join(" ", missing.Select(m => m.package))}), or {Advice}";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return $"no display to open a window on (DISPLAY is not set); {Advice}";
        if (!CanOpenDisplay()) return $"the display {display} cannot be opened; {Advice}";
        return null;
    }

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    private static bool CanOpenDisplay()
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint connection = open(null);
            if (connection == 0) return false;
            close(connection);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
