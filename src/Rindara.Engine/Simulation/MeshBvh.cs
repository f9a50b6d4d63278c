using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Bounding volume tree over a mesh's triangles in the mesh's own space. Built once per
/// mesh; <see cref="Refit"/> follows vertex moves without re-sorting. Queries allocate nothing.
/// The tree lives in native memory it owns until <see cref="Dispose"/> (or, for a tree nobody
/// disposed, until it is collected); a disposed tree answers every query with no hit.
/// </summary>
internal sealed unsafe partial class MeshBvh : IDisposable
{
    private const int StackSize = 96;
    // A leaf's triangles are looked at eight lanes at once in sweeps; a leaf never holds more.
    private const int Block = MeshBvhBuilder.LeafSize;

    // The rows, then the slots' triangles; and the nodes. Null when the tree has no triangles or is disposed.
    private NativeBlock? _slotBlock, _nodeBlock;
    private MeshBvhNode* _nodes;
    private int _nodeCount;
    // Which mesh triangle each slot (tree order) holds.
    private int* _triangle;
    private int _triangleCount;
    // What the queries read of each slot, one row of _stride floats per value (see Row), so a
    // leaf's slots sit side by side in every row and are read eight lanes at once. Each row has
    // room for a full block past the last slot and starts on a block boundary.
    private float* _rows;
    private int _stride;

    /// <summary>
    /// The rows: the corners, a ball around the triangle centred in its plane (for cheap "cannot
    /// touch before the best hit" tests in sweeps), and the plane's unit normal.
    /// </summary>
    private static class Row
    {
        public const int AX = 0, AY = 1, AZ = 2, BX = 3, BY = 4, BZ = 5, CX = 6, CY = 7, CZ = 8;
        public const int BallX = 9, BallY = 10, BallZ = 11, BallRadius = 12;
        public const int NormalX = 13, NormalY = 14, NormalZ = 15;
        public const int Count = 16;
    }

    public Vector3[] sourceVertices { get; private set; } = [];
    public ushort[] sourceTriangles { get; private set; } = [];
    public int triangleCount => _triangleCount;
    public bool isDisposed { get; private set; }
    public Bounds localBounds => _nodeCount == 0 ? default : Bounds.FromMinMax(_nodes[0].min, _nodes[0].max);

    /// <param name="empty">Keep no triangles (for a mesh whose triangle list cannot be used).</param>
    public MeshBvh(Vector3[] vertices, ushort[] triangles, bool empty = false)
    {
        sourceVertices = vertices;
        sourceTriangles = triangles;
        int n = empty ? 0 : triangles.Length / 3;
        if (n == 0) return;
        _triangleCount = n;
        _stride = (n + 2 * Block - 1) / Block * Block;
        _slotBlock = new NativeBlock((nuint)(sizeof(float) * Row.Count * _stride + sizeof(int) * n));
        _rows = (float*)_slotBlock.pointer;
        _triangle = (int*)(_rows + Row.Count * _stride);
        // The rows are filled only once the tree is built, so the build sorts its boxes in them.
        _nodeBlock = MeshBvhBuilder.Build(vertices, triangles, n, _triangle, _rows, out _nodeCount);
        _nodes = (MeshBvhNode*)_nodeBlock.pointer;
        FillSlots();
        // Every slot's values are written above; only the spare lanes past the last slot need
        // clearing, so they never hold a slow or odd number.
        for (int row = 0; row < Row.Count; row++) new Span<float>(_rows + row * _stride + n, _stride - n).Clear();
    }

    /// <summary>
    /// Frees the tree's memory; every query after it finds nothing. Call it where the tree is
    /// queried (the main thread): a query running meanwhile on another thread would read freed memory.
    /// </summary>
    public void Dispose()
    {
        isDisposed = true;
        _nodeCount = 0;
        _triangleCount = 0;
        _nodes = null;
        _rows = null;
        _triangle = null;
        _slotBlock?.Dispose();
        _nodeBlock?.Dispose();
        _slotBlock = _nodeBlock = null;
    }

