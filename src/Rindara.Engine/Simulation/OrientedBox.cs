/*
 * Answers ray, sweep, distance and overlap queries for a box turned any way in world space. Most
 * queries bring the point or ray into box coordinates with ToLocal, where the box is just the
 * range -half to half on three axes, and carry the result back with ToWorld. The overlap tests
 * stay in world space and look for an axis on which the two shapes' projections leave a gap.
 * Instances are immutable, so queries share no state and need no order of calls.
 */
using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 center;
    public readonly Vector3 axisX, axisY, axisZ;
    /// <summary>
    /// Must not be negative: the clamps, slabs and projections here take -half to half as an
    /// ordered range. Zero is a flat box.
    /// </summary>
    public readonly Vector3 half;

    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
    }

    /// <summary>The box a local box (centre, size) becomes under a transform matrix; shear is dropped.</summary>
    public static OrientedBox FromLocal(Vector3 localCenter, Vector3 localSize, in Matrix4x4 m)
    {
        // Vectors multiply from the left, so each matrix row is where a local axis lands. Its
        // length is the scale: size 2 under a row of length 3 gives a half size of 3.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        var half = new Vector3(MathF.Abs(localSize.X) * lx, MathF.Abs(localSize.Y) * ly, MathF.Abs(localSize.Z) * lz) * 0.5f;
        return new OrientedBox(Vector3.Transform(localCenter, m), Unit(x, Vector3.UnitX), Unit(y, Vector3.UnitY), Unit(z, Vector3.UnitZ), half);
    }

    /// <summary>
    /// An axis scaled to nothing has no direction to divide out, so the fallback keeps NaN out of
    /// the box.
    /// </summary>
    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    /// <summary>
    /// Dot products undo ToWorld only while the axes are unit length and perpendicular to each
    /// other.
    /// </summary>
    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public Vector3 ToWorld(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;

    public Bounds WorldBounds()
    {
        // Each box axis adds its absolute share to the reach along a world axis, so no corner
        // needs to be visited.
        var e = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        return new Bounds(center, e);
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i pick the positive side on X, Y and Z, so corner 5 is (+X, -Y, +Z).
    /// </summary>
    public Vector3 Corner(int i) => ToWorld(new Vector3(
        (i & 1) == 0 ? -half.X : half.X,
        (i & 2) == 0 ? -half.Y : half.Y,
        (i & 4) == 0 ? -half.Z : half.Z));

    /// <summary>Entry of a ray from outside; the normal is the entered face's.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float tMax, out float t, out Vector3 normal)
    {
        var lo = ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
        t = 0f;
        normal = default;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = half[i];
            // A ray parallel to this slab either misses outright or is not limited by it; dividing
            // would give infinity or NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            // With oi = -5, di = 1 and hi = 1 the slab spans t 4 to 6 and is entered through its
            // negative face. A negative di swaps the two and enters through the positive one.
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            tExit = MathF.Min(tExit, t2);
        }
        // A negative tEnter means the ray starts inside or has passed the box; enterAxis stays -1
        // when the direction is about zero on all axes.
        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f || tEnter > tMax) return false;
        t = tEnter;
        normal = (enterAxis == 0 ? axisX : enterAxis == 1 ? axisY : axisZ) * enterSign;
        return true;
    }

    /// <summary>First touch of a moving sphere with the box, as the sweep against its twelve face triangles.</summary>
    public bool SphereCast(Vector3 o, Vector3 d, float r, float tMax, out SweepHit hit)
    {
        hit = default;
        // A sphere already touching at the start is no hit, and hit is left at its default.
        if (Contains(o, r)) return false;
        bool found = false;
        hit.t = tMax;
        // Four corner numbers per face, in order round its rim, so a to c is a diagonal and the
        // triangles abc and ace cover the face.
        Span<int> faces = stackalloc int[] { 0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5 };
        for (int f = 0; f < 6; f++)
        {
            var a = Corner(faces[4 * f]);
            var b = Corner(faces[4 * f + 1]);
            var c = Corner(faces[4 * f + 2]);
            var e = Corner(faces[4 * f + 3]);
            // The best t so far becomes the limit for the next sweep.
            if (Intersect.SweepSphereTriangle(o, d, r, a, b, c, hit.t, out var h1)) { hit = h1; found = true; }
            if (Intersect.SweepSphereTriangle(o, d, r, a, c, e, hit.t, out var h2)) { hit = h2; found = true; }
        }
        hit.triangle = -1;
        return found;
    }

    /// <summary>Whether a sphere at p with radius r touches or is inside the box.</summary>
    public bool Contains(Vector3 p, float r) => Vector3.DistanceSquared(ClosestPoint(p), p) <= r * r;

    public Vector3 ClosestPoint(Vector3 p)
    {
        var l = ToLocal(p);
        return ToWorld(Vector3.Clamp(l, -half, half));
    }

    /// <summary>
    /// Signed distance from p to the surface (negative inside), with the outward normal at the
    /// nearest surface point. A point inside leaves through the face whose side
    /// <paramref name="side"/> (the touching body's centre) is on, so a thin box is never pushed
    /// through to the wrong side.
    /// </summary>
    public float SignedDistance(Vector3 p, Vector3 side, out Vector3 normal, out Vector3 surfacePoint)
    {
        var l = ToLocal(p);
        var q = Vector3.Abs(l) - half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            surfacePoint = ToWorld(Vector3.Clamp(l, -half, half));
            var delta = p - surfacePoint;
            float dist = delta.Length();
            // Too close to the surface for delta to give a direction, so axisY stands in.
            normal = dist > 1e-9f ? delta / dist : axisY;
            return dist;
        }
        // Dividing by the half size compares faces by proportion. With half (5, 0.1, 5) and side
        // at (2, 0.3, 0), s is (0.4, 3, 0), so +Y is chosen. The floor of 1e-9 guards flat boxes.
        var s = ToLocal(side) / Vector3.Max(half, new Vector3(1e-9f));
        var a = Vector3.Abs(s);
        int axis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
        float sign = s[axis] >= 0f ? 1f : -1f;
        normal = (axis == 0 ? axisX : axis == 1 ? axisY : axisZ) * sign;
        var onFace = l;
        onFace[axis] = half[axis] * sign;
        surfacePoint = ToWorld(onFace);
        // Zero or negative. In that example a point at Y = -0.05 gives -0.05 - 0.1 = -0.15, though
        // the lower face is only 0.05 away.
        return l[axis] * sign - half[axis];
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, scaled by the axis's length. Callers'
    /// projections scale alike, so axes need not be unit.
    /// </summary>
    private float Radius(Vector3 axis)
        => half.X * MathF.Abs(Vector3.Dot(axisX, axis)) + half.Y * MathF.Abs(Vector3.Dot(axisY, axis)) + half.Z * MathF.Abs(Vector3.Dot(axisZ, axis));

    /// <summary>Separating-axis test against a triangle.</summary>
    public bool OverlapsTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Span<Vector3> edges = stackalloc Vector3[] { b - a, c - b, a - c };
        // Thirteen candidate axes: the triangle's normal, three box axes and nine cross products
        // of box axis and edge. One gap proves the shapes apart.
        var n = Vector3.Cross(edges[0], edges[1]);
        if (Separated(n, a, b, c)) return false;
        Span<Vector3> axes = stackalloc Vector3[] { axisX, axisY, axisZ };
        foreach (var ax in axes)
        {
            if (Separated(ax, a, b, c)) return false;
            foreach (var e in edges)
                if (Separated(Vector3.Cross(ax, e), a, b, c)) return false;
        }
        return true;
    }

    private bool Separated(Vector3 axis, Vector3 a, Vector3 b, Vector3 c)
    {
        // Parallel edges give a cross product near zero, which can prove nothing, so it counts as
        // no gap.
        if (axis.LengthSquared() < 1e-14f) return false;
        float pa = Vector3.Dot(a - center, axis), pb = Vector3.Dot(b - center, axis), pc = Vector3.Dot(c - center, axis);
        float r = Radius(axis);
        // Strict comparisons make mere touching an overlap. Projections 3, 4 and 5 against r = 2
        // are apart; -1, 4 and 5 are not.
        return MathF.Min(pa, MathF.Min(pb, pc)) > r || MathF.Max(pa, MathF.Max(pb, pc)) < -r;
    }

    /// <summary>Separating-axis test against another box.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Span<Vector3> mine = stackalloc Vector3[] { axisX, axisY, axisZ };
        Span<Vector3> theirs = stackalloc Vector3[] { other.axisX, other.axisY, other.axisZ };
        var d = other.center - center;
        for (int i = 0; i < 3; i++)
        {
            if (SeparatedBy(mine[i], d, other)) return false;
            if (SeparatedBy(theirs[i], d, other)) return false;
            // Edge against edge: boxes can be apart while all six face axes show overlap.
            for (int j = 0; j < 3; j++)
                if (SeparatedBy(Vector3.Cross(mine[i], theirs[j]), d, other)) return false;
        }
        return true;
    }

    private bool SeparatedBy(Vector3 axis, Vector3 d, in OrientedBox other)
    {
        if (axis.LengthSquared() < 1e-14f) return false;
        return MathF.Abs(Vector3.Dot(d, axis)) > Radius(axis) + other.Radius(axis);
    }
}
