using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Rindara.Engine.Simulation;

/// <summary>
/// Builds the shape of a <see cref="MeshBvh"/> by binned surface-area cuts of the triangles' box
/// centres. All three axes are binned in one pass over a node's triangles, and each cut copies the
/// node's boxes, without branching, into the other of two arrays, left side from the front and right
/// side from the back, gathering both sides' centre bounds for the next level on the way. The boxes
/// live in scratch the caller lends (a new tree lends its query rows, filled only once it is built),
/// the finished nodes go to native memory the tree owns, and each builder's node scratch, in native
/// memory of its own, is kept between builds for whichever thread builds next (level objects are
/// prepared on pool threads that come and go), so a build allocates next to nothing on the collected
/// heap; trees can be built on any thread, several at once.
/// </summary>
internal sealed unsafe class MeshBvhBuilder
{
    public const int LeafSize = 8;
    /// <summary>Floats of scratch a build needs per triangle: two boxes of eight.</summary>
    public const int ScratchPerTriangle = 2 * FloatsPerBox;
    private const int FloatsPerBox = 8;
    private const int Bins = 12;
    private const int Axes = 3;
    // Below this depth the cut is by surface area; deeper (rare, odd meshes) by halves, so the
    // tree never outgrows the query stack.
    private const int AreaSplitDepth = 40;
    // Ranges of this many triangles or more, in the top levels, have their two sides built at once
    // on two threads (so a big tree is built on up to four).
    private const int BothSidesAtOnceFrom = 4096;
    private const int BothSidesAtOnceDepth = 2;

    // Builders not building now, with the node scratch they grew. A build takes the roomiest, so
    // the next tree gets the scratch the last one had and a level object a little larger than the
    // one before allocates nothing but its tree.
    private static readonly List<MeshBvhBuilder> Idle = new();

    /// <summary>
    /// A triangle's box. Lane 3 of <see cref="min"/> carries the triangle's index as a float (exact far
    /// past any mesh's triangle count; as bits it would be a denormal, which slows every sum it enters).
    /// </summary>
    private struct Box
    {
        public Vector128<float> min, max;
    }

    /// <summary>The union of a bin's boxes; lane 3 of <see cref="max"/> counts them.</summary>
    private struct Bin
    {
        public Vector128<float> min, max;
    }

    /// <summary>One of a build's two box arrays, a run of its float scratch (so it can be handed to another thread, as a span cannot).</summary>
    private readonly struct Boxes(float* scratch, int start, int count)
    {
        private readonly nint _at = (nint)(scratch + start);

        public Span<Box> span => new((void*)_at, count);
    }

    /// <summary>
    /// A finished part of the tree: the nodes one builder made, or two parts built at once under
    /// the top of the cut between them.
    /// </summary>
    private sealed class Part(MeshBvhBuilder? builder, Part? left, Part? right)
    {
        public int nodeCount => builder?._nodeCount ?? 1 + left!.nodeCount + right!.nodeCount;

        /// <summary>
        /// Writes the part's top to <paramref name="top"/> and the rest from <paramref name="rest"/>
        /// on, numbered as one builder would have numbered them; gives the index after the rest.
        /// </summary>
        public int WriteTo(Span<MeshBvhNode> nodes, int top, int rest)
        {
            if (builder != null) return builder.CopyTo(nodes, top, rest);
            // Below the top: both sides' tops, then the left side's rest, then the right side's.
            int end = left!.WriteTo(nodes, rest, rest + 2);
            end = right!.WriteTo(nodes, rest + 1, end);
            nodes[top] = new MeshBvhNode
            {
                firstOrLeft = rest,
                count = 0,
                min = Vector3.Min(nodes[rest].min, nodes[rest + 1].min),
                max = Vector3.Max(nodes[rest].max, nodes[rest + 1].max),
            };
            return end;
        }

        /// <summary>Gives every builder of the part back to the idle ones.</summary>
        public void Release()
        {
            if (builder != null) Return(builder);
            left?.Release();
            right?.Release();
        }
    }

