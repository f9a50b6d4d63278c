using System.Numerics;
using System.Text;
using Raylib_cs;
using Rindara.Engine;

namespace Rindara.Desktop;

/// <summary>
/// The game's one font (Chinese and Latin glyphs), rasterised only for the characters the
/// game has drawn so far. Atlases exist per size bucket and are rebuilt when new characters
/// appear; call <see cref="Require"/> with every text first so a frame rebuilds at most once.
/// Main thread only, and only while the window is open.
/// </summary>
public static unsafe class FontCache
{
    public const string FileName = "DroidSansFallbackFull.ttf";

    private static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128];
    private static readonly SortedSet<int> Codepoints = new();
    private static readonly Dictionary<int, (Font font, int version)> Atlases = new();
    private static byte[]? _fileData;
    private static bool _missingReported;
    private static int _version;

    public static string fontPath => Path.Combine(DataPaths.assetsPath, "fonts", FileName);

    /// <summary>Characters rasterised so far.</summary>
    public static int codepointCount => Codepoints.Count;

    /// <summary>Adds the text's characters to the set the atlases hold.</summary>
    public static void Require(string text)
    {
        if (Codepoints.Count == 0)
            for (int c = 32; c < 127; c++) Codepoints.Add(c);
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && Codepoints.Add(rune.Value)) _version++;
    }

    /// <summary>Draws one text (lines split at '\n') with its top-left corner at a pixel, origin top-left.</summary>
    public static void DrawText(string text, Vector2 pixelTopLeft, float size, Engine.Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var font = FontFor(text, size);
        Raylib.SetTextLineSpacing(LineGap(size));
        Raylib.DrawTextEx(font, text, pixelTopLeft, size, 0f, SceneRenderer.ToRaylib(color));
    }

    /// <summary>Width and height in pixels the text takes at a size.</summary>
    public static Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        var font = FontFor(text, size);
        Raylib.SetTextLineSpacing(LineGap(size));
        return Raylib.MeasureTextEx(font, text, size, 0f);
    }

    private static int LineGap(float size) => (int)MathF.Round(size * 0.2f);

    private static Font FontFor(string text, float size)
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
        _fileData ??= ReadFontFile();
        if (_fileData == null) return Raylib.GetFontDefault();
        var codepoints = Codepoints.ToArray();
        Font font;
        fixed (byte* data = _fileData)
        fixed (int* cps = codepoints)
        {
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = Raylib.LoadFontFromMemory(type, data, _fileData.Length, size, cps, codepoints.Length);
        }
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static byte[]? ReadFontFile()
    {
        try { return File.ReadAllBytes(fontPath); }
        catch (IOException e) { ReportMissing(e.Message); }
        catch (UnauthorizedAccessException e) { ReportMissing(e.Message); }
        return null;
    }

    private static void ReportMissing(string why)
    {
        if (_missingReported) return;
        _missingReported = true;
        Console.Error.WriteLine($"rindara: cannot read the font {fontPath} ({why}); texts use the built-in font.");
    }

    /// <summary>Frees the atlases; called when the window closes.</summary>
    internal static void Unload()
    {
        foreach (var (font, _) in Atlases.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Atlases.Clear();
    }
}
