/*
 * Stores a box as centre and half size and derives the corners on each read of min or max.
 * FromMinMax turns a corner pair back into that form, and Of and Encapsulate both end in it. The
 * containment and ray tests work from the corners and count a touch on a face as inside.
 */
using System.Numerics;

namespace Rindara.Engine.Mathx;

/// <summary>Axis-aligned box given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, not an empty one: Contains still returns
        // true for the origin.
        if (points.Length == 0) return default;
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return FromMinMax(lo, hi);
    }

    public bool Contains(Vector3 p)
    {
        var a = min;
        var b = max;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y && p.Z >= a.Z && p.Z <= b.Z;
    }

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    /// <summary>Distance along the ray to the box, or false when it misses.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // Starting tMin at 0 rejects boxes behind the ray and gives distance 0 from inside.
        // Distances are in multiples of the direction's length.
        float tMin = 0f, tMax = float.MaxValue;
        var lo = min;
        var hi = max;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.origin.X : i == 1 ? ray.origin.Y : ray.origin.Z;
            float d = i == 0 ? ray.direction.X : i == 1 ? ray.direction.Y : ray.direction.Z;
            float l = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float h = i == 0 ? hi.X : i == 1 ? hi.Y : hi.Z;
            // A ray parallel to this slab never crosses its planes, so dividing by d is skipped
            // and the origin alone decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < l || o > h) return false;
                continue;
            }
            float t1 = (l - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
