/*
 * Checks rays, sphere casts and overlap queries against mesh, box and sphere colliders. The tests
 * place objects in a freshly reset scene, aim a query at a spot whose answer follows from plain
 * geometry, and compare distance, point, normal, triangle and texture coordinates with it.
 * MeshObject sets up mesh colliders, TiltedSquare supplies a two-triangle mesh with known
 * coordinates, and Near and WorldNormal do the comparing. Later tests cover filtering by layer and
 * state, and what happens when a mesh's vertices change.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

public class QueryTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Runs before each test case, because xUnit makes a new instance for each, so colliders left
    /// by one case cannot be hit in the next.
    /// </summary>
    public QueryTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    // Local square [-1, 1]² tilted along x (z = 0.5 x), so a non-uniform scale really turns its normal.
    private static Mesh TiltedSquare()
    {
        var m = new Mesh { name = "tilted" };
        m.SetVertices([new(-1, -1, -0.5f), new(1, -1, 0.5f), new(1, 1, 0.5f), new(-1, 1, -0.5f)]);
        m.SetUVs([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        // The square is split along the diagonal from (-1, -1) to (1, 1): triangle 0 holds the
        // points with y < x, triangle 1 those with y > x. Tests choose their target's side of it
        // to know which index to expect.
        m.SetTriangles([0, 1, 2, 0, 2, 3]);
        return m;
    }

    /// <summary>
    /// The objects have no parent, so the local values set here are also the world values. The
    /// filter gets its mesh before the collider is added.
    /// </summary>
    private static MeshCollider MeshObject(Mesh mesh, Vector3 pos, Quaternion rot, Vector3 scale, string name = "mesh")
    {
        var o = new SceneObject(name);
        o.transform.localPosition = pos;
        o.transform.localRotation = rot;
        o.transform.localScale = scale;
        o.AddComponent<MeshFilter>().mesh = mesh;
        return o.AddComponent<MeshCollider>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Moves the corners to world space before taking the cross product, because turning the local
    /// normal by the rotation alone would be wrong under a non-uniform scale. The sign follows the
    /// winding order, so a caller may have to flip it to face the ray.
    /// </summary>
    private static Vector3 WorldNormal(Transform t, Mesh m, int tri)
    {
        var v = m.vertices;
        var ts = m.triangles;
        var a = t.TransformPoint(v[ts[3 * tri]]);
        var b = t.TransformPoint(v[ts[3 * tri + 1]]);
        var c = t.TransformPoint(v[ts[3 * tri + 2]]);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    [Theory]
    [InlineData(0.5f, -0.25f, 0)] // below the diagonal: first triangle
    [InlineData(-0.6f, 0.3f, 1)]  // above it: second triangle
    public void Ray_hits_rotated_scaled_mesh_with_exact_hit_record(float lx, float ly, int expectedTriangle)
    {
        var mesh = TiltedSquare();
        var col = MeshObject(mesh, new Vector3(1, 2, 3), MathR.Euler(20, 35, -10), new Vector3(2, 3, 0.5f));
        // z = 0.5 x puts the point exactly on the tilted square.
        var local = new Vector3(lx, ly, 0.5f * lx);
        var target = col.transform.TransformPoint(local);
        var dir = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        // The direction has length 1, so starting 5 back along it makes the expected distance
        // exactly 5 and the expected point the target itself.
        var ray = new Ray(target - dir * 5f, dir);

        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f));

        Near(target, hit.point);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(expectedTriangle, hit.triangleIndex);
        var n = WorldNormal(col.transform, mesh, expectedTriangle);
        // A hit's normal faces back against the ray, whichever way the triangle is wound.
        if (Vector3.Dot(n, dir) > 0) n = -n;
        Near(n, hit.normal);
        // Texture coordinates run from 0 to 1 while the corners run from -1 to 1, so x = 0.5 gives
        // 0.75 and y = -0.25 gives 0.375.
        Assert.Equal(new Vector2((lx + 1) / 2, (ly + 1) / 2).X, hit.textureCoord.X, 3);
        Assert.Equal((ly + 1) / 2, hit.textureCoord.Y, 3);
        // The weights rebuild the local hit point from the triangle's corners.
        var ts = mesh.triangles;
        var w = hit.barycentricCoordinate;
        var rebuilt = mesh.vertices[ts[3 * expectedTriangle]] * w.X + mesh.vertices[ts[3 * expectedTriangle + 1]] * w.Y + mesh.vertices[ts[3 * expectedTriangle + 2]] * w.Z;
        Near(local, rebuilt);
        Assert.Same(col, hit.collider);
        Assert.Same(col.transform, hit.transform);
    }

    [Fact]
    public void Ray_query_follows_the_object_turning_without_rebuild()
    {
        var col = MeshObject(PrimitiveMeshes.Sphere(1f, 64, 32), Vector3.Zero, Quaternion.Identity, Vector3.One);
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var first));
        // Only the transform changes from here on. The mesh is untouched and Rebuild is not
        // called, so the second ray must take the object's present rotation and scale into
        // account.
        col.transform.Rotate(Vector3.UnitY, 37f);
        col.transform.localScale = new Vector3(1, 1, 2);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var second));
        Assert.Equal(4f, first.distance, 2);
        // Now an ellipse with half axes 1 (local x) and 2 (local z), turned 37° away from the ray.
        float c = MathF.Cos(37f * MathR.Deg2Rad), s = MathF.Sin(37f * MathR.Deg2Rad);
        // In the object's own frame the ray runs along (s, c) in x and z, so the surface lies 1 /
        // sqrt(s² + c² / 4) from the centre. For 37° that is about 1.385, giving a distance of
        // about 3.615.
        Assert.Equal(5f - 1f / MathF.Sqrt(c * c / 4f + s * s), second.distance, 2);
        Assert.NotEqual(first.triangleIndex, second.triangleIndex);
    }

    [Fact]
    public void Sphere_cast_face_hit_reports_surface_point_and_travel()
    {
        var mesh = TiltedSquare();
        var col = MeshObject(mesh, new Vector3(-2, 1, 4), MathR.Euler(-15, 60, 5), new Vector3(2, 3, 0.5f));
        // y = 0.2 is greater than x = 0.1, so the target lies on triangle 1, and z = 0.05 keeps it
        // on the surface.
        var target = col.transform.TransformPoint(new Vector3(0.1f, 0.2f, 0.05f));
        var n = WorldNormal(col.transform, mesh, 1);
        var ray = new Ray(target + n * 4f, -n);
        const float r = 0.25f;

        Assert.True(Rindara.Engine.Simulation.Physics.SphereCast(ray, r, out var hit, 100f));

        // The distance is how far the sphere's centre travels, not how far away the touched point
        // is: it stops one radius short, at 3.75.
        Assert.Equal(4f - r, hit.distance, 3);
        Near(target, hit.point);
        Near(n, hit.normal);
        Assert.Equal(1, hit.triangleIndex);
        Assert.Equal(0.55f, hit.textureCoord.X, 3);
        Assert.Equal(0.6f, hit.textureCoord.Y, 3);
    }

    [Fact]
    public void Sphere_cast_passing_beside_an_edge_touches_the_edge()
    {
        // A flat square (x, y in [-1, 1]) stretched by (2, 3): its world edge x = +2 in the turned frame.
        var flat = new Mesh();
        flat.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
        flat.SetUVs([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        flat.SetTriangles([0, 1, 2, 0, 2, 3]);
        var rot = MathR.Euler(0, 30, 0);
        var col = MeshObject(flat, new Vector3(0, 0, 10), rot, new Vector3(2, 3, 1));
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        const float r = 0.2f;
        // The scaled edge runs from y = -3 to 3, so 1.5 is three quarters of the way up, which
        // gives the texture coordinate 0.75 checked below.
        var edgePoint = col.transform.position + right * 2f + Vector3.UnitY * 1.5f;
        // The ray passes half a radius outside the edge: too far out for a plain ray, near enough
        // for the sphere.
        var ray = new Ray(edgePoint + right * (0.5f * r) - fwd * 6f, fwd);

        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(new Ray(ray.origin - right * r, fwd), out _)); // just inside: plain hit
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _));
        Assert.True(Rindara.Engine.Simulation.Physics.SphereCast(ray, r, out var hit, 100f));

        // At first touch the centre is r from the edge, of which 0.5 r is sideways, leaving
        // sqrt(r² - 0.25 r²) = r sqrt(0.75) in depth. With r = 0.2 the travel is about 5.827. The
        // normal below points from the edge to that centre.
        Assert.Equal(6f - r * MathF.Sqrt(0.75f), hit.distance, 3);
        Near(edgePoint, hit.point);
        Near(Vector3.Normalize(right * 0.5f - fwd * MathF.Sqrt(0.75f)), hit.normal);
        Assert.Equal(1f, hit.textureCoord.X, 3);
        Assert.Equal(0.75f, hit.textureCoord.Y, 3);
    }

    [Fact]
    public void Sphere_cast_grazes_a_sphere_mesh_silhouette()
    {
        MeshObject(PrimitiveMeshes.Sphere(1f, 128, 64), new Vector3(0, 0, 5), MathR.Euler(10, 20, 30), new Vector3(1.5f));
        // The scaled sphere has radius 1.5, so the ray clears it by 0.05 while a cast of radius
        // 0.1 still reaches it.
        var ray = new Ray(new Vector3(0, 1.55f, 0), Vector3.UnitZ);
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _, 100f));
        Assert.True(Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.1f, out var hit, 100f));
        // Touches where the centre is 1.6 from the sphere's centre: z = 5 - sqrt(1.6² - 1.55²).
        Assert.Equal(5f - MathF.Sqrt(1.6f * 1.6f - 1.55f * 1.55f), hit.distance, 1);
        Assert.Equal(1.5f, Vector3.Distance(hit.point, new Vector3(0, 0, 5)), 2);
        Assert.True(hit.triangleIndex >= 0);
    }

    [Fact]
    public void Layer_mask_skips_colliders_on_other_layers()
    {
        int editable = Layers.NameToLayer("EditableMesh");
        var near = new SceneObject("near");
        near.transform.position = new Vector3(0, 0, 2);
        near.AddComponent<BoxCollider>();
        var far = MeshObject(PrimitiveMeshes.Sphere(1f, 32, 16), new Vector3(0, 0, 8), Quaternion.Identity, Vector3.One, "far");
        // The layer is set after the collider was added, so queries have to see the change.
        far.sceneObject.layer = editable;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var any));
        Assert.Equal("near", any.collider.name);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var masked, 100f, Layers.GetMask("EditableMesh")));
        Assert.Same(far, masked.collider);
        // A mask has one bit per layer, so shifting by the layer number selects the same layer as
        // GetMask does above.
        Assert.True(Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.1f, out var swept, 100f, 1 << editable));
        Assert.Same(far, swept.collider);
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _, 100f, 1 << Layers.NameToLayer("Nothing here")));
    }

    [Fact]
    public void Nearest_hit_wins_and_triggers_disabled_and_out_of_range_colliders_are_skipped()
    {
        SceneObject Make(string name, float z, Action<SceneObject> add)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(0, 0, z);
            add(o);
            return o;
        }
        // The first three stand nearer than any valid target, so failing to skip one of them would
        // change the nearest hit.
        Make("trigger", 2, o => o.AddComponent<BoxCollider>().isTrigger = true);
        Make("disabled", 3, o => o.AddComponent<SphereCollider>().enabled = false);
        Make("inactive", 3.5f, o => { o.AddComponent<BoxCollider>(); o.SetActive(false); });
        Make("sphere", 6, o => o.AddComponent<SphereCollider>().radius = 1f);
        // The box is created after the sphere though it is nearer, so creation order cannot pass
        // for distance order. Its front face is at z = 3, the sphere's at 5 and the mesh's near
        // 8.5.
        Make("box", 4, o => o.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2));
        var mesh = MeshObject(PrimitiveMeshes.Sphere(0.5f, 32, 16), new Vector3(0, 0, 9), Quaternion.Identity, Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit));
        Assert.Equal("box", hit.collider.name);
        Assert.Equal(3f, hit.distance, 4);
        Near(-Vector3.UnitZ, hit.normal);
        // Only mesh hits have a triangle; a box reports -1.
        Assert.Equal(-1, hit.triangleIndex);

        Assert.True(Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.3f, out var swept));
        Assert.Equal("box", swept.collider.name);
        Assert.Equal(2.7f, swept.distance, 3);

        // The limit ends just short of the box's front face at 3.
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _, 2.9f));
        var all = Rindara.Engine.Simulation.Physics.RaycastAll(ray);
        Assert.Equal(["box", "sphere", "mesh"], all.Select(h => h.collider.name));
        Assert.Equal(5f, all[1].distance, 4);
        Assert.Same(mesh, all[2].collider);
    }

    [Fact]
    public void Casts_starting_inside_a_collider_do_not_report_it()
    {
        var o = new SceneObject("box");
        o.AddComponent<BoxCollider>().size = new Vector3(4);
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>().radius = 3f;
        // The origin is inside both shapes, whose far sides lie at x = 2 and x = 3. Leaving a
        // shape must not count as a hit.
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _));
        Assert.False(Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.5f, out _));
    }

    [Fact]
    public void Rebuild_follows_vertices_edited_in_place()
    {
        var mesh = PrimitiveMeshes.Plane(2f);
        var col = MeshObject(mesh, Vector3.Zero, Quaternion.Identity, Vector3.One);
        var ray = new Ray(new Vector3(0.2f, 5, 0.1f), -Vector3.UnitY);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var before));
        var v = mesh.vertices;
        // This writes into the mesh's own array, so no new array is assigned that would reveal the
        // change. That is why MarkChanged and Rebuild follow; the plane drops from y = 0 to -1.
        for (int i = 0; i < v.Length; i++) v[i].Y -= 1f;
        mesh.MarkChanged(0, v.Length);
        col.Rebuild();
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var after));
        Assert.Equal(5f, before.distance, 4);
        Assert.Equal(6f, after.distance, 4);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_only()
    {
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider>();
        var b = new SceneObject("b");
        b.transform.position = new Vector3(3, 0, 0);
        b.AddComponent<SphereCollider>();
        MeshObject(PrimitiveMeshes.Plane(2f), new Vector3(0, -2, 0), Quaternion.Identity, Vector3.One, "floor");
        Assert.Equal(["a"], Rindara.Engine.Simulation.Physics.OverlapSphere(new Vector3(0.9f, 0, 0), 0.5f, Layers.AllLayers).Select(c => c.name));
        // The sphere now spans x from 0.4 to 2.6 and so reaches both shapes. The comparison also
        // fixes the order of the results.
        Assert.Equal(["a", "b"], Rindara.Engine.Simulation.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f, Layers.AllLayers).Select(c => c.name));
        Assert.Equal(["floor"], Rindara.Engine.Simulation.Physics.OverlapSphere(new Vector3(0, -1.5f, 0), 0.6f, Layers.AllLayers).Select(c => c.name));
    }

    [Fact]
    public void New_vertex_arrays_are_picked_up_and_a_bad_triangle_list_is_reported_not_thrown()
    {
        var mesh = PrimitiveMeshes.Plane(2f);
        MeshObject(mesh, Vector3.Zero, Quaternion.Identity, Vector3.One);
        var ray = new Ray(new Vector3(0.2f, 5, 0.1f), -Vector3.UnitY);
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out _));

        // Assigning a new array is picked up without Rebuild, unlike an edit in place: the plane
        // rises to y = 2 and the ray from y = 5 travels 3.
        mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 2, 0)).ToArray();
        Assert.True(Rindara.Engine.Simulation.Physics.Raycast(ray, out var raised));
        Assert.Equal(3f, raised.distance, 4);

        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Log.messageLogged += listen;
        try
        {
            mesh.vertices = [Vector3.Zero, Vector3.UnitX]; // the triangles now point past the end
            Assert.False(Rindara.Engine.Simulation.Physics.Raycast(ray, out _));
            Assert.False(Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.1f, out _));
        }
        finally
        {
            // The event is static and outlives this test, so the listener must come off even when
            // an assertion fails.
            Log.messageLogged -= listen;
        }
        // Two queries met the broken mesh, yet only one error may be logged.
        Assert.Single(errors);
        Assert.Contains("triangle index 3", errors[0]);
    }
}