    // The nodes this builder makes, in native memory: a first build's few hundred kilobytes of scratch
    // on the collected heap were most of what building the opening level's object allocated. Not a
    // NativeBlock, which counts as a tree's memory; a builder is never freed, so neither is this.
    private MeshBvhNode* _nodes;
    private int _capacity;
    private int _nodeCount;
    // Where the slots' triangles go: the tree's own order, in native memory.
    private int* _order;
    // Two sets of bins, for even and odd boxes: neighbouring triangles mostly fall in the same bin,
    // and two sets let the processor work on two boxes at once instead of waiting on one bin.
    private const int SetSize = Axes * Bins;
    private readonly Bin[] _bins = new Bin[2 * SetSize];
    private readonly float[] _cost = new float[SetSize];

    /// <summary>
    /// The tree's nodes, with their boxes, over the first <paramref name="n"/> triangles, in a block of
    /// <paramref name="nodeCount"/> nodes the caller then owns; <paramref name="order"/> (n ints) gets
    /// the triangle of each slot. <paramref name="scratch"/> holds at least <see cref="ScratchPerTriangle"/>
    /// floats per triangle, which the build writes over. Neither may move during the build.
    /// </summary>
    public static NativeBlock Build(Vector3[] vertices, ushort[] triangles, int n, int* order, float* scratch, out int nodeCount)
    {
        var boxes = new Boxes(scratch, 0, n);
        var lo = Vector128.Create(float.MaxValue);
        var hi = Vector128.Create(float.MinValue);
        var span = boxes.span;
        for (int t = 0; t < n; t++)
        {
            var a = vertices[triangles[3 * t]];
            var b = vertices[triangles[3 * t + 1]];
            var c = vertices[triangles[3 * t + 2]];
            ref var box = ref span[t];
            box.min = Vector3.Min(a, Vector3.Min(b, c)).AsVector128().WithElement(3, t);
            box.max = Vector3.Max(a, Vector3.Max(b, c)).AsVector128();
            var centre = Centre(box);
            lo = Vector128.MinNative(lo, centre);
            hi = Vector128.MaxNative(hi, centre);
        }
        var tree = Rent().Side(boxes, new Boxes(scratch, FloatsPerBox * n, n), 0, n, 0, lo, hi, (nint)order);
        nodeCount = tree.nodeCount;
        var nodes = new NativeBlock((nuint)(nodeCount * sizeof(MeshBvhNode)));
        tree.WriteTo(new Span<MeshBvhNode>(nodes.pointer, nodeCount), 0, 1);
        tree.Release();
        return nodes;
    }

    private static MeshBvhBuilder Rent()
    {
        lock (Idle)
        {
            if (Idle.Count == 0) return new MeshBvhBuilder();
            int roomiest = 0;
            for (int i = 1; i < Idle.Count; i++)
                if (Idle[i]._capacity > Idle[roomiest]._capacity) roomiest = i;
            var builder = Idle[roomiest];
            Idle.RemoveAt(roomiest);
            return builder;
        }
    }

    private static void Return(MeshBvhBuilder builder)
    {
        builder._order = null;
        lock (Idle) Idle.Add(builder);
    }

    /// <summary>
    /// Builds the tree over a range. Near the top of a big tree the range is cut here and its two
    /// sides are built at once, the left on a pool thread by a builder of its own, the right by
    /// this one (they share the box arrays, each on its own range); otherwise this builder makes
    /// all the range's nodes, its top at 0.
    /// </summary>
    private Part Side(Boxes boxes, Boxes other, int first, int count, int depth, Vector128<float> lo, Vector128<float> hi, nint order)
    {
        if (depth >= BothSidesAtOnceDepth || count < BothSidesAtOnceFrom || !BestCut(boxes.span, first, count, lo, hi, out int axis, out int bin))
        {
            // Leaves hold at most LeafSize triangles, so a tree has at least count / 4 nodes. The shipped
            // objects' trees have about count / 3, so count / 2 leaves room for the next level's object
            // being a little larger; an odd mesh that needs more makes the scratch grow.
            if (_capacity < count / 4 + 1) Grow(count / 2 + 1);
            _order = (int*)order;
            _nodeCount = 1;
            Split(0, boxes.span, other.span, first, count, depth, lo, hi);
            return new Part(this, null, null);
        }
        int leftCount = Cut(boxes.span, other.span, first, count, lo, hi, axis, bin, out var leftLo, out var leftHi, out var rightLo, out var rightHi);
        var left = Rent();
        var leftDone = Task.Run(() => left.Side(other, boxes, first, leftCount, depth + 1, leftLo, leftHi, order));
        var right = Side(other, boxes, first + leftCount, count - leftCount, depth + 1, rightLo, rightHi, order);
        return new Part(null, leftDone.GetAwaiter().GetResult(), right);
    }

