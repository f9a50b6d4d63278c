using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rindara.Engine.Simulation;

/// <summary>
/// The leaf tests, eight slots at once where the processor has eight-lane vectors. The lanes only
/// choose which triangles get the one-by-one test of <see cref="Intersect"/>, which still gives
/// every answer; so they lean towards letting a triangle through where rounding could tip either
/// way, and the results are those of testing every triangle of the leaf one by one.
/// </summary>
internal sealed unsafe partial class MeshBvh
{
    private const float NearlyParallel = 1e-12f;
    // How far past the exact tests' own edges the lanes still let a triangle through.
    private const float LaneSlack = 1e-5f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector256<float> Lanes(int row, int first) => Vector256.LoadUnsafe(ref At(row, first));

    private static uint FirstLanes(int count) => (1u << count) - 1;

    /// <summary>The ray against a leaf's triangles; keeps the nearest hit before <paramref name="t"/>.</summary>
    private void RayLeaf(int first, int count, Vector3 o, Vector3 d, ref float t, ref int slot, ref float u, ref float v)
    {
        uint candidates = FirstLanes(count);
        if (Vector256.IsHardwareAccelerated) candidates &= RayBlock(first, o, d, t);
        while (candidates != 0)
        {
            int s = first + BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            Corners(s, out var a, out var b, out var c);
            if (!Intersect.RayTriangle(o, d, a, b, c, t, out float ht, out float hu, out float hv)) continue;
            t = ht;
            u = hu;
            v = hv;
            slot = s;
        }
    }

    /// <summary>Bit i set: the ray may hit the triangle of slot first + i before tMax (the test of <see cref="Intersect.RayTriangle"/>, a little wider).</summary>
    private uint RayBlock(int first, Vector3 o, Vector3 d, float tMax)
    {
        var dx = Vector256.Create(d.X);
        var dy = Vector256.Create(d.Y);
        var dz = Vector256.Create(d.Z);
        var ax = Lanes(Row.AX, first);
        var ay = Lanes(Row.AY, first);
        var az = Lanes(Row.AZ, first);
        var e1x = Lanes(Row.BX, first) - ax;
        var e1y = Lanes(Row.BY, first) - ay;
        var e1z = Lanes(Row.BZ, first) - az;
        var e2x = Lanes(Row.CX, first) - ax;
        var e2y = Lanes(Row.CY, first) - ay;
        var e2z = Lanes(Row.CZ, first) - az;
        var px = dy * e2z - dz * e2y;
        var py = dz * e2x - dx * e2z;
        var pz = dx * e2y - dy * e2x;
        var det = e1x * px + e1y * py + e1z * pz;
        var inv = Vector256<float>.One / det;
        var sx = Vector256.Create(o.X) - ax;
        var sy = Vector256.Create(o.Y) - ay;
        var sz = Vector256.Create(o.Z) - az;
        var u = (sx * px + sy * py + sz * pz) * inv;
        var qx = sy * e1z - sz * e1y;
        var qy = sz * e1x - sx * e1z;
        var qz = sx * e1y - sy * e1x;
        var v = (dx * qx + dy * qy + dz * qz) * inv;
        var t = (e2x * qx + e2y * qy + e2z * qz) * inv;
        var slack = Vector256.Create(LaneSlack);
        var low = -slack;
        var high = Vector256<float>.One + slack;
        var hit = Vector256.GreaterThanOrEqual(Vector256.Abs(det), Vector256.Create(NearlyParallel * 0.5f))
            & Vector256.GreaterThanOrEqual(u, low) & Vector256.LessThanOrEqual(u, high)
            & Vector256.GreaterThanOrEqual(v, low) & Vector256.LessThanOrEqual(u + v, high)
            & Vector256.GreaterThanOrEqual(t, low) & Vector256.LessThanOrEqual(t, Vector256.Create(tMax + LaneSlack * (1f + MathF.Abs(tMax))));
        return hit.ExtractMostSignificantBits();
    }

