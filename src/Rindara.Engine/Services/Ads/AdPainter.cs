using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.Services.Ads;

/// <summary>
/// A small anti-aliased painter for the stand-in adverts' pictures: shapes by their signed distance,
/// each blended only over its own box. Coordinates are pixels from the bottom-left, as in textures.
/// It paints straight into the texture's own pixels, so a picture costs its texture and nothing more.
/// </summary>
internal sealed class AdPainter
{
    public readonly Texture2D texture;
    public readonly int width, height;

    public AdPainter(Texture2D texture)
    {
        this.texture = texture;
        width = texture.width;
        height = texture.height;
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Gradient(Color bottom, Color top)
    {
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)(height - 1)).ToColor32();
            texture.pixels.Slice(y * width, width).Fill(c);
        }
    }

    public void Circle(float cx, float cy, float r, Color color)
        => Shape(cx - r, cy - r, cx + r, cy + r, color, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);

    public void Ellipse(float cx, float cy, float rx, float ry, Color color)
        => Shape(cx - rx, cy - ry, cx + rx, cy + ry, color, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>A ring of <paramref name="thickness"/> round a circle.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color color)
        => Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, color,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness * 0.5f);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, hx = (x1 - x0) / 2f - radius, hy = (y1 - y0) / 2f - radius;
        Shape(x0, y0, x1, y1, color, (x, y) =>
        {
            float qx = MathF.Max(MathF.Abs(x - cx) - hx, 0f), qy = MathF.Max(MathF.Abs(y - cy) - hy, 0f);
            return MathF.Sqrt(qx * qx + qy * qy) - radius;
        });
    }

    /// <summary>A five-pointed star: the distance is measured to its outline along the ray from the centre.</summary>
    public void Star(float cx, float cy, float r, Color color)
        => Shape(cx - r, cy - r, cx + r, cy + r, color, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float angle = MathF.Atan2(dx, dy);
            float sector = MathF.Tau / 5f;
            float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f); // 1 on a point, 0 between
            float reach = r * (0.45f + 0.55f * a * a);
            return (MathF.Sqrt(dx * dx + dy * dy) - reach) * 0.8f;
        });

    /// <summary>Everything below a wavy line: hills, sea floors, table tops.</summary>
    public void Hill(float baseY, float amplitude, float waves, float phase, Color color)
        => Shape(0, 0, width, baseY + amplitude, color, (x, y) => y - (baseY + amplitude * MathF.Sin(x / width * MathF.Tau * waves + phase)));

    /// <summary>Clears the corners outside a rounded rectangle of the whole picture.</summary>
    public void RoundCorners(float radius)
    {
        var pixels = texture.pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float qx = MathF.Max(MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - radius), 0f);
                float cover = Math.Clamp(radius - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0f, 1f);
                ref var p = ref pixels[y * width + x];
                p = p with { a = (byte)MathF.Round(p.a * cover) };
            }
    }

    /// <summary>Hands the finished picture, all of it, to the renderer.</summary>
    public void Finish()
    {
        texture.MarkAllChanged();
        texture.Apply();
    }

    /// <summary>Blends a shape over its box by its signed distance (negative inside), a pixel wide at the edge.</summary>
    private void Shape(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        int ax = Math.Max(0, (int)MathF.Floor(x0) - 1), ay = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int bx = Math.Min(width - 1, (int)MathF.Ceiling(x1) + 1), by = Math.Min(height - 1, (int)MathF.Ceiling(y1) + 1);
        var pixels = texture.pixels;
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.a;
                if (cover <= 0f) continue;
                ref var p = ref pixels[y * width + x];
                p = new Color32(Blend(p.r, color.r, cover), Blend(p.g, color.g, cover), Blend(p.b, color.b, cover), Blend(p.a, 1f, cover));
            }
    }

    private static byte Blend(byte under, float over, float cover)
    {
        float u = under / 255f;
        return (byte)Math.Clamp(MathF.Round((u + (over - u) * cover) * 255f), 0f, 255f);
    }
}
