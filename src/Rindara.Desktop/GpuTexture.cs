using Raylib_cs;
using EngineTexture = Rindara.Engine.Rendering.Texture2D;

namespace Rindara.Desktop;

/// <summary>
/// An engine texture on the GPU; applied rectangles are sent alone, straight from the
/// engine's pixels when they span whole rows, else gathered in the shared scratch block.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private readonly NativeScratch _scratch;
    private readonly NativeScratch? _ownScratch;
    private Texture2D _texture;
    private bool _smooth;

    public Texture2D texture => _texture;

    /// <summary>Without a shared scratch block the texture keeps one of its own.</summary>
    public GpuTexture(EngineTexture source, NativeScratch? scratch = null)
    {
        _scratch = scratch ?? (_ownScratch = new NativeScratch());
        source.TakeAppliedRect(out _, out _, out _, out _);
        fixed (Rindara.Engine.Mathx.Color32* p = source.pixels)
            _texture.Id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture.Width = source.width;
        _texture.Height = source.height;
        _texture.Mipmaps = 1;
        _texture.Format = PixelFormat.UncompressedR8G8B8A8;
        _smooth = !source.smooth;
        Refresh(source);
        source.Uploaded();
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
        var pixels = source.pixels;
        var area = new Rectangle(x, y, w, h);
        if (w == source.width)
        {
            fixed (Rindara.Engine.Mathx.Color32* p = pixels)
                Raylib.UpdateTextureRec(_texture, area, p + y * w);
            return;
        }
        var rect = (Rindara.Engine.Mathx.Color32*)_scratch.Get(w * h * sizeof(Rindara.Engine.Mathx.Color32));
        for (int row = 0; row < h; row++)
            pixels.Slice((y + row) * source.width + x, w).CopyTo(new Span<Rindara.Engine.Mathx.Color32>(rect + row * w, w));
        Raylib.UpdateTextureRec(_texture, area, rect);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _ownScratch?.Dispose();
    }
}
