using System.Numerics;
using Rindara.Engine.Simulation;

namespace Rindara.Tests.Simulation;

/// <summary>The tree's shape: every triangle in exactly one small leaf, also for meshes that give the cuts nothing to go by.</summary>
public class MeshBvhBuilderTests
{
    // SpreadingRuns: runs of 16, each triangle three times as far out as the one before, the runs far
    // apart. The cuts peel a run's far triangles off a few at a time, so the tree has more nodes
    // than a builder makes room for at first (bigger than any tree the other tests build, so the
    // node arrays grow during the build).
    public enum Layout { Sphere, FlatGrid, OnALine, AllInOnePlace, SpreadingRuns }

    // Triangles all in one place share their three vertices, so they can outnumber what 16-bit indices reach.
    private static (Vector3[] vertices, ushort[] triangles) Triangles(Layout layout, int count)
    {
        bool shared = layout == Layout.AllInOnePlace;
        var vertices = new Vector3[shared ? 3 : 3 * count];
        var triangles = new ushort[3 * count];
        for (int t = 0; t < count; t++)
        {
            if (shared)
            {
                for (int k = 0; k < 3; k++) triangles[3 * t + k] = (ushort)k;
                continue;
            }
            Vector3 at = layout switch
            {
                Layout.Sphere => Vector3.Normalize(new Vector3(MathF.Sin(t * 1.7f), MathF.Cos(t * 0.9f), MathF.Sin(t * 0.31f) + 0.1f)),
                Layout.FlatGrid => new Vector3(t % 40, 0f, t / 40),
                Layout.OnALine => new Vector3(0f, 0f, t * 0.01f),
                Layout.SpreadingRuns => new Vector3(t / 16 * 2f * MathF.Pow(3f, 16) + MathF.Pow(3f, t % 16), 0f, 0f),
                _ => Vector3.One,
            };
            vertices[3 * t] = at;
            vertices[3 * t + 1] = at + new Vector3(0.01f, 0f, 0f);
            vertices[3 * t + 2] = at + new Vector3(0f, 0f, 0.01f);
            for (int k = 0; k < 3; k++) triangles[3 * t + k] = (ushort)(3 * t + k);
        }
        if (shared) (vertices[0], vertices[1], vertices[2]) = (Vector3.One, Vector3.One + new Vector3(0.01f, 0f, 0f), Vector3.One + new Vector3(0f, 0f, 0.01f));
        return (vertices, triangles);
    }

    /// <summary>A tree's nodes and slot order, copied out before the tree's memory is freed.</summary>
    private static (MeshBvhNode[] nodes, int[] order) Build(Vector3[] vertices, ushort[] triangles)
    {
        using var tree = new MeshBvh(vertices, triangles);
        return (tree.nodes.ToArray(), tree.slotTriangles.ToArray());
    }

    [Theory]
    [InlineData(Layout.Sphere, 5000)]
    [InlineData(Layout.FlatGrid, 1200)]
    [InlineData(Layout.OnALine, 700)]
    [InlineData(Layout.AllInOnePlace, 300)]
    [InlineData(Layout.Sphere, 3)]
    [InlineData(Layout.SpreadingRuns, 21000)]
    public void Every_triangle_sits_in_exactly_one_small_leaf(Layout layout, int count)
    {
        var (vertices, triangles) = Triangles(layout, count);
        var (nodes, order) = Build(vertices, triangles);

        Assert.Equal(Enumerable.Range(0, count), order.Order());
        var covered = new int[count];
        var reached = new bool[nodes.Length];
        var open = new Stack<int>([0]);
        while (open.Count > 0)
        {
            int i = open.Pop();
            Assert.False(reached[i], $"node {i} is reached twice");
            reached[i] = true;
            var node = nodes[i];
            if (node.count == 0)
            {
                Assert.True(node.firstOrLeft > i && node.firstOrLeft + 1 < nodes.Length, "children come after their parent");
                open.Push(node.firstOrLeft);
                open.Push(node.firstOrLeft + 1);
                continue;
            }
            Assert.InRange(node.count, 1, MeshBvhBuilder.LeafSize);
            for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++) covered[s]++;
        }
        Assert.All(covered, c => Assert.Equal(1, c));
        Assert.All(reached, Assert.True);
    }

    [Theory]
    [InlineData(Layout.Sphere, 9000)] // big enough for the sides of the top cuts to be built at once
    [InlineData(Layout.FlatGrid, 1200)]
    [InlineData(Layout.AllInOnePlace, 300)]
    public void Every_box_is_the_box_of_its_triangles(Layout layout, int count)
    {
        var (vertices, triangles) = Triangles(layout, count);
        var (nodes, order) = Build(vertices, triangles);

        var min = new Vector3[nodes.Length];
        var max = new Vector3[nodes.Length];
        // Children come after their parent, so walking backwards meets them first.
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.count == 0)
            {
                min[i] = Vector3.Min(min[node.firstOrLeft], min[node.firstOrLeft + 1]);
                max[i] = Vector3.Max(max[node.firstOrLeft], max[node.firstOrLeft + 1]);
                continue;
            }
            min[i] = new Vector3(float.MaxValue);
            max[i] = new Vector3(float.MinValue);
            for (int s = node.firstOrLeft; s < node.firstOrLeft + node.count; s++)
                for (int k = 0; k < 3; k++)
                {
                    min[i] = Vector3.Min(min[i], vertices[triangles[3 * order[s] + k]]);
                    max[i] = Vector3.Max(max[i], vertices[triangles[3 * order[s] + k]]);
                }
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            Assert.True(nodes[i].min == min[i] && nodes[i].max == max[i], $"node {i}: box {nodes[i].min}..{nodes[i].max}, its triangles span {min[i]}..{max[i]}");
        }
    }

    [Fact]
    public void A_tree_bigger_than_any_before_keeps_its_build_scratch_off_the_collected_heap()
    {
        // All in one place: no cut separates anything, so one builder on this thread makes every
        // node, far more than any earlier tree needed, and its node scratch has to grow.
        var (vertices, triangles) = Triangles(Layout.AllInOnePlace, 200_000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        using var tree = new MeshBvh(vertices, triangles);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tree.nodes.Length > 40_000, $"{tree.nodes.Length} nodes");
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated building a tree of {tree.nodes.Length} nodes");
    }

    [Fact]
    public void Trees_built_on_several_threads_at_once_are_the_trees_built_one_by_one()
    {
        var meshes = Enumerable.Range(0, 8).Select(i => Triangles((Layout)(i % 4), 400 + 300 * i)).ToArray();
        var alone = meshes.Select(m => Build(m.vertices, m.triangles)).ToArray();

        var together = new (MeshBvhNode[] nodes, int[] order)[meshes.Length];
        Parallel.For(0, meshes.Length * 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var m = meshes[k % meshes.Length];
            together[k % meshes.Length] = Build(m.vertices, m.triangles);
        });

        for (int i = 0; i < meshes.Length; i++)
        {
            Assert.Equal(alone[i].nodes, together[i].nodes);
            Assert.Equal(alone[i].order, together[i].order);
        }
    }
}
