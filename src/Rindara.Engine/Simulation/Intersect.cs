using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>Exact primitive tests shared by the colliders. Directions of sweeps are unit length.</summary>
internal static class Intersect
{
    private const float Parallel = 1e-12f;

    /// <summary>Two-sided ray/triangle test (Möller–Trumbore); hit = a + u (b − a) + v (c − a).</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float tMax, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < Parallel) return false;
        float inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= tMax;
    }

    /// <summary>Entry distance of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, float tMax, out float t)
    {
        t = 0f;
        var m = o - center;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t <= tMax;
    }

    /// <summary>Entry distance of a ray into the round side of a capsule around segment pq (caps excluded).</summary>
    private static bool RayCylinder(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float r, float tMax, out float t, out Vector3 axisPoint)
    {
        t = 0f;
        axisPoint = default;
        var ab = q - p;
        var ao = o - p;
        float abab = Vector3.Dot(ab, ab);
        if (abab < Parallel) return false;
        float abd = Vector3.Dot(ab, d);
        float abao = Vector3.Dot(ab, ao);
        float qa = abab - abd * abd;
        if (qa < Parallel * abab) return false; // moving along the edge: the corner spheres decide
        float qb = abab * Vector3.Dot(ao, d) - abd * abao;
        float qc = abab * Vector3.Dot(ao, ao) - abao * abao - r * r * abab;
        if (qc <= 0f) return false; // starts inside the infinite cylinder
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return false;
        t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0f || t > tMax) return false;
        float s = (abao + t * abd) / abab;
        if (s < 0f || s > 1f) return false;
        axisPoint = p + ab * s;
        return true;
    }

    /// <summary>
    /// First touch of a moving sphere with a triangle. A sphere that already overlaps the
    /// triangle at the start does not count as a hit.
    /// </summary>
    public static bool SweepSphereTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float tMax, out SweepHit hit)
        => SweepSphereTriangle(o, d, r, a, b, c, UnitNormal(a, b, c), tMax, out hit);

    /// <summary>Unit normal of the triangle's plane (either side), zero for a degenerate triangle.</summary>
    public static Vector3 UnitNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len < Parallel ? Vector3.Zero : n / len;
    }

    /// <summary>As above with the triangle's unit normal already known.</summary>
    public static bool SweepSphereTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, Vector3 n, float tMax, out SweepHit hit)
    {
        hit = default;
        if (n == Vector3.Zero) return false;
        float dist = Vector3.Dot(o - a, n);
        if (dist < 0f) { n = -n; dist = -dist; }
        if (dist <= r)
        {
            if (InsideTriangle(o - n * dist, a, b, c)) return false; // overlapping at the start
        }
        else
        {
            float approach = -Vector3.Dot(d, n);
            if (approach > Parallel)
            {
                float t = (dist - r) / approach;
                if (t > tMax) return false;
                var onPlane = o + d * t - n * r;
                if (InsideTriangle(onPlane, a, b, c))
                {
                    hit = new SweepHit { t = t, point = onPlane, normal = n };
                    return true;
                }
            }
            else return false; // never reaches the plane
        }
        // The face was missed: the first touch is on an edge or a corner.
        if (dist <= r && Vector3.DistanceSquared(ClosestPointOnTriangle(o, a, b, c), o) <= r * r) return false;
        bool found = false;
        float best = tMax;
        Vector3 bestPoint = default;
        TryEdge(o, d, a, b, r, ref best, ref bestPoint, ref found);
        TryEdge(o, d, b, c, r, ref best, ref bestPoint, ref found);
        TryEdge(o, d, c, a, r, ref best, ref bestPoint, ref found);
        TryCorner(o, d, a, r, ref best, ref bestPoint, ref found);
        TryCorner(o, d, b, r, ref best, ref bestPoint, ref found);
        TryCorner(o, d, c, r, ref best, ref bestPoint, ref found);
        if (!found) return false;
        hit = new SweepHit { t = best, point = bestPoint, normal = MathR.Normalize(o + d * best - bestPoint) };
        if (hit.normal == Vector3.Zero) hit.normal = n;
        return true;
    }

    private static void TryEdge(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float r, ref float best, ref Vector3 point, ref bool found)
    {
        if (!RayCylinder(o, d, p, q, r, best, out float t, out var axisPoint)) return;
        best = t;
        point = axisPoint;
        found = true;
    }

    private static void TryCorner(Vector3 o, Vector3 d, Vector3 corner, float r, ref float best, ref Vector3 point, ref bool found)
    {
        if (!RaySphere(o, d, corner, r, best, out float t)) return;
        best = t;
        point = corner;
        found = true;
    }

    /// <summary>Whether a point on the triangle's plane lies inside it (edges included).</summary>
    public static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var w = Barycentric(p, a, b, c);
        const float tol = -1e-6f;
        return w.X >= tol && w.Y >= tol && w.Z >= tol;
    }

    /// <summary>Weights (wa, wb, wc) with p = wa a + wb b + wc c for p on the triangle's plane.</summary>
    public static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float denom = d00 * d11 - d01 * d01;
        if (MathF.Abs(denom) < Parallel) return new Vector3(1f, 0f, 0f);
        float v = (d11 * d20 - d01 * d21) / denom;
        float w = (d00 * d21 - d01 * d20) / denom;
        return new Vector3(1f - v - w, v, w);
    }

    /// <summary>Closest point of a triangle to p (Ericson, Real-Time Collision Detection 5.1.5).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
