/*
 * Keeps a GPU copy of one engine texture in step with its source. The constructor uploads the
 * whole image, and Refresh then follows filter changes and sends the rectangle reported as
 * applied. The handle lives until Dispose.
 */
using Raylib_cs;
using EngineTexture = Rindara.Engine.Texture2D;

namespace Rindara.Desktop;

/// <summary>An engine texture on the GPU; applied rectangles are sent alone.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private Texture2D _texture;
    private bool _smooth;

    public Texture2D texture => _texture;

    public GpuTexture(EngineTexture source)
    {
        // Takes the pending rectangle first, because the full upload below already covers it.
        source.TakeAppliedRect(out _, out _, out _, out _);
        fixed (Engine.Color32* p = source.pixels)
            _texture.Id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture.Width = source.width;
        _texture.Height = source.height;
        _texture.Mipmaps = 1;
        _texture.Format = PixelFormat.UncompressedR8G8B8A8;
        // Starts as the opposite of the source, so the first Refresh sees a difference and sets
        // the filter.
        _smooth = !source.smooth;
        Refresh(source);
    }

    /// <summary>Uploads what was applied since the last frame and follows the filter setting.</summary>
    public void Refresh(EngineTexture source)
    {
        if (_smooth != source.smooth)
        {
            _smooth = source.smooth;
            Raylib.SetTextureFilter(_texture, _smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        if (!source.TakeAppliedRect(out int x, out int y, out int w, out int h)) return;
        var rect = new Engine.Color32[w * h];
        var pixels = source.pixels;
        // Packs the rows without gaps for the upload: with width 8, x 2 and y 1, the first row is
        // read from index 10.
        for (int row = 0; row < h; row++)
            pixels.Slice((y + row) * source.width + x, w).CopyTo(rect.AsSpan(row * w, w));
        fixed (Engine.Color32* p = rect)
            Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, w, h), p);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
