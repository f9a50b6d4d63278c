using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class MeshWorkerTests
{
    private sealed class Owner : Behaviour;

    public MeshWorkerTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        WaitUntilIdle();
    }

    /// <summary>Lets a rebuild left over from another test finish so each test starts idle.</summary>
    private static void WaitUntilIdle()
    {
        var workers = PeelDrawThreader.current;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (workers.busy && DateTime.UtcNow < deadline)
        {
            workers.ReclaimOrphanedWork();
            Thread.Sleep(1);
        }
        Assert.False(workers.busy);
    }

    private static List<PeelFiber> Fibers(int count)
    {
        var root = new SceneObject("peel").transform;
        return Enumerable.Range(0, count)
            .Select(i => new PeelFiber(new Vector3(i * 0.01f, 0, 0), Vector3.UnitY, root, 0.05f, Vector3.Zero, 0.0005f))
            .ToList();
    }

    [Fact]
    public void A_thousand_fibers_are_accepted_and_one_more_is_refused()
    {
        var workers = PeelDrawThreader.current;
        workers.PrepareForWork(Fibers(1000), 24, 0.0005f, 0.0005f, 0.0005f);
        Assert.Equal(1000, workers.Count);
        var e = Assert.Throws<ArgumentException>(() => workers.PrepareForWork(Fibers(1001), 24, 0.0005f, 0.0005f, 0.0005f));
        Assert.Equal("Fiber list too long!", e.Message);
    }

    [Fact]
    public void Finished_meshes_reach_the_main_thread_a_frame_or_more_later()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        var front = new Mesh();
        var back = new Mesh();
        int calls = 0;
        var workers = PeelDrawThreader.current;
        workers.PrepareForWork(Fibers(10), 24, 0.0005f, 0.0005f, 0.0005f);
        workers.StartWork(owner, front, back, () => calls++);
        Assert.Equal(0, front.vertexCount); // nothing is handed over within the starting frame

        for (int frame = 0; frame < 600 && calls == 0; frame++)
        {
            Thread.Sleep(1);
            World.Tick(1f / 60f);
        }
        Assert.Equal(1, calls);
        Assert.Equal(4 * 10 + 4 * 24, front.vertexCount);
        Assert.Equal(4 * 10 + 4 * 24, back.vertexCount);
        Assert.Equal(3 * (6 * 10 + 6 * 24 - 2), front.triangles.Length);
    }

    private static void TickUntil(Func<bool> done)
    {
        for (int frame = 0; frame < 600 && !done(); frame++)
        {
            Thread.Sleep(1);
            World.Tick(1f / 60f);
        }
    }

    [Fact]
    public void Rebuilds_in_a_row_are_handed_over_by_one_waiting_routine_per_owner()
    {
        var first = new SceneObject("peeler").AddComponent<Owner>();
        var front = new Mesh();
        var back = new Mesh();
        int calls = 0;
        Action handedOver = () => calls++;
        var workers = PeelDrawThreader.current;
        foreach (int fibers in new[] { 10, 20, 30 })
        {
            workers.PrepareForWork(Fibers(fibers), 24, 0.0005f, 0.0005f, 0.0005f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            workers.StartWork(first, front, back, handedOver);
            long started = GC.GetAllocatedBytesForCurrentThread() - before;
            if (fibers > 10) Assert.Equal(0, started); // the routine of the first rebuild waits for this one too
            int expected = calls + 1;
            TickUntil(() => calls == expected);
            Assert.Equal(expected, calls);
            Assert.Equal(4 * fibers + 4 * 24, front.vertexCount);
            Assert.Single(first.routines);
        }

        // The next level's peeler takes the waiting over; the old one's routine ends.
        var second = new SceneObject("peeler").AddComponent<Owner>();
        workers.PrepareForWork(Fibers(5), 24, 0.0005f, 0.0005f, 0.0005f);
        workers.StartWork(second, front, back, handedOver);
        TickUntil(() => calls == 4);
        Assert.Equal(4, calls);
        Assert.Equal(4 * 5 + 4 * 24, back.vertexCount);
        Assert.Empty(first.routines);
        Assert.Single(second.routines);
    }

    /// <summary>Both sides of the fibers built straight into fresh lists, as the workers should hand them over.</summary>
    private static (Vector3[] v, Vector3[] n, Vector2[] uv, ushort[] t)[] BuiltDirectly(List<PeelFiber> fibers)
    {
        var copy = fibers.Select(f => new PeelFiberStruct(f)).ToArray();
        return [.. new[] { true, false }.Select(front =>
        {
            using NativeList<Vector3> v = new(), n = new();
            using NativeList<ushort> t = new();
            using NativeList<Vector2> uv = new();
            PeelStripMesher.Build(copy, 24, 0.0005f, 0.0005f, front, v, n, t, uv);
            return (v.AsSpan().ToArray(), n.AsSpan().ToArray(), uv.AsSpan().ToArray(), t.AsSpan().ToArray());
        })];
    }

    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 37 })]
    [InlineData(new[] { 1000 })] // the longest strip, far past any first room
    [InlineData(new[] { 1000, 3, 300 })] // shorter rebuilds after a long one: nothing of the longer is left in them
    public void Rebuilt_meshes_draw_exactly_what_the_fibers_make(int[] sizes)
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        var front = new Mesh { recyclesArrays = true };
        var back = new Mesh { recyclesArrays = true };
        int calls = 0;
        var workers = PeelDrawThreader.current;
        var curl = Fibers(1000);
        for (int i = 0; i < curl.Count; i++)
        {
            curl[i].basePoint = new Vector3(MathF.Cos(i * 0.8f), i * 0.002f, MathF.Sin(i * 0.8f)) * 0.1f;
            curl[i].uv_U = new Vector2(i, 1f);
            curl[i].UpdateFiberExtendedElements();
        }
        foreach (int size in sizes)
        {
            var fibers = curl.GetRange(0, size);
            workers.PrepareForWork(fibers, 24, 0.0005f, 0.0005f, 0.0005f);
            workers.StartWork(owner, front, back, () => calls++);
            int expected = calls + 1;
            TickUntil(() => calls == expected);
            Assert.Equal(expected, calls);

            var sides = BuiltDirectly(fibers);
            foreach (var (mesh, built) in new[] { (front, sides[0]), (back, sides[1]) })
            {
                Assert.Equal(built.v.Length, mesh.drawnVertexCount);
                Assert.Equal(built.t.Length, mesh.drawnIndexCount);
                Assert.Equal(built.v, mesh.vertices[..built.v.Length]);
                Assert.Equal(built.n, mesh.normals[..built.v.Length]);
                Assert.Equal(built.uv, mesh.uv[..built.v.Length]);
                Assert.Equal(built.t, mesh.triangles[..built.t.Length]);
            }
        }
    }

    [Fact]
    public void A_strip_mesh_with_room_to_grow_draws_only_what_was_built()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        var front = new Mesh { recyclesArrays = true };
        var back = new Mesh { recyclesArrays = true };
        int calls = 0;
        var workers = PeelDrawThreader.current;
        workers.PrepareForWork(Fibers(10), 24, 0.0005f, 0.0005f, 0.0005f);
        workers.StartWork(owner, front, back, () => calls++);
        for (int frame = 0; frame < 600 && calls == 0; frame++)
        {
            Thread.Sleep(1);
            World.Tick(1f / 60f);
        }
        Assert.Equal(1, calls);
        Assert.Equal(256, front.vertexCount); // 136 built, room up to the next power of two
        Assert.Equal(4 * 10 + 4 * 24, front.drawnVertexCount);
        Assert.Equal(3 * (6 * 10 + 6 * 24 - 2), front.drawnIndexCount);
        Assert.True(front.triangles.Length > front.drawnIndexCount);
        Assert.Equal(4 * 10 + 4 * 24, back.drawnVertexCount);
    }

    /// <summary>
    /// Grows a strip on new recycling meshes from two fibers to <paramref name="fibers"/>, a few fibers a
    /// rebuild (well within what a strip gains between rebuilds in play); returns the bytes the main
    /// thread allocated after the first rebuild, which starts the waiting routine.
    /// </summary>
    private static long GrowStrip(Behaviour owner, int fibers, out Mesh front)
    {
        front = new Mesh { recyclesArrays = true };
        var back = new Mesh { recyclesArrays = true };
        int calls = 0, expected = 0;
        Action handedOver = () => calls++;
        Func<bool> done = () => calls == expected; // made once: the test's own lambdas allocate nothing in the loop
        var workers = PeelDrawThreader.current;
        var all = Fibers(fibers);
        var strips = Enumerable.Range(0, (fibers - 2) / 4 + 1).Select(i => all.GetRange(0, 2 + 4 * i)).ToList();

        long allocated = 0;
        bool logging = Log.enabled;
        Log.enabled = false; // as in play: the waiting routine's log line is made only when the log is on
        Assert.False(Log.isWanted); // a listener left attached would have the waiting line made after all
        try
        {
            foreach (var strip in strips)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                workers.PrepareForWork(strip, 24, 0.0005f, 0.0005f, 0.0005f);
                workers.StartWork(owner, front, back, handedOver);
                expected = calls + 1;
                TickUntil(done);
                if (strip.Count > 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        finally { Log.enabled = logging; }
        Assert.Equal(strips.Count, calls);
        return allocated;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the flesh side drawn untextured, as level objects have it
    public void A_strip_growing_through_its_sizes_is_handed_over_without_the_main_thread_allocating(bool backTextured)
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        PeelDrawThreader.current.StockStripArrays(PeelDrawThreader.MAX_LENGTH, 24, backTextured); // as a level starts

        long allocated = GrowStrip(owner, 402, out var front);

        Assert.Equal(4 * 402 + 4 * 24, front.drawnVertexCount);
        Assert.Equal(4096, front.triangles.Length / 3); // past five sizes
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(150)] // 696 vertices and 1,042 triangles at the limit: past 512 and 1,024, short of the next powers
    [InlineData(126)] // 600 vertices (short of 1,024) and 898 triangles (short of 1,024)
    public void A_strip_at_the_levels_fiber_limit_ends_in_arrays_of_its_own_size_taken_from_the_shelf(int limit)
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        PeelDrawThreader.current.StockStripArrays(limit, 24, true);

        long allocated = GrowStrip(owner, limit, out var front);

        Assert.Equal(PeelStripMesher.VertexCount(limit, 24), front.vertexCount);
        Assert.Equal(3 * PeelStripMesher.TriangleCount(limit, 24), front.triangles.Length);
        Assert.Equal(0, allocated); // the last size was stocked as it is taken
    }

    [Fact]
    public void A_strip_growing_while_a_long_one_still_holds_its_arrays_takes_arrays_stocked_for_it()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        PeelDrawThreader.current.StockStripArrays(PeelDrawThreader.MAX_LENGTH, 24, true);
        GrowStrip(owner, 302, out var first); // thrown into the trash, it keeps its meshes a while

        long allocated = GrowStrip(owner, 302, out var second);

        Assert.Equal(first.vertexCount, second.vertexCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_strip_stopped_short_of_the_next_size_has_had_it_stocked_only_within_the_lead()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        PeelDrawThreader.current.StockStripArrays(PeelDrawThreader.MAX_LENGTH, 24, true);
        // 470 fibers fill 1,976 of 2,048 vertices, 18 fibers short of the next size.
        GrowStrip(owner, 470, out var strip);
        Assert.Equal(2048, strip.vertexCount);
        Assert.True(PeelStripMesher.VertexCount(470 + PeelDrawThreader.StockLead, 24) <= 2048);

        // Were 4,096 vertices shelved for it, a mesh of that size would take them instead of allocating.
        var positions = new Vector3[4096];
        var uvs = new Vector2[4096];
        ushort[] triangle = [0, 1, 2];
        var next = new Mesh { recyclesArrays = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.SetGeometry(positions, positions, uvs, triangle);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated >= 2 * 4096 * 12, $"{allocated} bytes: arrays of the size after the strip's were shelved");
    }

    [Fact]
    public void A_flesh_side_drawn_untextured_gets_no_texture_coordinates_and_the_same_shape()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        var workers = PeelDrawThreader.current;
        var fibers = Fibers(40);
        Mesh[] Rebuilt(bool backTextured)
        {
            workers.StockStripArrays(PeelDrawThreader.MAX_LENGTH, 24, backTextured);
            var front = new Mesh { recyclesArrays = true };
            var back = new Mesh { recyclesArrays = true };
            int calls = 0;
            workers.PrepareForWork(fibers, 24, 0.0005f, 0.0005f, 0.0005f);
            workers.StartWork(owner, front, back, () => calls++);
            TickUntil(() => calls == 1);
            Assert.Equal(1, calls);
            return [front, back];
        }

        var textured = Rebuilt(true);
        var untextured = Rebuilt(false);

        Assert.Equal(textured[1].vertexCount, textured[1].uv.Length);
        Assert.Empty(untextured[1].uv);
        Assert.Equal(textured[0].uv, untextured[0].uv); // the skin side keeps its own
        Assert.Equal(textured[1].vertices, untextured[1].vertices);
        Assert.Equal(textured[1].normals, untextured[1].normals);
        Assert.Equal(textured[1].triangles, untextured[1].triangles);
        Assert.Equal(textured[1].drawnIndexCount, untextured[1].drawnIndexCount);
    }

    [Fact]
    public void A_level_start_stocks_only_the_first_sizes_a_strip_passes_through()
    {
        // What the meshes of one strip of the longest length hold: positions, normals and uvs, and indices.
        int vertexRoom = 4096, triangleRoom = 8192;
        long longestStrip = 2L * (vertexRoom * (12 + 12 + 8) + 3 * triangleRoom * 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PeelDrawThreader.current.StockStripArrays(PeelDrawThreader.MAX_LENGTH, 24, true);
        long stocked = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(stocked, 0, longestStrip / 4); // none when strips thrown away left the first sizes shelved
    }

    [Fact]
    public void A_level_that_ends_mid_rebuild_still_clears_the_busy_flag_and_drops_the_dead_meshes()
    {
        var owner = new SceneObject("peeler").AddComponent<Owner>();
        var front = new Mesh();
        var back = new Mesh();
        var workers = PeelDrawThreader.current;
        workers.PrepareForWork(Fibers(1000), 24, 0.0005f, 0.0005f, 0.0005f);
        workers.StartWork(owner, front, back, null);
        Assert.True(workers.busy);
        // The level ends: the waiting routine dies with its owner and the strip's meshes are released.
        SceneObject.DestroyImmediate(owner.sceneObject);
        front.Release();
        back.Release();

        WaitUntilIdle();
        Assert.Equal(0, front.vertexCount);
        Assert.Equal(0, back.vertexCount);
    }
}
