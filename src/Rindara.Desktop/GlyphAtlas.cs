using System.Runtime.InteropServices;
using Raylib_cs;
using Rindara.Engine.UI;
using Image = Raylib_cs.Image;

namespace Rindara.Desktop;

/// <summary>
/// The glyphs of one text size in one texture that only grows: characters new to the game are
/// rasterised alone and packed into rows after the ones already there, and only the changed rows
/// are uploaded. A texture that fills up is made taller. Main thread only, while the window is open.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 2;
    private const int BytesPerPixel = 2; // grey and alpha, as raylib's own font atlases are
    private const int MaxHeight = 16384;

    private readonly int _size;
    private readonly ShelfPacker _packer;
    private int _height;
    private byte* _pixels;
    private int _capacity;
    private Font _font;

    /// <summary>How many of the program's characters (in the order they were first asked for) are packed.</summary>
    public int packed { get; private set; }

    public Font font => _font;

    /// <summary>Set once a font file could not be read; nothing is packed after that.</summary>
    public bool broken { get; private set; }

    public GlyphAtlas(int size)
    {
        _size = size;
        // About thirty glyphs a row: few rows, and a texture no wider than every renderer takes.
        int width = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(size * 32)), 256u, 4096u);
        _packer = new ShelfPacker(width, width / 4, MaxHeight, Padding);
        _height = _packer.height;
        _pixels = (byte*)NativeMemory.AllocZeroed((nuint)(width * _height * BytesPerPixel));
        _font = new Font { BaseSize = size, GlyphPadding = Padding };
        _font.Texture = Upload();
    }

    /// <summary>Packs the given characters (none of them packed yet); false when a font file cannot be read.</summary>
    public bool Add(InterfaceFont face, ReadOnlySpan<int> codepoints)
    {
        if (broken) return false;
        if (codepoints.IsEmpty) return true;
        int latinCount = 0;
        Span<int> sorted = codepoints.Length <= 256 ? stackalloc int[codepoints.Length] : new int[codepoints.Length];
        // Each file rasterises its own characters in one call: the alphabets first, then Chinese.
        foreach (var c in codepoints)
            if (!InterfaceFont.IsChinese(c)) sorted[latinCount++] = c;
        int k = latinCount;
        foreach (var c in codepoints)
            if (InterfaceFont.IsChinese(c)) sorted[k++] = c;
        var latin = Rasterise(face.latin.fileBytes, sorted[..latinCount]);
        var chinese = Rasterise(face.chinese.fileBytes, sorted[latinCount..]);
        if ((latin == null && latinCount > 0) || (chinese == null && sorted.Length > latinCount))
        {
            Raylib.UnloadFontData(latin, latinCount);
            Raylib.UnloadFontData(chinese, sorted.Length - latinCount);
            broken = true;
            return false;
        }
        Reserve(_font.GlyphCount + sorted.Length);
        int firstRow = _packer.rowTop;
        for (int i = 0; i < latinCount; i++) Pack(latin[i]);
        for (int i = latinCount; i < sorted.Length; i++) Pack(chinese[i - latinCount]);
        Raylib.MemFree(latin);
        Raylib.MemFree(chinese);
        packed += codepoints.Length;
        int rows = _packer.usedHeight - firstRow;
        if (rows > 0)
            Raylib.UpdateTextureRec(_font.Texture, new Rectangle(0, firstRow, width, rows), _pixels + firstRow * width * BytesPerPixel);
        return true;
    }

    private GlyphInfo* Rasterise(ReadOnlySpan<byte> file, ReadOnlySpan<int> codepoints)
    {
        if (codepoints.Length == 0) return null;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(data, file.Length, _size, cps, codepoints.Length, FontType.Default);
    }

    private void Reserve(int glyphs)
    {
        if (glyphs <= _capacity) return;
        int capacity = Math.Max(glyphs, Math.Max(128, _capacity * 2));
        _font.Glyphs = (GlyphInfo*)Raylib.MemRealloc(_font.Glyphs, (uint)(capacity * sizeof(GlyphInfo)));
        _font.Recs = (Rectangle*)Raylib.MemRealloc(_font.Recs, (uint)(capacity * sizeof(Rectangle)));
        _capacity = capacity;
    }

    private int width => _packer.width;

    /// <summary>Copies one glyph's picture into the next free place and frees it; the glyph keeps its metrics.</summary>
    private void Pack(GlyphInfo glyph)
    {
        var image = glyph.Image;
        int w = image.Width, h = image.Height;
        bool placed = _packer.Place(w, h, out int x, out int y);
        if (_packer.height != _height) Grow(_packer.height);
        if (placed)
        {
            var grey = (byte*)image.Data;
            for (int row = 0; row < h; row++)
            {
                byte* to = _pixels + ((y + row) * width + x) * BytesPerPixel;
                for (int col = 0; col < w; col++)
                {
                    to[2 * col] = 255;
                    to[2 * col + 1] = grey[row * w + col];
                }
            }
        }
        Raylib.UnloadImage(image);
        glyph.Image = default;
        int index = _font.GlyphCount++;
        _font.Glyphs[index] = glyph;
        // A glyph too large for any place draws nothing rather than another's picture.
        _font.Recs[index] = placed ? new Rectangle(x, y, w, h) : default;
    }

    /// <summary>Makes the picture taller; the packed glyphs keep their places, the texture is made anew.</summary>
    private void Grow(int height)
    {
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(width * height * BytesPerPixel));
        Buffer.MemoryCopy(_pixels, pixels, (long)width * height * BytesPerPixel, (long)width * _height * BytesPerPixel);
        NativeMemory.Free(_pixels);
        _pixels = pixels;
        _height = height;
        Raylib.UnloadTexture(_font.Texture);
        _font.Texture = Upload();
    }

    private Texture2D Upload()
    {
        var image = new Image { Data = _pixels, Width = width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (_pixels == null) return;
        Raylib.UnloadTexture(_font.Texture);
        Raylib.MemFree(_font.Glyphs);
        Raylib.MemFree(_font.Recs);
        NativeMemory.Free(_pixels);
        _pixels = null;
        _font = default;
    }
}
