using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rindara.Desktop;

/// <summary>
/// Without a sound card the Linux sound library prints dozens of lines while the audio
/// device is probed; the window reports a missing device once by itself, so those go quiet.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    // The library's handler is variadic; the fixed leading arguments are all we declare.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
