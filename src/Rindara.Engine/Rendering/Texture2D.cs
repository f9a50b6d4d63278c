using Rindara.Engine.Mathx;

namespace Rindara.Engine.Rendering;

/// <summary>
/// An RGBA texture kept on the CPU. Pixel (0,0) is the bottom-left, as texture coordinates are.
/// <see cref="Apply"/> hands the changed rectangle to the renderer. A texture that is not
/// <see cref="isReadable"/> gives its pixels up once the renderer has them.
/// </summary>
public sealed class Texture2D
{
    // Possibly longer than the texture (an array taken from the shelf); only the first width * height are its pixels.
    private Color32[] _pixels;
    private int _dirtyMinX = int.MaxValue, _dirtyMinY = int.MaxValue, _dirtyMaxX = -1, _dirtyMaxY = -1;
    private int _pendingMinX = int.MaxValue, _pendingMinY = int.MaxValue, _pendingMaxX = -1, _pendingMaxY = -1;

    public string name { get; set; } = "Texture";
    public int width { get; }
    public int height { get; }
    /// <summary>
    /// False for a texture painted once and then only drawn (a level object's skin, a picture drawn in
    /// code for the interface): once the renderer has sent the whole texture to the GPU, the pixel array
    /// goes to a shelf, where the next texture of its size takes it, and the texture can no longer be
    /// read or edited. Only for textures drawn in the scene alone or in the interface alone: each makes
    /// a GPU copy of its own from the pixels.
    /// </summary>
    public bool isReadable { get; set; } = true;
    /// <summary>The pixels went to the renderer and the array to the shelf (see <see cref="isReadable"/>).</summary>
    public bool pixelsGivenUp { get; private set; }
    public bool smooth { get; set; } = true;
    /// <summary>Bumped by every Apply; the renderer uploads the rectangle it takes.</summary>
    public int version { get; private set; }
    public bool isReleased { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = ArrayShelf<Color32>.TakeEmptyAtLeast(width * height);
        _pendingMinX = _pendingMinY = 0;
        _pendingMaxX = width - 1;
        _pendingMaxY = height - 1;
    }

    public Span<Color32> pixels => pixelsGivenUp ? throw GivenUp() : _pixels.AsSpan(0, width * height);

    public Color32 GetPixel32(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
        _dirtyMinX = Math.Min(_dirtyMinX, x);
        _dirtyMinY = Math.Min(_dirtyMinY, y);
        _dirtyMaxX = Math.Max(_dirtyMaxX, x);
        _dirtyMaxY = Math.Max(_dirtyMaxY, y);
    }

    public void Fill(Color c)
    {
        pixels.Fill(c.ToColor32());
        MarkAll();
    }

    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        source.CopyTo(pixels);
        MarkAll();
    }

    /// <summary>After writing through <see cref="pixels"/>: the whole texture is to be handed over again.</summary>
    public void MarkAllChanged() => MarkAll();

    private void MarkAll()
    {
        _dirtyMinX = _dirtyMinY = 0;
        _dirtyMaxX = width - 1;
        _dirtyMaxY = height - 1;
    }

    /// <summary>Makes the edits since the last Apply visible to the renderer.</summary>
    public void Apply()
    {
        if (_dirtyMaxX < 0) return;
        _pendingMinX = Math.Min(_pendingMinX, _dirtyMinX);
        _pendingMinY = Math.Min(_pendingMinY, _dirtyMinY);
        _pendingMaxX = Math.Max(_pendingMaxX, _dirtyMaxX);
        _pendingMaxY = Math.Max(_pendingMaxY, _dirtyMaxY);
        _dirtyMinX = _dirtyMinY = int.MaxValue;
        _dirtyMaxX = _dirtyMaxY = -1;
        version++;
    }

    /// <summary>For the renderer: the rectangle (x, y, w, h) applied since it last looked, or false.</summary>
    public bool TakeAppliedRect(out int x, out int y, out int w, out int h)
    {
        x = _pendingMinX;
        y = _pendingMinY;
        w = _pendingMaxX - _pendingMinX + 1;
        h = _pendingMaxY - _pendingMinY + 1;
        bool any = _pendingMaxX >= 0;
        _pendingMinX = _pendingMinY = int.MaxValue;
        _pendingMaxX = _pendingMaxY = -1;
        return any;
    }

    public Texture2D Copy(string? newName = null)
    {
        var t = new Texture2D(width, height, newName ?? name + " (copy)") { smooth = smooth, isReadable = isReadable };
        pixels.CopyTo(t._pixels);
        return t;
    }

    /// <summary>For the renderer, once the whole texture is on the GPU: a texture that is not readable gives its pixels up.</summary>
    public void Uploaded()
    {
        if (isReadable || pixelsGivenUp) return;
        pixelsGivenUp = true;
        ArrayShelf<Color32>.Put(_pixels);
        _pixels = [];
    }

    private InvalidOperationException GivenUp() => new($"Texture '{name}' gave its pixels to the renderer; it cannot be read or edited.");

    public void Release() => isReleased = true;
}
