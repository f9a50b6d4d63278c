using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Builds the shape of a <see cref="MeshBvh"/> by binned surface-area cuts of the triangles' box
/// centres. All three axes are binned in one pass over a node's triangles, whose boxes sit in one
/// array that each cut reorders in place, and the cut's own pass gathers both sides' centre bounds
/// for the next level. The working arrays are kept between builds for whichever thread builds next
/// (level objects are prepared on pool threads that come and go), so a build allocates only the
/// nodes the tree keeps; trees can be built on any thread, several at once.
/// </summary>
internal sealed class MeshBvhBuilder
{
    public const int LeafSize = 8;
    private const int Bins = 12;
    // Below this depth the cut is by surface area; deeper (rare, odd meshes) by halves, so the
    // tree never outgrows the query stack.
    private const int AreaSplitDepth = 40;

    private static readonly ConcurrentBag<MeshBvhBuilder> Idle = new();

    /// <summary>
    /// A triangle's box. Lane 3 of <see cref="min"/> carries the triangle's index as a float (exact far
    /// past any mesh's triangle count; as bits it would be a denormal, which slows every sum it enters).
    /// </summary>
    private struct Box
    {
        public Vector128<float> min, max;
    }

    private Box[] _boxes = [];
    private MeshBvhNode[] _nodes = [];
    private int _nodeCount;

    /// <summary>The tree's nodes over the first <paramref name="n"/> triangles; <paramref name="order"/> gets the triangle of each slot.</summary>
    public static MeshBvhNode[] Build(Vector3[] vertices, int[] triangles, int n, int[] order)
    {
        var builder = Idle.TryTake(out var idle) ? idle : new MeshBvhBuilder();
        try
        {
            return builder.BuildWith(vertices, triangles, n, order);
        }
        finally
        {
            Idle.Add(builder);
        }
    }

    private MeshBvhNode[] BuildWith(Vector3[] vertices, int[] triangles, int n, int[] order)
    {
        if (_boxes.Length < n) _boxes = new Box[n];
        // A binary tree with at least one triangle per leaf has fewer than 2n nodes.
        if (_nodes.Length < 2 * n) _nodes = new MeshBvhNode[2 * n];
        var lo = Vector128.Create(float.MaxValue);
        var hi = Vector128.Create(float.MinValue);
        for (int t = 0; t < n; t++)
        {
            var a = vertices[triangles[3 * t]];
            var b = vertices[triangles[3 * t + 1]];
            var c = vertices[triangles[3 * t + 2]];
            ref var box = ref _boxes[t];
            box.min = Vector3.Min(a, Vector3.Min(b, c)).AsVector128().WithElement(3, t);
            box.max = Vector3.Max(a, Vector3.Max(b, c)).AsVector128();
            var centre = Centre(box);
            lo = Vector128.MinNative(lo, centre);
            hi = Vector128.MaxNative(hi, centre);
        }
        _nodeCount = 1;
        Split(0, 0, n, 0, lo, hi);
        for (int slot = 0; slot < n; slot++) order[slot] = (int)_boxes[slot].min.GetElement(3);
        return _nodes.AsSpan(0, _nodeCount).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Centre(in Box box) => (box.min + box.max) * 0.5f;

    /// <param name="lo">Lower corner of the range's box centres.</param>
    /// <param name="hi">Upper corner of the range's box centres.</param>
    private void Split(int nodeIndex, int first, int count, int depth, Vector128<float> lo, Vector128<float> hi)
    {
        if (count <= LeafSize)
        {
            _nodes[nodeIndex].firstOrLeft = first;
            _nodes[nodeIndex].count = count;
            return;
        }
        Vector128<float> leftLo = default, leftHi = default, rightLo = default, rightHi = default;
        int leftCount = depth < AreaSplitDepth ? AreaSplit(first, count, lo, hi, out leftLo, out leftHi, out rightLo, out rightHi) : 0;
        if (leftCount <= 0 || leftCount >= count)
            leftCount = HalfSplit(first, count, lo, hi, out leftLo, out leftHi, out rightLo, out rightHi);
        int left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].firstOrLeft = left;
        _nodes[nodeIndex].count = 0;
        Split(left, first, leftCount, depth + 1, leftLo, leftHi);
        Split(left + 1, first + leftCount, count - leftCount, depth + 1, rightLo, rightHi);
    }

