/*
 * Checks how long a mesh's collision tree lives and what queries answer once it is gone. Every
 * case builds a unit sphere mesh whose front lies near z = -1. The first test queries a MeshBvh
 * directly through Ask, the next two go through colliders that find the tree in
 * mesh.collisionTree, and the last only watches whether ending an object releases the mesh and
 * with it the tree.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

/// <summary>A collision tree lives in memory of its own: it goes with its mesh, and what is gone answers nothing rather than reading freed memory.</summary>
public class CollisionTreeLifetimeTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before every one. The reset also ends
    /// objects that are still alive, which the ProgramReset case below relies on.
    /// </summary>
    public CollisionTreeLifetimeTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    public enum Query { Ray, SphereCast, Closest, Box, RefitThenRay }

    private static readonly Ray AtTheFront = new(new Vector3(0.1f, 0.05f, -5f), Vector3.UnitZ);

    private static bool Ask(MeshBvh tree, Query query)
    {
        // With an identity matrix, mesh space and world space coincide, so SphereCast can take the
        // same origin and direction for both.
        var id = Matrix4x4.Identity;
        var o = AtTheFront.origin;
        var d = AtTheFront.direction;
        switch (query)
        {
            case Query.SphereCast:
                return tree.SphereCast(o, d, new Vector3(0.1f), id, o, d, 0.1f, 100f, out _);
            case Query.Closest:
                // The point sits about 0.5 in front of the surface at z = -1, well within the
                // search radius of 1, so a live tree must find something.
                var p = new Vector3(0f, 0f, -1.5f);
                return tree.ClosestPoint(p - new Vector3(1f), p + new Vector3(1f), id, p, 1f, out _, out _, out _);
            case Query.Box:
                // This box reaches from z = -1.2 to -0.8 and so straddles the sphere's front. The
                // bounds passed below are the same box written as corners.
                var box = new OrientedBox(new Vector3(0f, 0f, -1f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.2f));
                return tree.OverlapsBox(new Vector3(-0.2f, -0.2f, -1.2f), new Vector3(0.2f, 0.2f, -0.8f), id, box);
            case Query.RefitThenRay:
                // Refitting comes first so that a disposed tree has to survive the refit as well
                // as the ray that follows.
                tree.Refit();
                goto default;
            default:
                return tree.Raycast(o, d, 100f, out _, out _, out _, out _);
        }
    }

    private static MeshCollider Collider(Mesh mesh, string name = "ball")
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().mesh = mesh;
        return o.AddComponent<MeshCollider>();
    }

    [Theory]
    [InlineData(Query.Ray)]
    [InlineData(Query.SphereCast)]
    [InlineData(Query.Closest)]
    [InlineData(Query.Box)]
    [InlineData(Query.RefitThenRay)]
    public void A_disposed_tree_finds_nothing(Query query)
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 24, 12);
        var tree = new MeshBvh(mesh.vertices, mesh.triangles);
        // The live tree must answer true first; otherwise the false after disposal would prove
        // nothing.
        Assert.True(Ask(tree, query));

        tree.Dispose();
        tree.Dispose(); // a second release is harmless

        Assert.True(tree.isDisposed);
        Assert.False(Ask(tree, query));
        Assert.Equal(0, tree.triangleCount);
        Assert.Equal(default, tree.localBounds);
    }

    [Fact]
    public void Colliders_on_one_mesh_share_its_tree_until_the_mesh_is_released_and_then_touch_nothing()
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 24, 12);
        var first = Collider(mesh, "first");
        var second = Collider(mesh, "second");
        second.transform.position = new Vector3(0f, 0f, 10f); // behind the first, never the nearest
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(AtTheFront, out var hit));
        Assert.Same(first, hit.collider);
        var tree = Assert.IsType<MeshBvh>(mesh.collisionTree);
        // Asking the second collider directly makes it use a tree too. The mesh still holding the
        // same instance afterwards shows that none was built per collider.
        Assert.True(second.Raycast(AtTheFront, out _, 100f));
        Assert.Same(tree, mesh.collisionTree);

        SceneObject.DestroyImmediate(first.sceneObject); // a collider's end is not its mesh's
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(AtTheFront, out hit));
        Assert.Same(second, hit.collider);
        Assert.False(tree.isDisposed);

        mesh.Release();
        second.Rebuild(); // a released mesh gets no new tree either
        Assert.True(tree.isDisposed);
        Assert.Null(mesh.collisionTree);
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(AtTheFront, out _));
        Assert.False(Rindara.Engine.Simulation.Physics.SphereCast(AtTheFront, 0.2f, out _));
        Assert.False(second.Raycast(AtTheFront, out _, 100f));
        // The collider still exists here, but with its mesh released its bounds shrink to nothing.
        Assert.Equal(Vector3.Zero, second.bounds.size);
    }

    [Fact]
    public void A_tree_built_ahead_is_the_one_queries_use_and_new_arrays_free_the_old_tree()
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 24, 12);
        // No collider exists yet, so the tree found on the mesh can only come from this call.
        MeshCollider.PrepareTree(mesh);
        var prepared = Assert.IsType<MeshBvh>(mesh.collisionTree);
        var collider = Collider(mesh);
        Assert.True(collider.Raycast(AtTheFront, out var before, 100f));
        Assert.Same(prepared, mesh.collisionTree);

        // Doubling the vertices moves the front from about z = -1 to -2, so the ray from z = -5
        // travels about 3 instead of 4. No Rebuild is called: assigning a new array is enough.
        mesh.vertices = mesh.vertices.Select(v => v * 2f).ToArray();
        Assert.True(collider.Raycast(AtTheFront, out var after, 100f));
        Assert.True(prepared.isDisposed);
        Assert.NotSame(prepared, mesh.collisionTree);
        Assert.Equal(before.distance - 1f, after.distance, 2);
    }

    public enum End { Destroyed, DestroyedAsleep, CopyDestroyed, ProgramReset }

    [Theory]
    [InlineData(End.Destroyed, true)]
    [InlineData(End.DestroyedAsleep, true)] // an object made ahead and dropped before it ever woke
    [InlineData(End.CopyDestroyed, false)]  // a copy shares the meshes and owns none of them
    [InlineData(End.ProgramReset, true)]
    public void An_object_releases_the_meshes_it_owns_when_it_ends(End end, bool released)
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 24, 12);
        var owner = new SceneObject("owner");
        // The object is put to sleep before MeshOwner is added, so in the DestroyedAsleep case the
        // component never wakes while it takes ownership.
        owner.SetActive(end != End.DestroyedAsleep);
        owner.AddComponent<MeshOwner>().Own(mesh);
        MeshCollider.PrepareTree(mesh);
        var tree = Assert.IsType<MeshBvh>(mesh.collisionTree);

        switch (end)
        {
            case End.CopyDestroyed:
                // Only the copy is destroyed. The owner stays alive, so its mesh and tree must
                // survive.
                SceneObject.DestroyImmediate(SceneObject.Instantiate(owner));
                break;
            case End.ProgramReset:
                ProgramState.Reset();
                break;
            default:
                SceneObject.DestroyImmediate(owner);
                break;
        }

        Assert.Equal(released, mesh.isReleased);
        Assert.Equal(released, tree.isDisposed);
    }
}
