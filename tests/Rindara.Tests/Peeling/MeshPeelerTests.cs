/*
 * Checks how cuts take skin off a mesh and when they start a strip. Each test starts a skin or a
 * generated object in a PeelScene, cuts it through Cut or OnKnifeUpdate, then reads the peeler's
 * mesh, where alpha holds the skin left and red the distance to the nearest cut. Small flat skins
 * give results that can be worked out by hand; the generated objects are compared with a plain
 * search over all vertices and cut centres. Start has to come before any cut, because it supplies
 * the peeler and its mesh.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class MeshPeelerTests : IDisposable
{
    private static readonly Vector3 Toward = -Vector3.UnitZ; // the flat skins face -z
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the cuts of another;
    /// Dispose then ends the scene.
    /// </summary>
    private readonly PeelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Brush 0.5 with inner radius 0.25 (squared 0.25 and 0.0625, exact in binary); no extrusion.</summary>
    private static void ExactBrush(MeshPeeler p)
    {
        p.brushRadius = 0.5f;
        // This is a fraction of the brush radius, not a length: 0.5 of 0.5 gives the inner radius
        // 0.25.
        p.innerRad = 0.5f;
        p.extrusion = 0f;
    }

    [Fact]
    public void Thin_rule_clears_the_inner_disc_and_ramps_the_ring_out_to_the_edge()
    {
        // The cut is at the origin, so each x is that vertex's distance from it: two in the inner
        // disc, two on the ring and one outside.
        var skin = PeelScene.Flat(Vector3.Zero, new(0.25f, 0f, 0f), new(0.4f, 0f, 0f), new(0.499f, 0f, 0f), new(0.6f, 0f, 0f));
        _scene.Start(skin, setup: ExactBrush);
        _scene.Cut(Vector3.Zero, Toward);

        var a = _scene.Alphas();
        Assert.Equal(0f, a[0]);
        Assert.Equal(0f, a[1]); // exactly on the inner radius: cleared
        // Kept in bytes, rounded down: within one step below the ramp.
        Assert.InRange(a[2], (0.16f - 0.0625f) / 0.1875f - 1f / 255f, (0.16f - 0.0625f) / 0.1875f);
        Assert.InRange(a[3], (0.249001f - 0.0625f) / 0.1875f - 1f / 255f, (0.249001f - 0.0625f) / 0.1875f); // just inside the edge: nearly all skin left
        Assert.True(a[3] is > 0.99f and < 1f);
        Assert.Equal(1f, a[4]); // outside the brush
        Assert.Equal(4, _scene.peeler.total);
        // Progress adds up the skin lost by each vertex: 1 + 1 + (1 - a[2]) + (1 - a[3]), about
        // 2.49 here. It is taken from the stored bytes, not from the exact ramp.
        Assert.Equal(4f - a[2] - a[3], _scene.peeler.currentProgress, 4);

        // A second pass at the same place removes nothing more.
        float before = _scene.peeler.currentProgress;
        _scene.Cut(Vector3.Zero, Toward);
        Assert.Equal(before, _scene.peeler.currentProgress);
    }

    [Fact]
    public void With_depth_every_peeled_vertex_counts_exactly_once_and_sinks_to_its_gravity_point()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.05f), withDepth: true);
        var start = new Vector3(-0.2f, 0f, 0f);
        for (int i = 0; i < 20; i++)
        {
            // The centre moves only 0.02 a step from x = -0.2 to 0.18, so brushes overlap and a
            // vertex is met many times. Peeled vertices also gather at the origin, which the
            // centre crosses at i = 10; counting them again there would push progress above the
            // number peeled.
            _scene.Cut(start + new Vector3(i * 0.02f, 0f, 0f), Toward);
            _scene.Cut(start + new Vector3(i * 0.02f, 0f, 0f), Toward); // the same place twice
        }
        int peeled = _scene.Alphas().Count(a => a == 0f);
        Assert.True(peeled > 20);
        Assert.Equal(peeled, _scene.peeler.currentProgress);
        // With depth there is no ramp: a vertex is either untouched or fully peeled, which is why
        // progress can equal a plain count.
        Assert.All(_scene.Alphas(), a => Assert.True(a is 0f or 1f));
        var mesh = _scene.peeler.mesh!;
        for (int i = 0; i < mesh.vertexCount; i++)
            if (mesh.colors[i].a == 0) Assert.Equal(Vector3.Zero, mesh.vertices[i]); // the skin object's own origin
        Assert.True(mesh.changeVersion > 0);
    }

    [Fact]
    public void Touching_only_peeled_skin_finds_no_skin_and_starts_no_strip()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.05f));
        _scene.Cut(Vector3.Zero, Toward);
        // The first cut's strip must be ended here, or the last assertion could not tell an old
        // strip from a new one.
        _scene.peeler.Eject("No Input", true);
        Assert.False(_scene.peeler.IsGeneratingPeelNow());

        _scene.Cut(Vector3.Zero, Toward);
        // The total counts vertices under the brush whether peeled or not, while dirty stays at
        // zero without fresh skin. Both are checked, so the lack of a strip cannot come from a cut
        // that missed the mesh.
        Assert.True(_scene.peeler.total > 0);
        Assert.Equal(0f, _scene.peeler.dirty);
        Assert.False(_scene.peeler.IsGeneratingPeelNow());
    }

    [Fact]
    public void A_brush_with_no_vertex_in_it_never_starts_a_strip_whatever_the_threshold()
    {
        // The nearest vertex is about 2.76 from the cut. A threshold of -1 lies below a dirty
        // amount of zero, so only the lack of vertices can hold the strip back.
        _scene.Start(PeelScene.Flat(new(-2f, -2f, 0f), new(-2f, -1.9f, 0f), new(-1.9f, -2f, 0f)), setup: p => p.dirtyThreshold_new = -1f);
        _scene.Cut(Vector3.Zero, Toward);
        Assert.Equal(0, _scene.peeler.total);
        Assert.False(_scene.peeler.IsGeneratingPeelNow());
    }

    [Fact]
    public void Fresh_skin_starts_a_strip_of_two_fibers_at_one_point_with_the_band_width_measured()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.02f));
        _scene.Cut(Vector3.Zero, Toward);
        var strip = _scene.peeler.peelBuilder!;
        Assert.Equal(2, strip.fibers.Count);
        Assert.Equal(strip.fibers[0].basePoint, strip.fibers[1].basePoint);
        // A new strip has no length until the knife moves on, since both fibers share a base
        // point; it has no colliders yet either.
        Assert.Equal(0f, strip.GetTotalFiberLength());
        Assert.Empty(strip.colliders);
        Assert.Equal(Quaternion.Identity, strip.root.rotation);
        // Band of a 0.07 brush over vertices 0.02 apart: about 0.55 of its 0.12 to 0.14 span, below the standard half width.
        float w = strip.fibers[0].halfPeelWidth;
        Assert.InRange(w, 0.055f, MeshPeeler.standardHalfPeelWidth);
        Assert.Equal(0.07f * 1.07f, MeshPeeler.standardHalfPeelWidth, 6);
    }

    [Fact]
    public void Tunnel_mode_peels_around_the_ray_line_not_around_the_hit_point()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.05f));
        // The hit point is far off to the side; the ray itself runs along z through (0.2, 0).
        var ray = new Ray(new Vector3(0.2f, 0f, -5f), Vector3.UnitZ);
        // The hit point is about 0.72 from the ray line, so peeling around it would clear the
        // wrong corner and leave the vertices near (0.2, 0) whole.
        _scene.peeler.OnKnifeUpdate(_scene.Hit(new Vector3(-0.4f, -0.4f, 0f), Toward), VertexOpMode.TUNNEL, ray);
        var mesh = _scene.peeler.mesh!;
        var alphas = _scene.Alphas();
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var v = mesh.vertices[i];
            // The ray runs along z, so the distance to its line is found from x and y alone.
            // Distances from 0.06 to 0.07 are left unchecked, as they may fall on the ramp at the
            // brush edge.
            float d = new Vector2(v.X - 0.2f, v.Y).Length();
            if (d < 0.06f) Assert.Equal(0f, alphas[i]);
            if (d > 0.07f) Assert.Equal(1f, alphas[i]);
        }
    }

    [Theory]
    [InlineData(PeelableShape.Bumpy, 20000)]
    [InlineData(PeelableShape.Long, 60000)]
    public void Every_vertex_inside_the_brush_and_no_other_loses_skin_on_a_real_object(PeelableShape shape, int vertexCount)
    {
        _scene.Start(new PeelableRecipe { shape = shape, vertexCount = vertexCount, noise = 0.1f });
        var peeler = _scene.peeler;
        var copy = _scene.peelable.meshCollider!;
        var centres = new List<Vector3>();
        // A fixed seed gives the same targets on each run, so a failure can be repeated.
        var rng = new Random(3);
        for (int k = 0; k < 12; k++)
        {
            var target = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 1.2f - 0.6f, 0f);
            var ray = new Ray(target - Vector3.UnitZ * 5f, Vector3.UnitZ);
            Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, _scene.peelable.editableLayerMask));
            // This repeats the peeler's own choice of centre: the hit point is moved out along the
            // normal by the extrusion, then taken into the object's space, where the vertices are
            // stored.
            centres.Add(copy.transform.InverseTransformPoint(hit.point + hit.normal * peeler.extrusion));
            peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        }
        // Positions are read after the cuts, so the comparison relies on the cuts not having moved
        // any vertex.
        var verts = peeler.mesh!.vertices;
        var alphas = _scene.Alphas();
        float r2 = peeler.brushRadius * peeler.brushRadius;
        int inside = 0;
        for (int i = 0; i < verts.Length; i++)
        {
            bool inBrush = centres.Any(c => Vector3.DistanceSquared(verts[i], c) < r2);
            inside += inBrush ? 1 : 0;
            Assert.Equal(inBrush, alphas[i] < 1f);
        }
        // Guards against an empty success: the twelve cuts must reach more than 60 different
        // vertices between them.
        Assert.True(inside > 12 * 5);
    }

    [Theory]
    [InlineData(false, true)]  // the level's object, its peel copy made with its other parts
    [InlineData(true, true)]
    [InlineData(false, false)] // a skin the peeler copies itself at level start
    [InlineData(true, false)]
    public void Cutting_changes_the_peeled_copy_only_and_leaves_the_collision_copy_as_it_was(bool withDepth, bool madeWithParts)
    {
        var recipe = new PeelableRecipe { shape = PeelableShape.Round, vertexCount = 4000, peelWithDepth = withDepth };
        if (madeWithParts) _scene.Start(recipe);
        else _scene.Start(PeelableMeshGenerator.Build(recipe), withDepth);
        var collision = _scene.peelable.meshCollider!.sharedMesh!;
        // ToArray takes a snapshot; without it the collision mesh would later be compared with
        // itself and pass whatever happened.
        var positions = collision.vertices.ToArray();
        var colors = collision.colors.ToArray();
        for (int k = 0; k < 10; k++)
        {
            var ray = new Ray(new Vector3(-0.3f + k * 0.06f, 0.1f, -5f), Vector3.UnitZ);
            Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, _scene.peelable.editableLayerMask));
            _scene.peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        }

        var peeled = _scene.peeler.mesh!;
        Assert.Contains(_scene.Alphas(), a => a < 1f);
        // Only a cut with depth may move vertices; a thin cut must change colours alone, so the
        // positions still match the snapshot.
        Assert.Equal(withDepth, !peeled.vertices.AsSpan().SequenceEqual(positions));
        Assert.Equal(positions, collision.vertices);
        Assert.Equal(colors, collision.colors);
    }

    [Fact]
    public void Thin_cuts_keep_each_nearby_vertex_distance_to_the_nearest_cut_in_its_red()
    {
        _scene.Start(new PeelableRecipe { shape = PeelableShape.Bumpy, vertexCount = 20000, noise = 0.1f });
        var peeler = _scene.peeler;
        var copy = _scene.peelable.meshCollider!;
        var centres = new List<Vector3>();
        var rng = new Random(5);
        for (int k = 0; k < 8; k++)
        {
            var target = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 1.2f - 0.6f, 0f);
            var ray = new Ray(target - Vector3.UnitZ * 5f, Vector3.UnitZ);
            Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, _scene.peelable.editableLayerMask));
            centres.Add(copy.transform.InverseTransformPoint(hit.point + hit.normal * peeler.extrusion));
            peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        }
        var verts = peeler.mesh!.vertices;
        var colors = peeler.mesh.colors;
        int noted = 0;
        for (int i = 0; i < verts.Length; i++)
        {
            // A later cut farther away must not overwrite a smaller distance, so the expected
            // value uses the nearest of all eight centres.
            float nearest = centres.Min(c => Vector3.Distance(verts[i], c));
            float expected = CutEdge.Encode(nearest, peeler.brushRadius);
            Assert.Equal(expected, colors[i].r / 255f, 0.5 / 255 + 1e-5); // the nearest byte
            // The drawn edge and the alphas agree on which side of the cut each vertex lies.
            Assert.Equal(colors[i].a < 255, colors[i].r < 128);
            noted += expected is > 0.5f and < 1f ? 1 : 0;
        }
        Assert.True(noted > 8 * 5, "a margin of vertices outside the brush is noted too");
        // Green and blue must stay at 255, since cuts write only red and alpha.
        Assert.All(colors, c => Assert.Equal(Color32.white with { r = c.r, a = c.a }, c));
    }

    [Fact]
    public void Level_start_whitens_every_vertex_and_reports_a_missing_object()
    {
        var skin = PeelScene.Grid(0.5f, 0.1f);
        // The skin starts red with alpha 51, so white afterwards proves that the start overwrote
        // both colour and alpha.
        skin.SetColors(Enumerable.Repeat(new Color32(255, 0, 0, 51), skin.vertexCount).ToArray());
        _scene.Start(skin);
        Assert.All(_scene.peeler.mesh!.colors, c => Assert.Equal(Color32.white, c));
        Assert.Equal(Theme.BLUE, _scene.peeler.GetTheme());

        ProgramState.Reset();
        // A peeler with no peelable object must report this in the log, and the tick that starts
        // it must still return normally.
        new SceneObject("Lonely").AddComponent<MeshPeeler>();
        World.Tick(1f / 60f);
        Assert.Contains("peelable not found", _scene.log);
    }
}