    /// <summary>
    /// Reorders the range so the first part goes left, at the binned cut with the least surface area
    /// times triangle count over the three axes; 0 when no cut separates anything.
    /// </summary>
    private int AreaSplit(int first, int count, Vector128<float> lo, Vector128<float> hi,
        out Vector128<float> leftLo, out Vector128<float> leftHi, out Vector128<float> rightLo, out Vector128<float> rightHi)
    {
        leftLo = rightLo = Vector128.Create(float.MaxValue);
        leftHi = rightHi = Vector128.Create(float.MinValue);
        var extent = hi - lo;
        // Lanes with no extent (and the spare lane) bin everything into bin 0.
        var toBin = Vector128.ConditionalSelect(Vector128.GreaterThan(extent, Vector128<float>.Zero), Vector128.Create((float)Bins) / extent, Vector128<float>.Zero)
            .WithElement(3, 0f);
        Span<Vector128<float>> binMin = stackalloc Vector128<float>[3 * Bins];
        Span<Vector128<float>> binMax = stackalloc Vector128<float>[3 * Bins];
        Span<int> binCount = stackalloc int[3 * Bins];
        binMin.Fill(Vector128.Create(float.MaxValue));
        binMax.Fill(Vector128.Create(float.MinValue));
        binCount.Clear();
        var boxes = _boxes;
        for (int i = first; i < first + count; i++)
        {
            ref readonly var box = ref boxes[i];
            var bin = BinsOf(box, lo, toBin);
            Add(binMin, binMax, binCount, bin.GetElement(0), box);
            Add(binMin, binMax, binCount, Bins + bin.GetElement(1), box);
            Add(binMin, binMax, binCount, 2 * Bins + bin.GetElement(2), box);
        }

        Span<float> rightCost = stackalloc float[Bins];
        float bestCost = float.PositiveInfinity;
        int bestAxis = -1, bestBin = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (!(extent.GetElement(axis) > 0f)) continue;
            int at = axis * Bins;
            // Cost of everything right of each cut, swept from the right.
            var rMin = Vector128.Create(float.MaxValue);
            var rMax = Vector128.Create(float.MinValue);
            int rCount = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                rMin = Vector128.MinNative(rMin, binMin[at + b]);
                rMax = Vector128.MaxNative(rMax, binMax[at + b]);
                rCount += binCount[at + b];
                rightCost[b] = rCount == 0 ? 0f : rCount * HalfArea(rMin, rMax);
            }
            var lMin = Vector128.Create(float.MaxValue);
            var lMax = Vector128.Create(float.MinValue);
            int lCount = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                lMin = Vector128.MinNative(lMin, binMin[at + b]);
                lMax = Vector128.MaxNative(lMax, binMax[at + b]);
                lCount += binCount[at + b];
                if (lCount == 0 || lCount == count) continue;
                float cost = lCount * HalfArea(lMin, lMax) + rightCost[b + 1];
                if (cost >= bestCost) continue;
                bestCost = cost;
                bestAxis = axis;
                bestBin = b;
            }
        }
        if (bestAxis < 0) return 0;

        // Left: bins up to the best cut. Each side's centre bounds are gathered on the way.
        int i0 = first, j = first + count - 1;
        while (i0 <= j)
        {
            var centre = Centre(boxes[i0]);
            if (BinsOf(boxes[i0], lo, toBin).GetElement(bestAxis) <= bestBin)
            {
                leftLo = Vector128.MinNative(leftLo, centre);
                leftHi = Vector128.MaxNative(leftHi, centre);
                i0++;
            }
            else
            {
                rightLo = Vector128.MinNative(rightLo, centre);
                rightHi = Vector128.MaxNative(rightHi, centre);
                (boxes[i0], boxes[j]) = (boxes[j], boxes[i0]);
                j--;
            }
        }
        return i0 - first;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> BinsOf(in Box box, Vector128<float> lo, Vector128<float> toBin)
    {
        var bin = Vector128.ConvertToInt32((Centre(box) - lo) * toBin);
        return Vector128.Min(Vector128.Max(bin, Vector128<int>.Zero), Vector128.Create(Bins - 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(Span<Vector128<float>> binMin, Span<Vector128<float>> binMax, Span<int> binCount, int bin, in Box box)
    {
        binMin[bin] = Vector128.MinNative(binMin[bin], box.min);
        binMax[bin] = Vector128.MaxNative(binMax[bin], box.max);
        binCount[bin]++;
    }

    /// <summary>Cuts the range in half along the longest axis of its centres (sorted), or anywhere when the centres all coincide.</summary>
    private int HalfSplit(int first, int count, Vector128<float> lo, Vector128<float> hi,
        out Vector128<float> leftLo, out Vector128<float> leftHi, out Vector128<float> rightLo, out Vector128<float> rightHi)
    {
        var e = hi - lo;
        float ex = e.GetElement(0), ey = e.GetElement(1), ez = e.GetElement(2);
        int axis = ex >= ey && ex >= ez ? 0 : ey >= ez ? 1 : 2;
        var range = _boxes.AsSpan(first, count);
        if (e.GetElement(axis) > 0f) range.Sort(new ByCentre(axis));
        int half = count / 2;
        Bounds(range[..half], out leftLo, out leftHi);
        Bounds(range[half..], out rightLo, out rightHi);
        return half;
    }

    private static void Bounds(ReadOnlySpan<Box> boxes, out Vector128<float> lo, out Vector128<float> hi)
    {
        lo = Vector128.Create(float.MaxValue);
        hi = Vector128.Create(float.MinValue);
        foreach (ref readonly var box in boxes)
        {
            var centre = Centre(box);
            lo = Vector128.MinNative(lo, centre);
            hi = Vector128.MaxNative(hi, centre);
        }
    }

    private readonly struct ByCentre(int axis) : IComparer<Box>
    {
        public int Compare(Box a, Box b) => Centre(a).GetElement(axis).CompareTo(Centre(b).GetElement(axis));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float HalfArea(Vector128<float> min, Vector128<float> max)
    {
        var e = max - min;
        float x = e.GetElement(0), y = e.GetElement(1), z = e.GetElement(2);
        return x * y + y * z + z * x;
    }
}
