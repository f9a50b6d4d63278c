using System.Numerics;

namespace Rindara.Engine;

/// <summary>
/// Bounding volume tree over a mesh's triangles in the mesh's own space. Built once per
/// mesh; <see cref="Refit"/> follows vertex moves without re-sorting. Queries allocate nothing.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 8;
    private const int StackSize = 64;

    private struct Node
    {
        public Vector3 min;
        public int firstOrLeft; // leaf: first triangle slot; inner: left child (right = left + 1)
        public Vector3 max;
        public int count;       // > 0 for a leaf
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    // Triangle corners in tree order, and which mesh triangle each slot holds.
    private Vector3[] _a = [], _b = [], _c = [];
    private int[] _triangle = [];
    // A ball around each triangle, for a cheap "cannot touch before the best hit" test in sweeps.
    private Vector3[] _ballCenter = [];
    private float[] _ballRadius = [];
    private Vector3[] _normal = [];

    public Vector3[] sourceVertices { get; private set; } = [];
    public int[] sourceTriangles { get; private set; } = [];
    public int triangleCount => _triangle.Length;
    public Bounds localBounds => _nodeCount == 0 ? default : Bounds.FromMinMax(_nodes[0].min, _nodes[0].max);

    /// <param name="empty">Keep no triangles (for a mesh whose triangle list cannot be used).</param>
    public MeshBvh(Vector3[] vertices, int[] triangles, bool empty = false)
    {
        sourceVertices = vertices;
        sourceTriangles = triangles;
        int n = empty ? 0 : triangles.Length / 3;
        _a = new Vector3[n];
        _b = new Vector3[n];
        _c = new Vector3[n];
        _triangle = new int[n];
        _ballCenter = new Vector3[n];
        _ballRadius = new float[n];
        _normal = new Vector3[n];
        if (n == 0) return;
        var centroid = new float[n * 3];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            var ctr = (vertices[triangles[3 * i]] + vertices[triangles[3 * i + 1]] + vertices[triangles[3 * i + 2]]) / 3f;
            centroid[3 * i] = ctr.X;
            centroid[3 * i + 1] = ctr.Y;
            centroid[3 * i + 2] = ctr.Z;
        }
        _nodes = new Node[Math.Max(1, 2 * n / LeafSize + 2) * 2];
        _nodeCount = 1;
        var keys = new float[n];
        Split(0, 0, n, order, centroid, keys);
        for (int slot = 0; slot < n; slot++) _triangle[slot] = order[slot];
        Refit();
    }

    private void Split(int nodeIndex, int first, int count, int[] order, float[] centroid, float[] keys)
    {
        if (count <= LeafSize)
        {
            _nodes[nodeIndex].firstOrLeft = first;
            _nodes[nodeIndex].count = count;
            return;
        }
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = first; i < first + count; i++)
        {
            int t = order[i];
            var c = new Vector3(centroid[3 * t], centroid[3 * t + 1], centroid[3 * t + 2]);
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        var ext = hi - lo;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        for (int i = first; i < first + count; i++) keys[i] = centroid[3 * order[i] + axis];
        Array.Sort(keys, order, first, count);
        int half = count / 2;
        if (_nodeCount + 2 > _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        int left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].firstOrLeft = left;
        _nodes[nodeIndex].count = 0;
        Split(left, first, half, order, centroid, keys);
        Split(left + 1, first + half, count - half, order, centroid, keys);
    }

    /// <summary>Re-reads the corner positions and recomputes every box, keeping the tree's shape.</summary>
    public void Refit()
    {
        var v = sourceVertices;
        var tris = sourceTriangles;
        for (int slot = 0; slot < _triangle.Length; slot++)
        {
            int t = _triangle[slot];
            _a[slot] = v[tris[3 * t]];
            _b[slot] = v[tris[3 * t + 1]];
            _c[slot] = v[tris[3 * t + 2]];
            var mid = (Vector3.Min(_a[slot], Vector3.Min(_b[slot], _c[slot])) + Vector3.Max(_a[slot], Vector3.Max(_b[slot], _c[slot]))) * 0.5f;
            _ballCenter[slot] = mid;
            _normal[slot] = Intersect.UnitNormal(_a[slot], _b[slot], _c[slot]);
            _ballRadius[slot] = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(mid, _a[slot]),
                MathF.Max(Vector3.DistanceSquared(mid, _b[slot]), Vector3.DistanceSquared(mid, _c[slot]))));
        }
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
                    lo = Vector3.Min(lo, Vector3.Min(_a[s], Vector3.Min(_b[s], _c[s])));
                    hi = Vector3.Max(hi, Vector3.Max(_a[s], Vector3.Max(_b[s], _c[s])));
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

    /// <summary>Nearest triangle along a local-space ray (direction need not be unit); t is in ray parameter units.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float tMax, out float t, out int triangle, out float u, out float v)
    {
        t = tMax;
        triangle = -1;
        u = v = 0f;
        if (_nodeCount == 0) return false;
        var inv = Inverse(dir);
        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref _nodes[stack[--sp]];
            if (!SlabHit(node.min, node.max, origin, inv, t, out _)) continue;
            if (node.count > 0)
            {
                for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++)
                {
                    if (!Intersect.RayTriangle(origin, dir, _a[s], _b[s], _c[s], t, out float ht, out float hu, out float hv)) continue;
                    t = ht;
                    u = hu;
                    v = hv;
                    triangle = _triangle[s];
                }
                continue;
            }
            int l = node.firstOrLeft;
            bool hl = SlabHit(_nodes[l].min, _nodes[l].max, origin, inv, t, out float tl);
            bool hr = SlabHit(_nodes[l + 1].min, _nodes[l + 1].max, origin, inv, t, out float tr);
            if (hl && hr)
            {
                // Near child on top so the far one is usually cut by the shortened t.
                if (tl <= tr) { stack[sp++] = l + 1; stack[sp++] = l; }
                else { stack[sp++] = l; stack[sp++] = l + 1; }
            }
            else if (hl) stack[sp++] = l;
            else if (hr) stack[sp++] = l + 1;
        }
        return triangle >= 0;
    }

    /// <summary>
    /// Sweeps a world-space sphere against the triangles. The tree is walked with the local ray and
    /// boxes grown by <paramref name="localGrow"/> (the sphere's extent in local space); the exact
    /// test runs in world space on corners mapped by <paramref name="toWorld"/>.
    /// </summary>
    public bool SphereCast(Vector3 localOrigin, Vector3 localDir, Vector3 localGrow, in Matrix4x4 toWorld,
        Vector3 worldOrigin, Vector3 worldDir, float radius, float tMax, out SweepHit hit)
    {
        float ballScale = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        // Turned and evenly scaled (the usual case): the sphere stays a sphere in local space, so the
        // exact tests run there on the stored corners with no transforms.
        bool similar = IsSimilarity(toWorld, ballScale);
        var unitDir = localDir * ballScale;
        float localRadius = radius / ballScale;
        hit = default;
        hit.t = tMax;
        hit.triangle = -1;
        if (_nodeCount == 0) return false;
        var inv = Inverse(localDir);
        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref _nodes[stack[--sp]];
            if (!SlabHit(node.min - localGrow, node.max + localGrow, localOrigin, inv, hit.t, out _)) continue;
            if (node.count > 0)
            {
                for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++)
                {
                    if (similar)
                    {
                        float localMax = hit.t / ballScale;
                        if (!CanTouchBefore(localOrigin, unitDir, _ballCenter[s], localRadius + _ballRadius[s], localMax)) continue;
                        if (!Intersect.SweepSphereTriangle(localOrigin, unitDir, localRadius, _a[s], _b[s], _c[s], _normal[s], localMax, out var lh)) continue;
                        hit = lh;
                        hit.t = lh.t * ballScale;
                        hit.triangle = _triangle[s];
                        continue;
                    }
                    var ball = Vector3.Transform(_ballCenter[s], toWorld);
                    if (!CanTouchBefore(worldOrigin, worldDir, ball, radius + _ballRadius[s] * ballScale, hit.t)) continue;
                    var a = Vector3.Transform(_a[s], toWorld);
                    var b = Vector3.Transform(_b[s], toWorld);
                    var c = Vector3.Transform(_c[s], toWorld);
                    if (!Intersect.SweepSphereTriangle(worldOrigin, worldDir, radius, a, b, c, hit.t, out var h)) continue;
                    hit = h;
                    hit.triangle = _triangle[s];
                }
                continue;
            }
            int l = node.firstOrLeft;
            bool hl = SlabHit(_nodes[l].min - localGrow, _nodes[l].max + localGrow, localOrigin, inv, hit.t, out float tl);
            bool hr = SlabHit(_nodes[l + 1].min - localGrow, _nodes[l + 1].max + localGrow, localOrigin, inv, hit.t, out float tr);
            if (hl && hr)
            {
                if (tl <= tr) { stack[sp++] = l + 1; stack[sp++] = l; }
                else { stack[sp++] = l; stack[sp++] = l + 1; }
            }
            else if (hl) stack[sp++] = l;
            else if (hr) stack[sp++] = l + 1;
        }
        if (hit.triangle < 0) return false;
        if (similar)
        {
            hit.point = Vector3.Transform(hit.point, toWorld);
            hit.normal = MathR.Normalize(Vector3.TransformNormal(hit.normal, toWorld));
        }
        return true;
    }

    /// <summary>Whether the matrix only turns, moves and scales evenly (rows of one length, at right angles).</summary>
    private static bool IsSimilarity(in Matrix4x4 m, float scale)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float tol = 1e-4f * scale;
        float tol2 = 1e-4f * scale * scale;
        return MathF.Abs(x.Length() - scale) < tol && MathF.Abs(y.Length() - scale) < tol && MathF.Abs(z.Length() - scale) < tol
            && MathF.Abs(Vector3.Dot(x, y)) < tol2 && MathF.Abs(Vector3.Dot(x, z)) < tol2 && MathF.Abs(Vector3.Dot(y, z)) < tol2;
    }

    /// <summary>
    /// Closest point on any triangle to a world point, looking only at triangles whose local boxes
    /// touch the local box [localMin, localMax]; distance is in world units.
    /// </summary>
    public bool ClosestPoint(Vector3 localMin, Vector3 localMax, in Matrix4x4 toWorld, Vector3 worldPoint, float maxDistance,
        out Vector3 closest, out float distance, out int triangle)
    {
        closest = default;
        distance = maxDistance;
        triangle = -1;
        if (_nodeCount == 0) return false;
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
                    var a = Vector3.Transform(_a[s], toWorld);
                    var b = Vector3.Transform(_b[s], toWorld);
                    var c = Vector3.Transform(_c[s], toWorld);
                    var p = Intersect.ClosestPointOnTriangle(worldPoint, a, b, c);
                    float d = Vector3.Distance(p, worldPoint);
                    if (d >= distance) continue;
                    distance = d;
                    closest = p;
                    triangle = _triangle[s];
                }
                continue;
            }
            stack[sp++] = node.firstOrLeft;
            stack[sp++] = node.firstOrLeft + 1;
        }
        return triangle >= 0;
    }

    /// <summary>Whether any triangle (in world space) overlaps the oriented box, among those near the local box.</summary>
    public bool OverlapsBox(Vector3 localMin, Vector3 localMax, in Matrix4x4 toWorld, in OrientedBox box)
    {
        if (_nodeCount == 0) return false;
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
                    if (box.OverlapsTriangle(Vector3.Transform(_a[s], toWorld), Vector3.Transform(_b[s], toWorld), Vector3.Transform(_c[s], toWorld)))
                        return true;
                continue;
            }
            stack[sp++] = node.firstOrLeft;
            stack[sp++] = node.firstOrLeft + 1;
        }
        return false;
    }

    /// <summary>Whether a ray comes within <paramref name="reach"/> of a point before travelling tMax.</summary>
    private static bool CanTouchBefore(Vector3 o, Vector3 d, Vector3 center, float reach, float tMax)
    {
        var m = o - center;
        float c = Vector3.Dot(m, m) - reach * reach;
        if (c <= 0f) return true;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - c;
        return disc >= 0f && -b - MathF.Sqrt(disc) < tMax;
    }

    private static bool BoxesTouch(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static Vector3 Inverse(Vector3 d) => new(
        d.X == 0f ? BigInverse : 1f / d.X,
        d.Y == 0f ? BigInverse : 1f / d.Y,
        d.Z == 0f ? BigInverse : 1f / d.Z);

    // A large finite stand-in for 1/0, so a ray lying in a box face gives 0 instead of NaN.
    private const float BigInverse = 1e30f;

    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float tMax, out float tEnter)
    {
        var t1 = (min - origin) * inv;
        var t2 = (max - origin) * inv;
        var tlo = Vector3.Min(t1, t2);
        var thi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(tlo.X, tlo.Y), MathF.Max(tlo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(thi.X, thi.Y), MathF.Min(thi.Z, tMax));
        return tEnter <= tExit;
    }
}
