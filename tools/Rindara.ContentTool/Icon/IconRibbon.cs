using System.Numerics;

namespace Rindara.ContentTool.Icon;

/// <summary>A band along a polyline whose half width changes from point to point, like a strip of peel.</summary>
public sealed class IconRibbon
{
    private readonly Vector2[] _points;
    private readonly float[] _halfWidths;

    public IconRibbon(Vector2[] points, float[] halfWidths)
    {
        if (points.Length < 2 || halfWidths.Length != points.Length)
            throw new ArgumentException("a ribbon needs two or more points, each with a half width");
        _points = points;
        _halfWidths = halfWidths;
    }

    /// <summary>Signed distance to the band's edge; <paramref name="along"/> is where the nearest point lies, 0 at the start, 1 at the end.</summary>
    public float Distance(Vector2 p, out float along)
    {
        float best = float.MaxValue;
        along = 0f;
        int last = _points.Length - 1;
        for (int i = 0; i < last; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t) - float.Lerp(_halfWidths[i], _halfWidths[i + 1], t);
            if (d < best)
            {
                best = d;
                along = (i + t) / last;
            }
        }
        return best;
    }

    public float Distance(Vector2 p) => Distance(p, out _);

    /// <summary>The box holding the band: min x, min y, max x, max y.</summary>
    public Vector4 Bounds()
    {
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int i = 0; i < _points.Length; i++)
        {
            var p = _points[i];
            float r = _halfWidths[i];
            box = new Vector4(MathF.Min(box.X, p.X - r), MathF.Min(box.Y, p.Y - r), MathF.Max(box.Z, p.X + r), MathF.Max(box.W, p.Y + r));
        }
        return box;
    }
}
