using System.Text;
using Rindara.Engine.Storage;

namespace Rindara.Engine.UI;

/// <summary>
/// The metrics of the interface's text face: Chinese (and CJK punctuation) from one font
/// file, everything before it in Unicode from another. The window draws glyph by glyph at
/// these advances and headless runs lay text out with them too, so a line wraps in a test
/// exactly where it wraps on screen.
/// </summary>
public sealed class InterfaceFont
{
    public const string ChineseFileName = "DroidSansFallbackFull.ttf";
    public const string LatinFileName = "DejaVuSans.ttf";
    /// <summary>From here on CJK punctuation and ideographs start; below it the Latin file draws.</summary>
    public const int FirstChineseCodepoint = 0x2E80;

    private readonly FontFace _latin, _chinese;
    // Advances at size 1 for the Basic Multilingual Plane, read from the files on first use (NaN: not read yet).
    private readonly float[] _advances = new float[0x10000];

    public InterfaceFont(FontFace latin, FontFace chinese)
    {
        (_latin, _chinese) = (latin, chinese);
        Array.Fill(_advances, float.NaN);
    }

    /// <summary>The file that draws characters below <see cref="FirstChineseCodepoint"/>.</summary>
    public FontFace latin => _latin;
    /// <summary>The file that draws CJK punctuation and ideographs.</summary>
    public FontFace chinese => _chinese;

    private static InterfaceFont? _shared;
    private static string? _error;

    /// <summary>The face read from assets/fonts, once per run; null (with <see cref="loadError"/>) when a file cannot be read.</summary>
    public static InterfaceFont? shared
    {
        get
        {
            if (_shared != null || _error != null) return _shared;
            try
            {
                string folder = Path.Combine(DataPaths.assetsPath, "fonts");
                _shared = new InterfaceFont(FontFace.Load(Path.Combine(folder, LatinFileName)), FontFace.Load(Path.Combine(folder, ChineseFileName)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                _error = e.Message;
            }
            return _shared;
        }
    }

    /// <summary>Why <see cref="shared"/> is null.</summary>
    public static string? loadError => _error;

    public static bool IsChinese(int codepoint) => codepoint >= FirstChineseCodepoint;

    /// <summary>How far a character moves the pen at size 1; 0 for one neither file has.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint < 0x10000 && !float.IsNaN(_advances[codepoint])) return _advances[codepoint];
        float a = (IsChinese(codepoint) ? _chinese : _latin).Advance(codepoint);
        if (codepoint < 0x10000) _advances[codepoint] = a;
        return a;
    }

    /// <summary>True when the file that draws the character has a glyph for it.</summary>
    public bool Has(int codepoint) => (IsChinese(codepoint) ? _chinese : _latin).Has(codepoint);

    /// <summary>Width of a text at a size (a pixel height); no kerning, as drawn.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) w += Advance(rune.Value);
        return w * size;
    }
}
