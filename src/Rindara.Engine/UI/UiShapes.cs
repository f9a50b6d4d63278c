using System.Numerics;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;

namespace Rindara.Engine.UI;

/// <summary>White, smooth-edged shapes drawn by code, to be tinted by an image's colour; only drawn, in the interface alone, so their pixels go to the shelf once on the GPU.</summary>
public static class UiShapes
{
    private enum Kind { Star, Circle, Ring, Check, SoftDisc }

    // Keyed by value, not by a formatted name: particles ask for their shape every frame.
    private static readonly Dictionary<(Kind kind, int size, float thickness), Sprite> Cache = new();

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(int size = 128) => Cached(Kind.Star, size);

    public static Sprite Circle(int size = 128) => Cached(Kind.Circle, size);

    /// <summary>A ring of the given thickness (fraction of the radius).</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.22f) => Cached(Kind.Ring, size, thickness);

    /// <summary>A tick mark.</summary>
    public static Sprite Check(int size = 128) => Cached(Kind.Check, size);

    /// <summary>Soft round light, strongest in the middle (a smooth fade: 64 texels draw it as well as more).</summary>
    public static Sprite SoftDisc(int size = 64) => Cached(Kind.SoftDisc, size);

    private static Sprite Cached(Kind kind, int size, float thickness = 0f)
    {
        var key = (kind, size, thickness);
        if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = Make(kind, size, thickness);
        return s;
    }

    private static Sprite Make(Kind kind, int size, float thickness) => kind switch
    {
        Kind.Star => Render(size, StarDistance),
        Kind.Circle => Render(size, static (x, y) => new Vector2(x, y).Length() - 0.96f),
        Kind.Ring => Render(size, (x, y) => MathF.Abs(new Vector2(x, y).Length() - (0.96f - thickness * 0.5f)) - thickness * 0.5f),
        Kind.Check => Render(size, static (x, y) =>
        {
            var p = new Vector2(x, y);
            float a = SegmentDistance(p, new(-0.62f, 0.02f), new(-0.18f, -0.45f));
            float b = SegmentDistance(p, new(-0.18f, -0.45f), new(0.65f, 0.5f));
            return MathF.Min(a, b) - 0.13f;
        }),
        _ => SoftDiscSprite(size),
    };

    private static Sprite SoftDiscSprite(int size)
    {
        var tex = new Texture2D(size, size, "soft disc") { isReadable = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2((x + 0.5f) / size * 2 - 1, (y + 0.5f) / size * 2 - 1).Length();
                float a = MathR.Clamp01(1f - d);
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255)));
            }
        tex.Apply();
        return new Sprite(tex);
    }

    /// <summary>Fills a texture from a signed distance (negative inside) over [-1, 1]², smoothing one pixel.</summary>
    private static Sprite Render(int size, Func<float, float, float> distance)
    {
        var tex = new Texture2D(size, size, "shape") { isReadable = false };
        float px = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = distance((x + 0.5f) * px - 1f, (y + 0.5f) * px - 1f);
                float a = MathR.Clamp01(0.5f - d / px);
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        tex.Apply();
        return new Sprite(tex);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = MathR.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    // The star's corners (outer radius 0.98, inner 0.42), pointing up; worked out once, not per pixel.
    private static readonly Vector2[] StarPoints = MakeStarPoints();

    private static Vector2[] MakeStarPoints()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.98f : 0.42f;
            float ang = MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        return pts;
    }

    private static float StarDistance(float x, float y)
    {
        // Distance to the five-pointed star polygon.
        var p = new Vector2(x, y + 0.06f);
        var pts = StarPoints;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            best = MathF.Min(best, SegmentDistance(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }
}