    /// <summary>Copies this builder's top to <paramref name="top"/> and the rest from <paramref name="rest"/> on, renumbering the children to match; gives the index after the rest.</summary>
    private int CopyTo(Span<MeshBvhNode> nodes, int top, int rest)
    {
        int shift = rest - 1;
        for (int i = 0; i < _nodeCount; i++)
        {
            var node = _nodes[i];
            if (node.count == 0) node.firstOrLeft += shift;
            nodes[i == 0 ? top : i + shift] = node;
        }
        return rest + _nodeCount - 1;
    }

    /// <summary>Takes the next two nodes, as children side by side, growing the scratch when full.</summary>
    private int NewPair()
    {
        if (_nodeCount + 2 > _capacity) Grow(2 * _capacity + 2);
        int left = _nodeCount;
        _nodeCount += 2;
        return left;
    }

    /// <summary>Room for <paramref name="capacity"/> nodes, keeping the ones made so far.</summary>
    private void Grow(int capacity)
    {
        _nodes = (MeshBvhNode*)NativeMemory.AlignedRealloc(_nodes, (nuint)capacity * (nuint)sizeof(MeshBvhNode), NativeBlock.Alignment);
        _capacity = capacity;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Centre(in Box box) => (box.min + box.max) * 0.5f;

    /// <param name="boxes">Where the range's boxes are.</param>
    /// <param name="other">The other array, which a cut copies the range into.</param>
    /// <param name="lo">Lower corner of the range's box centres.</param>
    /// <param name="hi">Upper corner of the range's box centres.</param>
    private void Split(int nodeIndex, Span<Box> boxes, Span<Box> other, int first, int count, int depth, Vector128<float> lo, Vector128<float> hi)
    {
        if (count <= LeafSize)
        {
            ref var leaf = ref _nodes[nodeIndex];
            leaf.firstOrLeft = first;
            leaf.count = count;
            var min = Vector128.Create(float.MaxValue);
            var max = Vector128.Create(float.MinValue);
            for (int s = first; s < first + count; s++)
            {
                _order[s] = (int)boxes[s].min.GetElement(3);
                min = Vector128.MinNative(min, boxes[s].min);
                max = Vector128.MaxNative(max, boxes[s].max);
            }
            leaf.min = min.AsVector3();
            leaf.max = max.AsVector3();
            return;
        }
        Vector128<float> leftLo, leftHi, rightLo, rightHi;
        int leftCount;
        if (depth < AreaSplitDepth && BestCut(boxes, first, count, lo, hi, out int axis, out int bin))
        {
            leftCount = Cut(boxes, other, first, count, lo, hi, axis, bin, out leftLo, out leftHi, out rightLo, out rightHi);
            var swap = boxes;
            boxes = other;
            other = swap;
        }
        else
        {
            leftCount = HalfSplit(boxes, first, count, lo, hi, out leftLo, out leftHi, out rightLo, out rightHi);
        }
        int left = NewPair();
        Split(left, boxes, other, first, leftCount, depth + 1, leftLo, leftHi);
        Split(left + 1, boxes, other, first + leftCount, count - leftCount, depth + 1, rightLo, rightHi);
        // Taken only now: the scratch may have moved as it grew below.
        ref var node = ref _nodes[nodeIndex];
        node.firstOrLeft = left;
        node.count = 0;
        node.min = Vector3.Min(_nodes[left].min, _nodes[left + 1].min);
        node.max = Vector3.Max(_nodes[left].max, _nodes[left + 1].max);
    }

    /// <summary>
    /// The binned cut with the least surface area times triangle count over the three axes, as the
    /// axis and the last bin on the left; false when no cut separates anything.
    /// </summary>
    private bool BestCut(ReadOnlySpan<Box> boxes, int first, int count, Vector128<float> lo, Vector128<float> hi, out int bestAxis, out int bestBin)
    {
        var toBin = ToBin(lo, hi);
        // Small ranges gain nothing from the second set of bins and would pay for clearing and merging it.
        int sets = count >= 64 ? 2 : 1;
        var bins = _bins;
        var empty = new Bin { min = Vector128.Create(float.MaxValue), max = Vector128.Create(float.MinValue, float.MinValue, float.MinValue, 0f) };
        bins.AsSpan(0, sets * SetSize).Fill(empty);
        ref var even = ref MemoryMarshal.GetArrayDataReference(bins);
        ref var odd = ref Unsafe.Add(ref even, SetSize);
        int end = first + count;
        int i = first;
        if (sets == 2)
        {
            for (; i + 1 < end; i += 2)
            {
                AddToBins(ref even, boxes[i], lo, toBin);
                AddToBins(ref odd, boxes[i + 1], lo, toBin);
            }
            for (int b = 0; b < SetSize; b++)
            {
                ref var bin = ref bins[b];
                ref readonly var other = ref bins[SetSize + b];
                bin.min = Vector128.MinNative(bin.min, other.min);
                bin.max = Vector128.MaxNative(bin.max, other.max).WithElement(3, bin.max.GetElement(3) + other.max.GetElement(3));
            }
        }
        for (; i < end; i++) AddToBins(ref even, boxes[i], lo, toBin);

        // Each cut's cost, all three axes swept side by side (three independent chains for the
        // processor); the cheapest is then picked axis by axis, bin by bin.
        var cost = _cost;
        var rMin0 = Vector128.Create(float.MaxValue);
        var rMax0 = Vector128.Create(float.MinValue);
        Vector128<float> rMin1 = rMin0, rMin2 = rMin0, rMax1 = rMax0, rMax2 = rMax0;
        int rCount0 = 0, rCount1 = 0, rCount2 = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            cost[b - 1] = Grow(ref rMin0, ref rMax0, ref rCount0, b);
            cost[Bins + b - 1] = Grow(ref rMin1, ref rMax1, ref rCount1, Bins + b);
            cost[2 * Bins + b - 1] = Grow(ref rMin2, ref rMax2, ref rCount2, 2 * Bins + b);
        }
        var lMin0 = Vector128.Create(float.MaxValue);
        var lMax0 = Vector128.Create(float.MinValue);
        Vector128<float> lMin1 = lMin0, lMin2 = lMin0, lMax1 = lMax0, lMax2 = lMax0;
        int lCount0 = 0, lCount1 = 0, lCount2 = 0;
        for (int b = 0; b < Bins - 1; b++)
        {
            cost[b] += Grow(ref lMin0, ref lMax0, ref lCount0, b);
            cost[Bins + b] += Grow(ref lMin1, ref lMax1, ref lCount1, Bins + b);
            cost[2 * Bins + b] += Grow(ref lMin2, ref lMax2, ref lCount2, 2 * Bins + b);
            if (lCount0 == 0 || lCount0 == count) cost[b] = float.PositiveInfinity;
            if (lCount1 == 0 || lCount1 == count) cost[Bins + b] = float.PositiveInfinity;
            if (lCount2 == 0 || lCount2 == count) cost[2 * Bins + b] = float.PositiveInfinity;
        }
        var extent = hi - lo;
        float bestCost = float.PositiveInfinity;
        bestAxis = -1;
        bestBin = 0;
        for (int axis = 0; axis < Axes; axis++)
        {
            if (!(extent.GetElement(axis) > 0f)) continue;
            for (int b = 0; b < Bins - 1; b++)
            {
                if (!(cost[axis * Bins + b] < bestCost)) continue;
                bestCost = cost[axis * Bins + b];
                bestAxis = axis;
                bestBin = b;
            }
        }
        return bestAxis >= 0;
    }