    /// <summary>
    /// Tests a leaf's triangles in slot order, as <see cref="TrySweep"/> does one by one. In the
    /// stretched space the cheap tests run for the whole leaf first; where any triangle passes, the
    /// first touch of each is estimated in the lanes, and only the triangles whose touch can come
    /// before the best so far get the exact test.
    /// </summary>
    private void SweepLeaf(int first, int count, in SweepSpace space, ref SweepHit hit)
    {
        if (!space.stretched || !Vector256.IsHardwareAccelerated)
        {
            for (int s = first; s < first + count; s++) TrySweep(s, space, ref hit);
            return;
        }
        // Both block tests need the stretched normals; they are worked out once.
        var usable = StretchedNormals(first, space, out var normal);
        uint passed = CanTouchBlock(first, space, hit.t, normal, usable) & FirstLanes(count);
        if (passed == 0) return;
        var touch = TouchBlock(first, space, normal, usable, out uint alone);
        for (uint lanes = passed & alone; lanes != 0; lanes &= lanes - 1)
            SweepExact(first + BitOperations.TrailingZeroCount(lanes), space, ref hit);
        // Soonest touch first: once it is the best, the others mostly come too late to need the exact test.
        Span<float> when = stackalloc float[Block];
        touch.CopyTo(when);
        for (uint lanes = passed & ~alone; lanes != 0;)
        {
            int soonest = -1;
            for (uint rest = lanes; rest != 0; rest &= rest - 1)
            {
                int lane = BitOperations.TrailingZeroCount(rest);
                if (when[lane] <= hit.t && (soonest < 0 || when[lane] < when[soonest])) soonest = lane;
            }
            if (soonest < 0) return;
            lanes &= ~(1u << soonest);
            SweepExact(first + soonest, space, ref hit);
        }
    }

    /// <summary>Stretched-space unit normals of the block's triangles; the mask marks those that have one (a degenerate triangle is never touched).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector256<float> StretchedNormals(int first, in SweepSpace space, out Lanes3 normal)
    {
        var nx = Lanes(Row.NormalX, first);
        var ny = Lanes(Row.NormalY, first);
        var nz = Lanes(Row.NormalZ, first);
        if (space.even)
        {
            normal = new Lanes3(nx, ny, nz);
            return Vector256<float>.AllBitsSet;
        }
        nx *= space.inverseScale.X;
        ny *= space.inverseScale.Y;
        nz *= space.inverseScale.Z;
        var lengthSq = nx * nx + ny * ny + nz * nz;
        var length = Vector256.Sqrt(lengthSq);
        normal = new Lanes3(nx / length, ny / length, nz / length);
        return Vector256.GreaterThan(lengthSq, Vector256<float>.Zero);
    }

    /// <summary>
    /// Bit i set: the triangle of slot first + i passes, in the stretched space, both cheap tests of
    /// <see cref="TrySweep"/> (<see cref="CanTouchBefore"/> on its ball, then
    /// <see cref="CanTouchInPlane"/>), worked out in the same steps for eight slots at once.
    /// </summary>
    private uint CanTouchBlock(int first, in SweepSpace space, float tMax, in Lanes3 normal, Vector256<float> usable)
    {
        var r = Vector256.Create(space.radius);
        var end = Vector256.Create(tMax);
        var zero = Vector256<float>.Zero;
        var dx = Vector256.Create(space.dir.X);
        var dy = Vector256.Create(space.dir.Y);
        var dz = Vector256.Create(space.dir.Z);
        var mx = Vector256.Create(space.origin.X) - Lanes(Row.BallX, first) * space.scale.X;
        var my = Vector256.Create(space.origin.Y) - Lanes(Row.BallY, first) * space.scale.Y;
        var mz = Vector256.Create(space.origin.Z) - Lanes(Row.BallZ, first) * space.scale.Z;
        var disc = Lanes(Row.BallRadius, first) * space.ballScale;

        // The ball: nearest point of the travelled segment to its centre.
        var t = Vector256.Min(Vector256.Max(-(mx * dx + my * dy + mz * dz), zero), end);
        var px = mx + dx * t;
        var py = my + dy * t;
        var pz = mz + dz * t;
        var reach = r + disc;
        var ball = Vector256.LessThanOrEqual(px * px + py * py + pz * pz, reach * reach);

        // The plane, its normal turned to face the start.
        var nx = normal.x;
        var ny = normal.y;
        var nz = normal.z;
        var height = mx * nx + my * ny + mz * nz;
        var below = height & Vector256.Create(-0f);
        nx ^= below;
        ny ^= below;
        nz ^= below;
        height ^= below;
        var touching = Vector256.LessThanOrEqual(height, r);
        var approach = -(dx * nx + dy * ny + dz * nz);
        var tPlane = (height - r) / approach;
        var ahead = Vector256.GreaterThan(approach, zero) & Vector256.LessThanOrEqual(tPlane, end);
        var heightAtEnd = height - approach * end;
        var side = Vector256.ConditionalSelect(Vector256.GreaterThan(heightAtEnd, zero),
            Vector256.Sqrt(Vector256.Max(r * r - heightAtEnd * heightAtEnd, zero)), r);
        var fx = mx - nx * height;
        var fy = my - ny * height;
        var fz = mz - nz * height;
        var gx = dx + nx * approach;
        var gy = dy + ny * approach;
        var gz = dz + nz * approach;
        var moveSq = gx * gx + gy * gy + gz * gz;
        var tNear = Vector256.ConditionalSelect(Vector256.GreaterThan(moveSq, Vector256.Create(1e-12f)),
            Vector256.Min(Vector256.Max(-(fx * gx + fy * gy + fz * gz) / moveSq, tPlane), end), tPlane);
        var qx = fx + gx * tNear;
        var qy = fy + gy * tNear;
        var qz = fz + gz * tNear;
        var sideReach = (disc + side) * 1.0001f;
        var inPlane = Vector256.LessThanOrEqual(qx * qx + qy * qy + qz * qz, sideReach * sideReach);
        return (ball & usable & (touching | (ahead & inPlane))).ExtractMostSignificantBits();
    }

