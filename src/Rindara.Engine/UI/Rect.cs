using System.Numerics;

namespace Rindara.Engine.UI;

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner (y up, as the pointer is).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The common part; empty (zero size) when the two do not overlap.</summary>
    public Rect Intersect(Rect o)
    {
        var lo = Vector2.Max(min, o.min);
        var hi = Vector2.Max(lo, Vector2.Min(max, o.max));
        return MinMax(lo, hi);
    }


    /// <summary>The point at fractions (0..1) of the width and height.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(x + width * fraction.X, y + height * fraction.Y);

    public override string ToString() => FormattableString.Invariant($"Rect(x {x:0.##}, y {y:0.##}, w {width:0.##}, h {height:0.##})");
}