    /// <summary>Adds a bin to a side of a cut; gives the side's area times count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Grow(ref Vector128<float> min, ref Vector128<float> max, ref int count, int bin)
    {
        min = Vector128.MinNative(min, _bins[bin].min);
        max = Vector128.MaxNative(max, _bins[bin].max);
        count += (int)_bins[bin].max.GetElement(3);
        return count == 0 ? 0f : count * HalfArea(min, max);
    }

    /// <summary>
    /// Copies the range into <paramref name="to"/>, the boxes in bins up to <paramref name="bin"/> on
    /// <paramref name="axis"/> first; gives the count on the left. Each box is written at both ends
    /// and only one end moves on, so the loop has no branch to guess.
    /// </summary>
    private static int Cut(ReadOnlySpan<Box> from, Span<Box> to, int first, int count, Vector128<float> lo, Vector128<float> hi, int axis, int bin,
        out Vector128<float> leftLo, out Vector128<float> leftHi, out Vector128<float> rightLo, out Vector128<float> rightHi)
    {
        var toBin = ToBin(lo, hi);
        var none = Vector128.Create(float.MaxValue);
        leftLo = rightLo = none;
        leftHi = rightHi = -none;
        var lastLeft = Vector128.Create(bin);
        var onAxis = Vector128.Create(axis);
        int l = first, r = first + count - 1;
        for (int i = first; i < first + count; i++)
        {
            ref readonly var box = ref from[i];
            var centre = Centre(box);
            var goesLeft = Vector128.Shuffle(Vector128.LessThanOrEqual(BinsOf(box, lo, toBin), lastLeft), onAxis).AsSingle();
            leftLo = Vector128.MinNative(leftLo, Vector128.ConditionalSelect(goesLeft, centre, none));
            leftHi = Vector128.MaxNative(leftHi, Vector128.ConditionalSelect(goesLeft, centre, -none));
            rightLo = Vector128.MinNative(rightLo, Vector128.ConditionalSelect(goesLeft, none, centre));
            rightHi = Vector128.MaxNative(rightHi, Vector128.ConditionalSelect(goesLeft, -none, centre));
            to[l] = box;
            to[r] = box;
            int left = goesLeft.AsInt32().ToScalar() & 1;
            l += left;
            r -= 1 - left;
        }
        return l - first;
    }