    /// <summary>
    /// The first touch of the sphere with each of the block's triangles, as
    /// <see cref="Intersect.SweepSphereTriangle(Vector3, Vector3, float, Vector3, Vector3, Vector3, Vector3, float, out SweepHit)"/>
    /// finds it, in the stretched space; infinity where there is none. Taken a little early where
    /// rounding could tip either way. Triangles whose plane is within reach at the start (rare) are
    /// left to the exact test and marked in <paramref name="alone"/>.
    /// </summary>
    private Vector256<float> TouchBlock(int first, in SweepSpace space, in Lanes3 normal, Vector256<float> usable, out uint alone)
    {
        var scale = space.scale;
        var ax = Lanes(Row.AX, first) * scale.X;
        var ay = Lanes(Row.AY, first) * scale.Y;
        var az = Lanes(Row.AZ, first) * scale.Z;
        var bx = Lanes(Row.BX, first) * scale.X;
        var by = Lanes(Row.BY, first) * scale.Y;
        var bz = Lanes(Row.BZ, first) * scale.Z;
        var cx = Lanes(Row.CX, first) * scale.X;
        var cy = Lanes(Row.CY, first) * scale.Y;
        var cz = Lanes(Row.CZ, first) * scale.Z;
        var o = new Lanes3(space.origin);
        var d = new Lanes3(space.dir);
        var r = Vector256.Create(space.radius);
        var nx = normal.x;
        var ny = normal.y;
        var nz = normal.z;

        var dist = (o.x - ax) * nx + (o.y - ay) * ny + (o.z - az) * nz;
        var below = dist & Vector256.Create(-0f);
        nx ^= below;
        ny ^= below;
        nz ^= below;
        dist ^= below;
        alone = (Vector256.LessThanOrEqual(dist, r) & usable).ExtractMostSignificantBits();
        var approach = -(d.x * nx + d.y * ny + d.z * nz);
        var tFace = (dist - r) / approach;
        var reaches = usable & Vector256.GreaterThan(approach, Vector256.Create(NearlyParallel));
        var onPlane = new Lanes3(o.x + d.x * tFace - nx * r, o.y + d.y * tFace - ny * r, o.z + d.z * tFace - nz * r);
        var a = new Lanes3(ax, ay, az);
        var b = new Lanes3(bx, by, bz);
        var c = new Lanes3(cx, cy, cz);
        var onEdge = Vector256.Create(float.PositiveInfinity);
        onEdge = Vector256.Min(onEdge, EdgeTouch(o, d, a, b, r));
        onEdge = Vector256.Min(onEdge, EdgeTouch(o, d, b, c, r));
        onEdge = Vector256.Min(onEdge, EdgeTouch(o, d, c, a, r));
        onEdge = Vector256.Min(onEdge, CornerTouch(o, d, a, r));
        onEdge = Vector256.Min(onEdge, CornerTouch(o, d, b, r));
        onEdge = Vector256.Min(onEdge, CornerTouch(o, d, c, r));
        var touch = Vector256.ConditionalSelect(Inside(onPlane, a, b, c), tFace, onEdge);
        return Vector256.ConditionalSelect(reaches, touch, Vector256.Create(float.PositiveInfinity));
    }

