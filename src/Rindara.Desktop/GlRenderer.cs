using System.Runtime.InteropServices;

namespace Rindara.Desktop;

/// <summary>The renderer string of the current OpenGL context ("llvmpipe (LLVM 15.0.6, 256 bits)", a card's name, ...).</summary>
internal static unsafe class GlRenderer
{
    private const uint Renderer = 0x1F01; // GL_RENDERER

    // Where the system's OpenGL entry points live; glGetString is a core 1.0 function, exported directly.
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The renderer string, or null when no OpenGL library or context answers.</summary>
    public static string? Name()
    {
        var export = Entry("glGetString");
        if (export == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>A core OpenGL 1.0 function of the system's library, or 0 where there is none.</summary>
    public static nint Entry(string function)
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var export)) return export;
        return 0;
    }
}
