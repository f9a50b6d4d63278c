using System.Numerics;

namespace Rindara.ContentTool.Icon;

/// <summary>
/// A small picture painted shape by shape. A shape is a distance function (negative inside) in
/// units where the picture spans 0..1 both ways, y down; each pixel takes a grid of samples so
/// edges come out smooth at any size.
/// </summary>
public sealed class IconCanvas
{
    private const int Grid = 4;

    public int width { get; }
    public int height { get; }
    private readonly Vector4[] _pixels; // premultiplied colour

    public IconCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "the picture needs at least one pixel");
        this.width = width;
        this.height = height;
        _pixels = new Vector4[width * height];
    }

    /// <summary>
    /// Paints over the picture where <paramref name="distance"/> is below <paramref name="grow"/>; the
    /// colour (straight alpha) is asked once per pixel at its centre. Only pixels within
    /// <paramref name="bounds"/> (min x, min y, max x, max y, in picture units) are visited.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Vector4> colour, Vector4 bounds, float grow = 0f)
    {
        // Pixel x spans [x, x + 1): the last one a shape reaching u touches is ceil(u * width) - 1.
        int x0 = Math.Max(0, (int)MathF.Floor((bounds.X - grow) * width)), x1 = Math.Min(width - 1, (int)MathF.Ceiling((bounds.Z + grow) * width) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor((bounds.Y - grow) * height)), y1 = Math.Min(height - 1, (int)MathF.Ceiling((bounds.W + grow) * height) - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                        if (distance(new Vector2((x + (sx + 0.5f) / Grid) / width, (y + (sy + 0.5f) / Grid) / height)) < grow) inside++;
                if (inside == 0) continue;
                var c = colour(new Vector2((x + 0.5f) / width, (y + 0.5f) / height));
                float a = Math.Clamp(c.W, 0f, 1f) * inside / (Grid * Grid);
                var source = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
                ref var target = ref _pixels[y * width + x];
                target = source + target * (1f - a);
            }
    }

    /// <summary>The picture as 8-bit straight-alpha RGBA, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            float un = p.W > 0f ? 1f / p.W : 0f;
            bytes[i * 4] = ToByte(p.X * un);
            bytes[i * 4 + 1] = ToByte(p.Y * un);
            bytes[i * 4 + 2] = ToByte(p.Z * un);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