    /// <summary>Eight points or directions, one coordinate per vector.</summary>
    private readonly struct Lanes3(Vector256<float> x, Vector256<float> y, Vector256<float> z)
    {
        public readonly Vector256<float> x = x, y = y, z = z;

        public Lanes3(Vector3 v) : this(Vector256.Create(v.X), Vector256.Create(v.Y), Vector256.Create(v.Z)) { }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Lanes3 operator -(Lanes3 a, Lanes3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector256<float> Dot(Lanes3 a, Lanes3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    }

    /// <summary>Whether points on the triangles' planes lie inside them, as <see cref="Intersect.InsideTriangle"/> with a wider edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Inside(Lanes3 p, Lanes3 a, Lanes3 b, Lanes3 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        var d00 = Lanes3.Dot(v0, v0);
        var d01 = Lanes3.Dot(v0, v1);
        var d11 = Lanes3.Dot(v1, v1);
        var d20 = Lanes3.Dot(v2, v0);
        var d21 = Lanes3.Dot(v2, v1);
        var denom = d00 * d11 - d01 * d01;
        var v = (d11 * d20 - d01 * d21) / denom;
        var w = (d00 * d21 - d01 * d20) / denom;
        var u = Vector256<float>.One - v - w;
        var low = Vector256.Create(-LaneSlack);
        return Vector256.LessThan(Vector256.Abs(denom), Vector256.Create(NearlyParallel))
            | (Vector256.GreaterThanOrEqual(u, low) & Vector256.GreaterThanOrEqual(v, low) & Vector256.GreaterThanOrEqual(w, low));
    }

    /// <summary>When the sphere first touches the round side around segment pq (the exact test's edge test, a little wider); infinity when never.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> EdgeTouch(Lanes3 o, Lanes3 d, Lanes3 p, Lanes3 q, Vector256<float> r)
    {
        var ab = q - p;
        var ao = o - p;
        var abab = Lanes3.Dot(ab, ab);
        var abd = Lanes3.Dot(ab, d);
        var abao = Lanes3.Dot(ab, ao);
        var qa = abab - abd * abd;
        var qb = abab * Lanes3.Dot(ao, d) - abd * abao;
        var qc = abab * Lanes3.Dot(ao, ao) - abao * abao - r * r * abab;
        var disc = qb * qb - qa * qc;
        var t = (-qb - Vector256.Sqrt(Vector256.Max(disc, Vector256<float>.Zero))) / qa;
        var s = (abao + t * abd) / abab;
        var slack = Vector256.Create(LaneSlack);
        var ok = Vector256.GreaterThanOrEqual(abab, Vector256.Create(NearlyParallel))
            & Vector256.GreaterThanOrEqual(qa, Vector256.Create(NearlyParallel) * abab)
            & Vector256.GreaterThan(qc, Vector256<float>.Zero)
            & Vector256.GreaterThanOrEqual(disc, -slack * qb * qb)
            & Vector256.GreaterThanOrEqual(t, -slack)
            & Vector256.GreaterThanOrEqual(s, -slack) & Vector256.LessThanOrEqual(s, Vector256<float>.One + slack);
        return Vector256.ConditionalSelect(ok, t, Vector256.Create(float.PositiveInfinity));
    }

    /// <summary>When the sphere first touches a corner (the exact test's corner test, a little wider); infinity when never.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> CornerTouch(Lanes3 o, Lanes3 d, Lanes3 corner, Vector256<float> r)
    {
        var m = o - corner;
        var c = Lanes3.Dot(m, m) - r * r;
        var b = Lanes3.Dot(m, d);
        var disc = b * b - c;
        var t = -b - Vector256.Sqrt(Vector256.Max(disc, Vector256<float>.Zero));
        var ok = Vector256.GreaterThan(c, Vector256<float>.Zero) & Vector256.LessThanOrEqual(b, Vector256<float>.Zero)
            & Vector256.GreaterThanOrEqual(disc, Vector256.Create(-LaneSlack) * b * b);
        return Vector256.ConditionalSelect(ok, t, Vector256.Create(float.PositiveInfinity));
    }

    /// <summary>The exact test of <see cref="TrySweep"/> in the stretched space, for a slot that passed the cheap ones.</summary>
    private void SweepExact(int s, in SweepSpace space, ref SweepHit hit)
    {
        var n = Get(Row.NormalX, s);
        if (!space.even)
        {
            n *= space.inverseScale;
            float lengthSq = n.LengthSquared();
            if (lengthSq == 0f) return; // a degenerate triangle is never touched
            n /= MathF.Sqrt(lengthSq);
        }
        Corners(s, out var a, out var b, out var c);
        if (!Intersect.SweepSphereTriangle(space.origin, space.dir, space.radius, a * space.scale, b * space.scale, c * space.scale, n, hit.t, out var h)) return;
        hit = h;
        hit.triangle = _triangle[s];
    }
}
