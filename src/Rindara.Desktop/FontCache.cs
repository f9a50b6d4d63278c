using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rindara.Engine.UI;

namespace Rindara.Desktop;

/// <summary>
/// The game's text face: Chinese from one font file, Latin (and other alphabets and
/// symbols) from another, in one atlas per size bucket that holds only the characters the game
/// has drawn so far. Characters new to the game are added to each atlas when it is next drawn
/// with, without redrawing the ones it holds; call <see cref="Require"/> with every text first so
/// a frame adds to an atlas at most once. Main thread only, and only while the window is open.
/// </summary>
public static unsafe class FontCache
{
    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];
    private static readonly HashSet<int> Known = new();
    // Every character asked for, in the order first asked: each atlas packs a prefix of this list.
    private static readonly List<int> Codepoints = new();
    private static readonly Dictionary<int, GlyphAtlas> Atlases = new();
    private static bool _missingReported;

    /// <summary>Characters asked for so far.</summary>
    public static int codepointCount => Codepoints.Count;

    /// <summary>Adds the text's characters to the set the atlases hold.</summary>
    public static void Require(ReadOnlySpan<char> text)
    {
        if (Codepoints.Count == 0)
            for (int c = 32; c < 127; c++) Add(c);
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) Add(rune.Value);
    }

    private static void Add(int codepoint)
    {
        if (Known.Add(codepoint)) Codepoints.Add(codepoint);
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
        // Without the font files: the built-in font.
        if (InterfaceFont.shared is not { } face)
        {
            ReportMissing(InterfaceFont.loadError ?? "the font files are missing");
            return Raylib.GetFontDefault();
        }
        if (!Atlases.TryGetValue(bucket, out var atlas)) Atlases[bucket] = atlas = new GlyphAtlas(bucket);
        return CatchUp(atlas, face) ? atlas.font : Raylib.GetFontDefault();
    }

    /// <summary>Packs the characters asked for since into every atlas made so far.</summary>
    public static void PackNew()
    {
        if (InterfaceFont.shared is not { } face) return;
        foreach (var atlas in Atlases.Values) CatchUp(atlas, face);
    }

    /// <summary>Packs what the atlas lacks; false (said once) when a font file cannot be read.</summary>
    private static bool CatchUp(GlyphAtlas atlas, InterfaceFont face)
    {
        if (atlas.packed == Codepoints.Count || atlas.Add(face, CollectionsMarshal.AsSpan(Codepoints)[atlas.packed..])) return true;
        ReportMissing("a font file could not be read as TrueType");
        return false;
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
        foreach (var atlas in Atlases.Values) atlas.Dispose();
        Atlases.Clear();
    }
}
