/*
 * Checks how a peelable level object prepares itself when it starts, and that generated skins are
 * sound meshes. PeelScene supplies the surroundings: it resets program state, records the log, and
 * its Start builds the object inactive, runs the prepare callback, then activates it and ticks
 * twice. Values that preparation depends on must therefore be set in that callback. The tests then
 * read the controller's fields and the recorded log; the generator test needs no started object.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class PeelableObjectTests : IDisposable
{
    private readonly PeelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Grid_range_always_holds_cell_zero_and_halfway_vertices_go_to_the_even_cell()
    {
        // With cells of 0.5, x = 0.25 is cell 0.5 -> 0, x = 0.75 is 1.5 -> 2 and x = 1.25 is 2.5 -> 2.
        var skin = PeelScene.Flat(new(0.25f, 1f, 1f), new(0.75f, 1f, 1f), new(1.25f, 1f, 1f));
        // The unit is set in the callback because the groups are built from it during start-up.
        _scene.Start(skin, prepare: p => p.gridDivisionUnit = 0.5f);

        var groups = _scene.peelable.vertexGroupList;
        Assert.Equal(2, groups.Count); // of the 27 cells of [0, 2]³ only two hold vertices
        // A group's position is its cell index times the unit: y = 1 is cell 2, and 2 × 0.5 gives
        // 1 again.
        Assert.Equal(new Vector3(0f, 1f, 1f), groups[0].groupPostion);
        Assert.Equal([0], groups[0].vertexIndices);
        Assert.Equal(new Vector3(1f, 1f, 1f), groups[1].groupPostion);
        // Cells 1.5 and 2.5 both round to 2, so two vertices 0.5 apart share one group.
        Assert.Equal([1, 2], groups[1].vertexIndices);
        Assert.Contains("List Size = 2", _scene.log);
    }

    [Fact]
    public void Loading_prepares_a_collision_copy_of_the_skin_on_the_editable_layer()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        var copy = _scene.peelable.meshCollider!;
        Assert.Equal("Mesh Collider", copy.name);
        Assert.Equal(PeelableController.EDITABLE_MESH_LAYER_NAME, Layers.LayerToName(copy.sceneObject.layer));
        Assert.Equal(_scene.peelable.transform, copy.transform.parent);
        // The layer is a number but the ray cast wants a bit mask: layer 8, for example, would
        // give 256.
        Assert.Equal(1 << copy.sceneObject.layer, _scene.peelable.editableLayerMask);
        Assert.Same(_scene.peelable.meshFilter, _scene.peelable.outerMesh!.GetComponent<MeshFilter>());
        Assert.Equal(ShadowCasting.Off, _scene.peelable.outerMesh.shadowCasting);
        // The peeler edits its own copy; the collision copy keeps the untouched mesh.
        Assert.NotSame(copy.sharedMesh, _scene.peelable.meshFilter!.mesh);
        // The ray starts three units before the z = 0 plane and meets it inside a triangle, off
        // the grid's lines, so the distance must be 3.
        var ray = new Ray(new Vector3(0.12f, 0.05f, -3f), Vector3.UnitZ);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, _scene.peelable.editableLayerMask));
        Assert.Equal(3f, hit.distance, 4);
    }

    [Theory]
    [InlineData(0f, true)]       // far from 96 % of 121 vertices: corrected
    [InlineData(110f, false)]    // within 15 %: kept
    [InlineData(140f, true)]
    public void A_target_far_from_the_vertex_count_is_corrected_with_a_warning(float target, bool reset)
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f), prepare: p => p.targetCount = target);
        // The grid has 1 / 0.1 + 1 = 11 vertices a side, 121 in all, and 96 % of that is 116.16. A
        // target of 110 is about 5 % off and stays; 140 is about 21 % off and is replaced by
        // 116.16.
        float c = 121 * 0.96f;
        Assert.Equal(reset ? c : target, _scene.peelable.targetCount, 3);
        Assert.Equal(reset, _scene.log.Any(m => m.StartsWith("Target was reset to ")));
    }

    [Theory]
    [InlineData(SkinShader.Name, false)]
    [InlineData(Shaders.Standard, true)]
    public void The_skin_shader_decides_between_thin_and_thick_peeling(string shader, bool depth)
    {
        // PeelScene chooses the material's shader from withDepth, so the shader name is turned
        // back into that flag here.
        _scene.Start(PeelScene.Grid(0.5f, 0.1f), withDepth: shader == Shaders.Standard);
        Assert.Equal(depth, _scene.peelable.useDepth);
        Assert.Equal(!depth, _scene.log.Contains("Vertex operation thin not available! - Level Object"));
    }

    [Fact]
    public void Without_gravity_point_transforms_the_skin_object_itself_is_the_gravity_point()
    {
        _scene.Start(PeelScene.Grid(0.5f, 0.1f));
        Assert.Equal([_scene.peelable.outerMesh!.transform], _scene.peelable.gravityPointTransforms);
        // The skin sits at the origin under an unmoved root, which makes its gravity point zero.
        Assert.Equal([Vector3.Zero], PeelableController.gravityPoints);
        Assert.Same(_scene.peelable.skinMaterial0, _scene.peelable.skinMaterial1);
    }

    [Fact]
    public void An_object_without_a_skin_mesh_is_not_initialised_and_focus_without_an_object_does_nothing()
    {
        // No object has been started yet, so this call meets the same empty state as the one after
        // the destroy below; neither may throw.
        PeelableController.SetFocus(true);
        var root = new SceneObject("Empty");
        root.AddComponent<PeelableController>();
        Assert.Contains("PeelableControllerNotInitialized", _scene.log);
        SceneObject.DestroyImmediate(root);
        Assert.Null(PeelableController.instance);
        PeelableController.SetFocus(true);
    }

    [Theory]
    [InlineData(PeelableShape.Round, 20000)]
    [InlineData(PeelableShape.Long, 10000)]
    [InlineData(PeelableShape.Bumpy, 65535)]
    [InlineData(PeelableShape.Round, 200000)]
    public void Generated_skins_stay_drawable_and_closed(PeelableShape shape, int vertices)
    {
        var mesh = PeelableMeshGenerator.Build(new PeelableRecipe { shape = shape, vertexCount = vertices });
        // A request above the mesh limit is measured against the limit instead, and the result may
        // fall up to 10 % short: 20000 asked means at least 18000.
        Assert.InRange(mesh.vertexCount, Math.Min(vertices, Mesh.MaxVertices) * 0.9, Mesh.MaxVertices);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        // One NaN or infinite coordinate makes the whole sum non-finite, so a single test covers
        // all three.
        Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        // Every edge is shared by exactly two triangles: no holes, no crack at the seam.
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = t[i + k], b = t[i + (k + 1) % 3];
                // Neighbouring triangles may run along an edge in opposite directions; ordering
                // the ends makes (7, 3) and (3, 7) count as one edge.
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        int seamEdges = edges.Count(e => e.Value != 2);
        // Seam vertices are doubled (same place, other texture coordinate), so only the seam's edges are single.
        var (_, rings) = PeelableMeshGenerator.GridFor(new PeelableRecipe { shape = shape, vertexCount = vertices });
        // Each ring step along the seam has one edge on either side of the split, and each of
        // those lies in a single triangle, hence twice the ring count.
        Assert.Equal(2 * rings, seamEdges);
    }
}