    /// <summary>What turns a centre's offset from <paramref name="lo"/> into bins; lanes with no extent (and the spare lane) bin everything into bin 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> ToBin(Vector128<float> lo, Vector128<float> hi)
    {
        var extent = hi - lo;
        return Vector128.ConditionalSelect(Vector128.GreaterThan(extent, Vector128<float>.Zero), Vector128.Create((float)Bins) / extent, Vector128<float>.Zero)
            .WithElement(3, 0f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> BinsOf(in Box box, Vector128<float> lo, Vector128<float> toBin)
    {
        var bin = Vector128.ConvertToInt32Native((Centre(box) - lo) * toBin);
        return Vector128.Min(Vector128.Max(bin, Vector128<int>.Zero), Vector128.Create(Bins - 1));
    }

    /// <summary>Adds the box to its bin on each axis (bins are clamped to the set, so no index leaves it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddToBins(ref Bin bins, in Box box, Vector128<float> lo, Vector128<float> toBin)
    {
        var at = BinsOf(box, lo, toBin).AsUInt32() + Vector128.Create(0u, Bins, 2 * Bins, 0u);
        AddTo(ref Unsafe.Add(ref bins, at.GetElement(0)), box);
        AddTo(ref Unsafe.Add(ref bins, at.GetElement(1)), box);
        AddTo(ref Unsafe.Add(ref bins, at.GetElement(2)), box);
    }

    /// <summary>Grows the bin by the box and counts it in the bin's spare lane (the box's spare lane is 0, so the maximum keeps the count).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddTo(ref Bin bin, in Box box)
    {
        bin.min = Vector128.MinNative(bin.min, box.min);
        bin.max = Vector128.MaxNative(bin.max, box.max) + Vector128.Create(0f, 0f, 0f, 1f);
    }

    /// <summary>Cuts the range in half along the longest axis of its centres (sorted in place), or anywhere when the centres all coincide.</summary>
    private static int HalfSplit(Span<Box> boxes, int first, int count, Vector128<float> lo, Vector128<float> hi,
        out Vector128<float> leftLo, out Vector128<float> leftHi, out Vector128<float> rightLo, out Vector128<float> rightHi)
    {
        var e = hi - lo;
        float ex = e.GetElement(0), ey = e.GetElement(1), ez = e.GetElement(2);
        int axis = ex >= ey && ex >= ez ? 0 : ey >= ez ? 1 : 2;
        var range = boxes.Slice(first, count);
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
