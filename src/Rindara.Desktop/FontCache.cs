using System.Numerics;
using System.Text;
using Raylib_cs;
using Rindara.Engine.Storage;

namespace Rindara.Desktop;

/// <summary>
/// The game's text face: Chinese from one font file, Latin (and other alphabets and
/// symbols) from another, packed into one atlas that holds only the characters the game
/// has drawn so far. Atlases exist per size bucket and are rebuilt when new characters
/// appear; call <see cref="Require"/> with every text first so a frame rebuilds at most once.
/// Main thread only, and only while the window is open.
/// </summary>
public static unsafe class FontCache
{
    public const string ChineseFileName = "DroidSansFallbackFull.ttf";
    public const string LatinFileName = "DejaVuSans.ttf";
    /// <summary>Characters below this come from the Latin font; from here on CJK punctuation and ideographs start.</summary>
    private const int FirstChineseCodepoint = 0x2E80;
    private const int Padding = 2;

    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];
    private static readonly SortedSet<int> Codepoints = new();
    private static readonly Dictionary<int, (Font font, int version)> Atlases = new();
    private static byte[]? _chineseData, _latinData;
    private static bool _missingReported;
    private static int _version;

    public static string FontPath(string fileName) => Path.Combine(DataPaths.assetsPath, "fonts", fileName);

    /// <summary>Characters rasterised so far.</summary>
    public static int codepointCount => Codepoints.Count;

    /// <summary>Adds the text's characters to the set the atlases hold.</summary>
    public static void Require(ReadOnlySpan<char> text)
    {
        if (Codepoints.Count == 0)
            for (int c = 32; c < 127; c++) Codepoints.Add(c);
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && Codepoints.Add(rune.Value)) _version++;
    }

    /// <summary>Draws one text (lines split at '\n') with its top-left corner at a pixel, origin top-left.</summary>
    public static void DrawText(ReadOnlySpan<char> text, Vector2 pixelTopLeft, float size, Rindara.Engine.Mathx.Color color)
    {
        if (text.IsEmpty || size <= 0f) return;
        var font = FontFor(text, size);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* utf8 = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)utf8, pixelTopLeft, size, 0f, SceneRenderer.ToRaylib(color));
    }

    /// <summary>Width and height in pixels the text takes at a size.</summary>
    public static Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f) return Vector2.Zero;
        var font = FontFor(text, size);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, 0f);
    }

    private static byte[] _utf8 = new byte[256];

    /// <summary>The text as zero-terminated UTF-8 in a buffer reused by every call, so drawing text makes no strings.</summary>
    private static byte[] Utf8(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    private static int LineGap(float size) => (int)MathF.Round(size * 0.2f);

    private static Font FontFor(ReadOnlySpan<char> text, float size)
    {
        Require(text);
        int bucket = Buckets[^1];
        foreach (var b in Buckets)
            if (b >= size) { bucket = b; break; }
        if (Atlases.TryGetValue(bucket, out var entry) && entry.version == _version) return entry.font;
        if (entry.font.Texture.Id != 0) Raylib.UnloadFont(entry.font);
        var font = Load(bucket);
        Atlases[bucket] = (font, _version);
        return font;
    }

    private static Font Load(int size)
    {
        _chineseData ??= ReadFontFile(ChineseFileName);
        _latinData ??= ReadFontFile(LatinFileName);
        if (_chineseData == null || _latinData == null) return Raylib.GetFontDefault();
        var all = Codepoints.ToArray();
        int latinCount = Array.FindIndex(all, c => c >= FirstChineseCodepoint);
        if (latinCount < 0) latinCount = all.Length;
        var latin = Rasterise(_latinData, size, all.AsSpan(0, latinCount));
        var chinese = Rasterise(_chineseData, size, all.AsSpan(latinCount));
        int count = all.Length;
        if ((latin == null && latinCount > 0) || (chinese == null && count > latinCount))
        {
            Raylib.UnloadFontData(latin, latinCount);
            Raylib.UnloadFontData(chinese, count - latinCount);
            ReportMissing("a font file could not be read as TrueType");
            return Raylib.GetFontDefault();
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        if (latin != null) Buffer.MemoryCopy(latin, glyphs, count * sizeof(GlyphInfo), latinCount * sizeof(GlyphInfo));
        if (chinese != null) Buffer.MemoryCopy(chinese, glyphs + latinCount, (count - latinCount) * sizeof(GlyphInfo), (count - latinCount) * sizeof(GlyphInfo));
        // The glyph images moved into the merged array; free only the two lists.
        Raylib.MemFree(latin);
        Raylib.MemFree(chinese);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static GlyphInfo* Rasterise(byte[] file, int size, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.Length == 0) return null;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
    }

    private static byte[]? ReadFontFile(string fileName)
    {
        try { return File.ReadAllBytes(FontPath(fileName)); }
        catch (IOException e) { ReportMissing(e.Message); }
        catch (UnauthorizedAccessException e) { ReportMissing(e.Message); }
        return null;
    }

    private static void ReportMissing(string why)
    {
        if (_missingReported) return;
        _missingReported = true;
        Console.Error.WriteLine($"rindara: cannot read a font ({why}); texts use the built-in font.");
    }

    /// <summary>Frees the atlases; called when the window closes.</summary>
    internal static void Unload()
    {
        foreach (var (font, _) in Atlases.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Atlases.Clear();
    }
}
