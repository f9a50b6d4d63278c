using System.Numerics;
using System.Text;
using Raylib_cs;
using Rindara.Engine.UI;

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
    private const int Padding = 2;

    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];
    private static readonly SortedSet<int> Codepoints = new();
    private static readonly Dictionary<int, (Font font, int version)> Atlases = new();
    private static bool _missingReported;
    private static int _version;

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

    /// <summary>
    /// Draws one line of text with its top-left corner at a pixel, origin top-left. Glyphs are
    /// placed at the interface font's own advances (not the atlas's whole-pixel ones), so the
    /// drawn width is the width the layout measured, at every size.
    /// </summary>
    public static void DrawText(ReadOnlySpan<char> text, Vector2 pixelTopLeft, float size, Rindara.Engine.Mathx.Color color)
    {
        if (text.IsEmpty || size <= 0f) return;
        var font = FontFor(text, size);
        var metrics = InterfaceFont.shared;
        var tint = SceneRenderer.ToRaylib(color);
        var pen = pixelTopLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (metrics == null)
            {
                // Without the font files: the built-in font at its own advances.
                Raylib.DrawTextCodepoint(font, rune.Value, pen, size, tint);
                pen.X += Raylib.GetGlyphInfo(font, rune.Value).AdvanceX * size / font.BaseSize;
                continue;
            }
            if (rune.Value != ' ' && metrics.Has(rune.Value)) Raylib.DrawTextCodepoint(font, rune.Value, pen, size, tint);
            pen.X += metrics.Advance(rune.Value) * size;
        }
    }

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
        // The rasteriser draws from the files the layout already read: one copy of each in memory.
        var face = InterfaceFont.shared;
        if (face == null)
        {
            ReportMissing(InterfaceFont.loadError ?? "the font files are missing");
            return Raylib.GetFontDefault();
        }
        var all = Codepoints.ToArray();
        int latinCount = Array.FindIndex(all, c => InterfaceFont.IsChinese(c));
        if (latinCount < 0) latinCount = all.Length;
        var latin = Rasterise(face.latin.fileBytes, size, all.AsSpan(0, latinCount));
        var chinese = Rasterise(face.chinese.fileBytes, size, all.AsSpan(latinCount));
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

    private static GlyphInfo* Rasterise(ReadOnlySpan<byte> file, int size, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.Length == 0) return null;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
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