    /// <summary>Re-reads the corner positions and recomputes every box, keeping the tree's shape.</summary>
    public void Refit()
    {
        FillSlots();
        // Children always sit after their parent, so walking backwards fits leaves first.
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.count > 0)
            {
                var lo = new Vector3(float.MaxValue);
                var hi = new Vector3(float.MinValue);
                for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++)
                {
                    Corners(s, out var a, out var b, out var c);
                    lo = Vector3.Min(lo, Vector3.Min(a, Vector3.Min(b, c)));
                    hi = Vector3.Max(hi, Vector3.Max(a, Vector3.Max(b, c)));
                }
                node.min = lo;
                node.max = hi;
            }
            else
            {
                node.min = Vector3.Min(_nodes[node.firstOrLeft].min, _nodes[node.firstOrLeft + 1].min);
                node.max = Vector3.Max(_nodes[node.firstOrLeft].max, _nodes[node.firstOrLeft + 1].max);
            }
        }
    }

    /// <summary>Copies each slot's corners from the mesh and works out its ball and normal; a big mesh in four parts at once.</summary>
    private void FillSlots()
    {
        int n = _triangleCount;
        if (n < FillInPartsFrom)
        {
            FillSlots(0, n);
            return;
        }
        Parallel.For(0, 4, part => FillSlots(part * n / 4, (part + 1) * n / 4));
    }

    private const int FillInPartsFrom = 8192;

    private void FillSlots(int from, int to)
    {
        var v = sourceVertices;
        var tris = sourceTriangles;
        for (int slot = from; slot < to; slot++)
        {
            int t = _triangle[slot];
            var a = v[tris[3 * t]];
            var b = v[tris[3 * t + 1]];
            var c = v[tris[3 * t + 2]];
            Set(Row.AX, slot, a);
            Set(Row.BX, slot, b);
            Set(Row.CX, slot, c);
            var mid = (a + b + c) / 3f;
            Set(Row.BallX, slot, mid);
            At(Row.BallRadius, slot) = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(mid, a), MathF.Max(Vector3.DistanceSquared(mid, b), Vector3.DistanceSquared(mid, c))));
            Set(Row.NormalX, slot, Intersect.UnitNormal(a, b, c));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref float At(int row, int slot) => ref _rows[row * _stride + slot];

    /// <summary>The tree's nodes, root first (for tests).</summary>
    internal ReadOnlySpan<MeshBvhNode> nodes => new(_nodes, _nodeCount);

    /// <summary>The mesh triangle of each slot, in tree order (for tests).</summary>
    internal ReadOnlySpan<int> slotTriangles => new(_triangle, _triangleCount);

    /// <summary>The vector whose coordinates are in <paramref name="row"/> and the two rows after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 Get(int row, int slot) => new(At(row, slot), At(row + 1, slot), At(row + 2, slot));

    private void Set(int row, int slot, Vector3 value)
    {
        At(row, slot) = value.X;
        At(row + 1, slot) = value.Y;
        At(row + 2, slot) = value.Z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Corners(int slot, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = Get(Row.AX, slot);
        b = Get(Row.BX, slot);
        c = Get(Row.CX, slot);
    }

    /// <summary>Nearest triangle along a local-space ray (direction need not be unit); t is in ray parameter units.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float tMax, out float t, out int triangle, out float u, out float v)
    {
        bool found = RaycastSlot(origin, dir, tMax, out t, out int slot, out u, out v);
        triangle = found ? _triangle[slot] : -1;
        return found;
    }

    /// <summary>As <see cref="Raycast"/>, giving the tree slot of the triangle hit (-1 when none).</summary>
    private bool RaycastSlot(Vector3 origin, Vector3 dir, float tMax, out float t, out int slot, out float u, out float v)
    {
        t = tMax;
        slot = -1;
        u = v = 0f;
        var inv = Inverse(dir);
        if (_nodeCount == 0 || !SlabHit(_nodes[0].min, _nodes[0].max, origin, inv, t, out float rootEnter)) return false;
        Span<int> stack = stackalloc int[StackSize];
        Span<float> enter = stackalloc float[StackSize];
        int sp = 0;
        stack[0] = 0;
        enter[sp++] = rootEnter;
        while (sp > 0)
        {
            --sp;
            if (enter[sp] > t) continue; // a nearer hit was found since this box was queued
            ref var node = ref _nodes[stack[sp]];
            if (node.count > 0)
            {
                RayLeaf(node.firstOrLeft, node.count, origin, dir, ref t, ref slot, ref u, ref v);
                continue;
            }
            int l = node.firstOrLeft;
            bool hl = SlabHit(_nodes[l].min, _nodes[l].max, origin, inv, t, out float tl);
            bool hr = SlabHit(_nodes[l + 1].min, _nodes[l + 1].max, origin, inv, t, out float tr);
            PushNearLast(stack, enter, ref sp, l, hl, tl, hr, tr);
        }
        return slot >= 0;
    }

    /// <summary>
    /// Queues the children the ray enters, the nearer on top so it is opened first. Both slots are
    /// always written and only the top moves, so nothing here is a branch to guess wrong: which
    /// child is entered and which is nearer change from node to node without pattern.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PushNearLast(Span<int> stack, Span<float> enter, ref int sp, int left, bool hitLeft, float tLeft, bool hitRight, float tRight)
    {
        bool rightNearer = tRight < tLeft;
        int far = rightNearer ? left : left + 1;
        float tFar = MathF.Max(tLeft, tRight);
        bool hitFar = rightNearer ? hitLeft : hitRight;
        bool hitNear = rightNearer ? hitRight : hitLeft;
        stack[sp] = far;
        enter[sp] = tFar;
        sp += hitFar ? 1 : 0;
        stack[sp] = far ^ (left ^ (left + 1));
        enter[sp] = MathF.Min(tLeft, tRight);
        sp += hitNear ? 1 : 0;
    }

    /// <summary>
    /// Sweeps a world-space sphere against the triangles. The tree is walked with the local ray and
    /// boxes grown by <paramref name="localGrow"/> (the sphere's extent in local space). When the
    /// placement only turns, moves and scales along the mesh's own axes (the usual case), the exact
    /// tests run in the mesh's space stretched by that scale, where the sphere stays a sphere and the
    /// distance stays a world distance; otherwise on corners mapped to world space.
    /// </summary>
    public bool SphereCast(Vector3 localOrigin, Vector3 localDir, Vector3 localGrow, in Matrix4x4 toWorld,
        Vector3 worldOrigin, Vector3 worldDir, float radius, float tMax, out SweepHit hit)
    {
        hit = default;
        hit.t = tMax;
        hit.triangle = -1;
        if (_nodeCount == 0) return false;
        var inv = Inverse(localDir);
        if (!SlabHit(_nodes[0].min - localGrow, _nodes[0].max + localGrow, localOrigin, inv, tMax, out float rootEnter)) return false;
        var space = new SweepSpace(toWorld, localOrigin, localDir, worldOrigin, worldDir, radius);
        var grow8 = Both(localGrow);
        var origin8 = Both(localOrigin);
        var inv8 = Both(inv);
        // No ray is cast first for a bound: the walk goes nearest box first, so the first leaves it
        // opens give one about as soon, and the ray's own walk cost more than it saved.
        Span<int> stack = stackalloc int[StackSize];
        Span<float> enter = stackalloc float[StackSize];
        int sp = 0;
        stack[0] = 0;
        enter[sp++] = rootEnter;
        while (sp > 0)
        {
            --sp;
            if (enter[sp] > hit.t) continue;
            ref var node = ref _nodes[stack[sp]];
            if (node.count > 0)
            {
                SweepLeaf(node.firstOrLeft, node.count, space, ref hit);
                continue;
            }
            int l = node.firstOrLeft;
            bool hl, hr;
            float tl, tr;
            if (Vector256.IsHardwareAccelerated)
            {
                uint slabs = SlabHitPair(_nodes + l, grow8, origin8, inv8, hit.t, out tl, out tr);
                hl = (slabs & 1) != 0 && BallAroundBoxReached(_nodes[l], space, hit.t);
                hr = (slabs & 0x10) != 0 && BallAroundBoxReached(_nodes[l + 1], space, hit.t);
            }
            else
            {
                hl = SlabHit(_nodes[l].min - localGrow, _nodes[l].max + localGrow, localOrigin, inv, hit.t, out tl)
                    && BallAroundBoxReached(_nodes[l], space, hit.t);
                hr = SlabHit(_nodes[l + 1].min - localGrow, _nodes[l + 1].max + localGrow, localOrigin, inv, hit.t, out tr)
                    && BallAroundBoxReached(_nodes[l + 1], space, hit.t);
            }
            PushNearLast(stack, enter, ref sp, l, hl, tl, hr, tr);
        }
        if (hit.triangle < 0) return false;
        if (space.stretched)
        {
            // Stretched space to world: undo the stretch, then place as the mesh is placed.
            hit.point = Vector3.Transform(hit.point * space.inverseScale, toWorld);
            hit.normal = MathR.Normalize(Vector3.TransformNormal(hit.normal * space.inverseScale, toWorld));
        }
        return true;
    }

    /// <summary>
    /// Whether the sphere can come within reach of the ball around the node's box before tMax: a
    /// second box test that, unlike the grown box, has no corners reaching out past the sphere's
    /// reach; it leaves about half the nodes and leaves unopened (in the stretched space; elsewhere
    /// the grown box alone decides).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BallAroundBoxReached(in MeshBvhNode node, in SweepSpace space, float tMax)
    {
        if (!space.stretched) return true;
        // Written out coordinate by coordinate: the vector forms' dot products wait on one slow
        // instruction each, and this runs for every child the walk looks at.
        var scale = space.scale;
        float hx = (node.max.X - node.min.X) * 0.5f * scale.X;
        float hy = (node.max.Y - node.min.Y) * 0.5f * scale.Y;
        float hz = (node.max.Z - node.min.Z) * 0.5f * scale.Z;
        float mx = space.origin.X - (node.min.X + node.max.X) * 0.5f * scale.X;
        float my = space.origin.Y - (node.min.Y + node.max.Y) * 0.5f * scale.Y;
        float mz = space.origin.Z - (node.min.Z + node.max.Z) * 0.5f * scale.Z;
        var d = space.dir;
        float t = -(mx * d.X + my * d.Y + mz * d.Z);
        t = t > tMax ? tMax : t;
        t = t < 0f ? 0f : t;
        float px = mx + d.X * t, py = my + d.Y * t, pz = mz + d.Z * t;
        float reach = space.radius + MathF.Sqrt(hx * hx + hy * hy + hz * hz);
        return px * px + py * py + pz * pz <= reach * reach;
    }

    /// <summary>
    /// Where a sphere cast's exact tests run. When the placement only stretches along the mesh's own
    /// axes, then turns and moves (the usual case), that is the mesh's space stretched by the same
    /// amounts: the sphere stays a sphere and distances stay world distances. Otherwise world space.
    /// </summary>
    private readonly struct SweepSpace
    {
        public readonly Matrix4x4 toWorld;
        public readonly Vector3 origin, dir, scale, inverseScale;
        public readonly float radius, ballScale;
        public readonly bool stretched, even;

        public SweepSpace(in Matrix4x4 toWorld, Vector3 localOrigin, Vector3 localDir, Vector3 worldOrigin, Vector3 worldDir, float radius)
        {
            this.toWorld = toWorld;
            this.radius = radius;
            scale = AxisScales(toWorld);
            inverseScale = Vector3.One / scale;
            stretched = AlongOwnAxes(toWorld, scale);
            // How much any length can grow: the longest axis when the axes stay at right angles,
            // else a bound that holds for any matrix.
            ballScale = stretched ? MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) : scale.Length();
            // Evenly scaled, the face normals keep their direction and need no new length.
            even = stretched && MathF.Abs(scale.X - scale.Y) <= 1e-6f * ballScale && MathF.Abs(scale.Y - scale.Z) <= 1e-6f * ballScale;
            // The stretched direction has unit length, as the world direction has.
            origin = stretched ? localOrigin * scale : worldOrigin;
            dir = stretched ? localDir * scale : worldDir;
        }
    }

    /// <summary>Tests the triangle in a slot and keeps its touch when it comes before the best so far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TrySweep(int s, in SweepSpace space, ref SweepHit hit)
    {
        Corners(s, out var a, out var b, out var c);
        Vector3 n;
        float r = space.radius;
        if (space.stretched)
        {
            var center = Get(Row.BallX, s) * space.scale;
            float ball = At(Row.BallRadius, s) * space.ballScale;
            if (!CanTouchBefore(space.origin, space.dir, center, r + ball, hit.t)) return;
            n = Get(Row.NormalX, s);
            if (!space.even)
            {
                n *= space.inverseScale;
                float lengthSq = n.LengthSquared();
                if (lengthSq == 0f) return; // a degenerate triangle is never touched
                n /= MathF.Sqrt(lengthSq);
            }
            if (!CanTouchInPlane(space.origin, space.dir, r, center, ball, n, hit.t)) return;
            a *= space.scale;
            b *= space.scale;
            c *= space.scale;
        }
        else
        {
            if (!CanTouchBefore(space.origin, space.dir, Vector3.Transform(Get(Row.BallX, s), space.toWorld), r + At(Row.BallRadius, s) * space.ballScale, hit.t)) return;
            a = Vector3.Transform(a, space.toWorld);
            b = Vector3.Transform(b, space.toWorld);
            c = Vector3.Transform(c, space.toWorld);
            n = Intersect.UnitNormal(a, b, c);
        }
        if (!Intersect.SweepSphereTriangle(space.origin, space.dir, r, a, b, c, n, hit.t, out var h)) return;
        hit = h;
        hit.triangle = _triangle[s];
    }

    /// <summary>Lengths of the matrix's three axis rows: how much each local axis is stretched.</summary>
    private static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Whether the matrix only stretches along the local axes, then turns and moves (rows at right angles).</summary>
    private static bool AlongOwnAxes(in Matrix4x4 m, Vector3 scale)
    {
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f)) return false;
        var x = new Vector3(m.M11, m.M12, m.M13) / scale.X;
        var y = new Vector3(m.M21, m.M22, m.M23) / scale.Y;
        var z = new Vector3(m.M31, m.M32, m.M33) / scale.Z;
        const float tol = 1e-4f;
        return MathF.Abs(Vector3.Dot(x, y)) < tol && MathF.Abs(Vector3.Dot(x, z)) < tol && MathF.Abs(Vector3.Dot(y, z)) < tol;
    }

    /// <summary>
    /// Closest point on any triangle to a world point, looking only at triangles whose local boxes
    /// touch the local box [localMin, localMax]; distance is in world units.
    /// </summary>
    public bool ClosestPoint(Vector3 localMin, Vector3 localMax, in Matrix4x4 toWorld, Vector3 worldPoint, float maxDistance,
        out Vector3 closest, out float distance, out int triangle)
    {
        var v = new ClosestVisitor { toWorld = toWorld, point = worldPoint, distance = maxDistance, triangle = -1 };
        WalkLeaves(localMin, localMax, ref v);
        closest = v.closest;
        distance = v.distance;
        triangle = v.triangle;
        return triangle >= 0;
    }

    /// <summary>Whether any triangle (in world space) overlaps the oriented box, among those near the local box.</summary>
    public bool OverlapsBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 toWorld, in OrientedBox box)
    {
        var v = new OverlapVisitor { toWorld = toWorld, box = box };
        WalkLeaves(localMin, localMax, ref v);
        return v.found;
    }

    private interface ILeafVisitor
    {
        /// <summary>Looks at one triangle, by its local corners; false stops the walk.</summary>
        bool Visit(Vector3 a, Vector3 b, Vector3 c, int triangle);
    }

    /// <summary>Every triangle slot in the leaves whose boxes touch the local box, until the visitor stops.</summary>
    private void WalkLeaves<T>(Vector3 localMin, Vector3 localMax, ref T visitor) where T : struct, ILeafVisitor
    {
        if (_nodeCount == 0) return;
        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref _nodes[stack[--sp]];
            if (!BoxesTouch(node.min, node.max, localMin, localMax)) continue;
            if (node.count > 0)
            {
                for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++)
                {
                    Corners(s, out var a, out var b, out var c);
                    if (!visitor.Visit(a, b, c, _triangle[s])) return;
                }
                continue;
            }
            stack[sp++] = node.firstOrLeft;
            stack[sp++] = node.firstOrLeft + 1;
        }
    }

    private struct ClosestVisitor : ILeafVisitor
    {
        public Matrix4x4 toWorld;
        public Vector3 point, closest;
        public float distance;
        public int triangle;

        public bool Visit(Vector3 a, Vector3 b, Vector3 c, int tri)
        {
            var p = Intersect.ClosestPointOnTriangle(point, Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld));
            float d = Vector3.Distance(p, point);
            if (d >= distance) return true;
            distance = d;
            closest = p;
            triangle = tri;
            return true;
        }
    }

    private struct OverlapVisitor : ILeafVisitor
    {
        public Matrix4x4 toWorld;
        public OrientedBox box;
        public bool found;

        public bool Visit(Vector3 a, Vector3 b, Vector3 c, int tri)
        {
            found = box.OverlapsTriangle(Vector3.Transform(a, toWorld), Vector3.Transform(b, toWorld), Vector3.Transform(c, toWorld));
            return !found;
        }
    }

    /// <summary>
    /// Whether a sphere moving from o along d could touch, before tMax, a triangle lying in the disc of
    /// the given centre and radius in the plane with unit normal n. While the sphere is within reach of
    /// the plane its centre, seen from above the plane, moves along a segment, and the sphere reaches
    /// no further sideways than it does at tMax (or its radius once it crosses the plane), so the
    /// triangle is out of reach when that segment stays further than the disc radius plus this from the disc.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CanTouchInPlane(Vector3 o, Vector3 d, float r, Vector3 center, float discRadius, Vector3 n, float tMax)
    {
        var m = o - center;
        float height = Vector3.Dot(m, n);
        if (height < 0f) { n = -n; height = -height; }
        if (height <= r) return true; // touching the plane already: leave it to the exact test
        float approach = -Vector3.Dot(d, n);
        if (approach <= 0f) return false;
        float tPlane = (height - r) / approach;
        if (tPlane > tMax) return false;
        float heightAtEnd = height - approach * tMax;
        float side = heightAtEnd > 0f ? MathF.Sqrt(MathF.Max(r * r - heightAtEnd * heightAtEnd, 0f)) : r;
        // Nearest approach, seen from above the plane, of the centre to the disc over [tPlane, tMax].
        var flatStart = m - n * height;
        var flatMove = d + n * approach;
        float moveSq = Vector3.Dot(flatMove, flatMove);
        float t = moveSq > 1e-12f ? Math.Clamp(-Vector3.Dot(flatStart, flatMove) / moveSq, tPlane, tMax) : tPlane;
        // A hair of slack for rounding and for the exact test's own tolerance at the edges.
        float reach = (discRadius + side) * 1.0001f;
        return (flatStart + flatMove * t).LengthSquared() <= reach * reach;
    }

    /// <summary>Whether a ray comes within <paramref name="reach"/> of a point before travelling tMax.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CanTouchBefore(Vector3 o, Vector3 d, Vector3 center, float reach, float tMax)
    {
        // Nearest point of the travelled segment to the centre (d is unit length).
        var m = o - center;
        float t = Math.Min(MathF.Max(-Vector3.Dot(m, d), 0f), tMax);
        return (m + d * t).LengthSquared() <= reach * reach;
    }

    private static bool BoxesTouch(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static Vector3 Inverse(Vector3 d) => new(
        d.X == 0f ? BigInverse : 1f / d.X,
        d.Y == 0f ? BigInverse : 1f / d.Y,
        d.Z == 0f ? BigInverse : 1f / d.Z);

    // A large finite stand-in for 1/0, so a ray lying in a box face gives 0 instead of NaN.
    private const float BigInverse = 1e30f;

    /// <summary>
    /// Ray against box in four lanes at once. The spare lane holds 0 for the entry and tMax for the
    /// exit, so one reduction each clamps to [0, tMax]. The plain min/max instructions are used (the
    /// library's versions add NaN and signed-zero handling that costs more than the test; a NaN
    /// only comes from a mesh with NaN corners, whose boxes may then be taken either way).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float tMax, out float tEnter)
    {
        var o = origin.AsVector128();
        var i = inv.AsVector128(); // lane 3 is 0, so both products below are 0 there
        var t1 = (min.AsVector128() - o) * i;
        var t2 = (max.AsVector128() - o) * i;
        var tlo = Vector128.MinNative(t1, t2);
        var thi = Vector128.MaxNative(t1, t2).WithElement(3, tMax);
        tEnter = LaneMax(tlo);
        return tEnter <= LaneMin(thi);
    }

    /// <summary>
    /// <see cref="SlabHit"/> for a node's two children at once (they sit side by side), the left in
    /// the low four lanes, each box grown by <paramref name="grow"/>. Bit 0 is set when the ray enters
    /// the left box, bit 4 the right; the same steps as one by one, so the same answers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint SlabHitPair(MeshBvhNode* left, Vector256<float> grow, Vector256<float> origin, Vector256<float> inv, float tMax,
        out float tLeft, out float tRight)
    {
        // A node's corner and the number after it fill four lanes; the fourth is cleared.
        var xyz = Vector256.Create(-1, -1, -1, 0, -1, -1, -1, 0).AsSingle();
        var min = Vector256.Create(Vector128.Load(&left->min.X), Vector128.Load(&left[1].min.X)) & xyz;
        var max = Vector256.Create(Vector128.Load(&left->max.X), Vector128.Load(&left[1].max.X)) & xyz;
        var t1 = (min - grow - origin) * inv;
        var t2 = (max + grow - origin) * inv;
        var tlo = Vector256.MinNative(t1, t2);
        var thi = Vector256.ConditionalSelect(xyz, Vector256.MaxNative(t1, t2), Vector256.Create(tMax));
        var entry = HalfMax(tlo);
        tLeft = entry.ToScalar();
        tRight = entry.GetUpper().ToScalar();
        return Vector256.LessThanOrEqual(entry, HalfMin(thi)).ExtractMostSignificantBits();
    }

    /// <summary>The vector in both halves, its spare lane 0.</summary>
    private static Vector256<float> Both(Vector3 v)
    {
        var half = v.AsVector128();
        return Vector256.Create(half, half);
    }

    /// <summary>Each half's largest lane, in its first lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> HalfMax(Vector256<float> v)
    {
        v = Vector256.MaxNative(v, Vector256.Shuffle(v, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
        return Vector256.MaxNative(v, Vector256.Shuffle(v, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
    }

    /// <summary>Each half's smallest lane, in its first lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> HalfMin(Vector256<float> v)
    {
        v = Vector256.MinNative(v, Vector256.Shuffle(v, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
        return Vector256.MinNative(v, Vector256.Shuffle(v, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float LaneMax(Vector128<float> v)
    {
        v = Vector128.MaxNative(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MaxNative(v, Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float LaneMin(Vector128<float> v)
    {
        v = Vector128.MinNative(v, Vector128.Shuffle(v, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MinNative(v, Vector128.Shuffle(v, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }
}
