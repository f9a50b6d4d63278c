/*
 * Checks the geometry PeelStripMesher makes from a row of fibers, one side at a time, and how Mesh
 * takes such geometry over. Fiber makes a straight rib with its four corners, and Build runs the
 * mesher and returns plain lists. In the output the body vertices come first, four to a fiber,
 * followed by those of the two rounded end caps. The tests cover counts, caps and winding, and the
 * last one hands several builds to a single mesh to see when its arrays are kept.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Rendering;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

public class StripMeshTests
{
    /// <summary>
    /// A rib across a strip that runs along X, with its width along Z and its thickness along Y. At
    /// the origin the front corners are (0, 0.0005, 0.05) and (0, 0.0005, -0.05), and the back ones
    /// have Y = -0.0005.
    /// </summary>
    private static PeelFiberStruct Fiber(Vector3 at, float halfWidth = 0.05f, float half = 0.0005f)
    {
        var n = Vector3.UnitY;
        var up = new Vector3(0, 0, halfWidth);
        var f = new PeelFiberStruct { normal = n, upOffset = up, ShiftedPoint = at };
        f.UpPosFront = at + up + n * half;
        f.DownPosFront = at - up + n * half;
        f.UpPosBack = at + up - n * half;
        f.DownPosBack = at - up - n * half;
        return f;
    }

    private static (List<Vector3> v, List<Vector3> n, List<ushort> t, List<Vector2> uv) Build(PeelFiberStruct[] fibers, int arc, bool front)
    {
        using NativeList<Vector3> v = new(), n = new();
        using NativeList<ushort> t = new();
        using NativeList<Vector2> uv = new();
        PeelStripMesher.Build(fibers, arc, 0.0005f, 0.0005f, front, v, n, t, uv);
        // Copied into managed lists, because the native ones are disposed when the method returns.
        return ([.. v.AsSpan()], [.. n.AsSpan()], [.. t.AsSpan()], [.. uv.AsSpan()]);
    }

    [Theory]
    [InlineData(2, 24)]
    [InlineData(5, 0)]
    [InlineData(1000, 24)]
    [InlineData(3, 1)]
    public void Each_side_has_4N_plus_4A_vertices_and_6N_plus_6A_minus_2_triangles(int n, int arc)
    {
        // For 2 fibers and 24 arc vertices this gives 8 + 96 = 104 vertices and 12 + 144 - 2 = 154
        // triangles. With no arc, the body has 6 triangles per gap and each end 2, so 5 fibers
        // give 24 + 4 = 28.
        var fibers = Enumerable.Range(0, n).Select(i => Fiber(new Vector3(i * 0.1f, 0, 0))).ToArray();
        foreach (bool front in new[] { true, false })
        {
            var (v, nrm, t, uv) = Build(fibers, arc, front);
            Assert.Equal(4 * n + 4 * arc, v.Count);
            Assert.Equal(v.Count, nrm.Count);
            Assert.Equal(v.Count, uv.Count);
            Assert.Equal(6 * n + 6 * arc - 2, t.Count / 3);
            Assert.All(t, i => Assert.InRange(i, 0, v.Count - 1));
            // The counts the strip arrays are stocked by.
            Assert.Equal(PeelStripMesher.VertexCount(n, arc), v.Count);
            Assert.Equal(PeelStripMesher.TriangleCount(n, arc), t.Count / 3);
        }
    }

    [Fact]
    public void A_new_strip_of_two_fibers_at_one_point_is_a_full_disc_of_the_half_width()
    {
        var at = new Vector3(1, 2, 3);
        // Two fibers at one point are what a strip has right after its first cut. Their 8 body
        // vertices come before the caps, so the caps start at index 8.
        var (v, _, t, _) = Build([Fiber(at), Fiber(at)], 24, true);
        var top = at + Vector3.UnitY * 0.0005f;
        // The caps' rim vertices all lie on the circle of radius halfPeelWidth around the point.
        for (int i = 8; i < v.Count; i += 2) Assert.Equal(0.05f, (v[i] - top).Length(), 4);
        // The body triangles between the two ribs have no area.
        for (int k = 0; k < 18; k += 3)
            Assert.Equal(0f, Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Length(), 6);
        // Start cap behind (-x is not defined here: the caps go to both sides of the rib), together a disc:
        var angles = Enumerable.Range(0, 48).Select(m => MathF.Atan2(v[8 + 2 * m].X - at.X, v[8 + 2 * m].Z - at.Z)).ToList();
        // X is the first argument of Atan2, so the sign of the angle tells the side of the rib.
        // Finding both signs among the 48 rim vertices shows that the caps do not fold onto the
        // same half.
        Assert.Contains(angles, a => a > 0.1f);
        Assert.Contains(angles, a => a < -0.1f);
    }

    [Fact]
    public void Without_cap_vertices_the_ends_are_closed_by_two_wall_triangles_each()
    {
        var fibers = new[] { Fiber(Vector3.Zero), Fiber(new Vector3(0.1f, 0, 0)) };
        var (_, _, t, _) = Build(fibers, 0, true);
        // Body 6 triangles, then start cap (3, 1, 2), (1, 0, 2) and end cap (5, 7, 6), (5, 6, 4).
        Assert.Equal([3, 1, 2, 1, 0, 2, 5, 7, 6, 5, 6, 4], t.Skip(18).Select(i => (int)i));
    }

    [Fact]
    public void Back_side_mirrors_the_front_through_the_middle_and_faces_the_other_way()
    {
        var fibers = new[] { Fiber(Vector3.Zero), Fiber(new Vector3(0.1f, 0, 0)), Fiber(new Vector3(0.2f, 0, 0)) };
        var front = Build(fibers, 4, true);
        var back = Build(fibers, 4, false);
        // Both sides list their vertices in the same order, so they can be compared index by
        // index. The fibers lie at Y = 0, which makes the mirror a change of sign.
        for (int i = 0; i < front.v.Count; i++)
        {
            Assert.Equal(front.v[i].Y, -back.v[i].Y, 6);
            Assert.Equal(front.v[i].X, back.v[i].X, 6);
        }
        Assert.Equal(Vector3.UnitY, front.n[0]);
        Assert.Equal(-Vector3.UnitY, back.n[0]);
        // First body triangle: the front's outward face points up, the back's down.
        Vector3 Face((List<Vector3> v, List<Vector3> n, List<ushort> t, List<Vector2> uv) m)
            => Vector3.Cross(m.v[m.t[1]] - m.v[m.t[0]], m.v[m.t[2]] - m.v[m.t[0]]);
        // The sign of the product shows that the two windings are opposite, without fixing which
        // one counts as outward.
        Assert.True(Face(front).Y * Face(back).Y < 0);
    }

    [Fact]
    public void Handing_a_rebuild_of_the_same_size_to_a_mesh_reuses_its_arrays_and_a_larger_one_grows_them()
    {
        var mesh = new Mesh();
        var two = Build([Fiber(Vector3.Zero), Fiber(new Vector3(0.1f, 0, 0))], 4, true);
        mesh.SetGeometry(two.v.ToArray(), two.n.ToArray(), two.uv.ToArray(), two.t.ToArray());
        // The references are kept, not copies, so Assert.Same can tell a refill of the arrays from
        // a replacement.
        var arrays = (mesh.vertices, mesh.triangles);
        int version = mesh.topologyVersion;

        var moved = Build([Fiber(Vector3.Zero), Fiber(new Vector3(0.2f, 0, 0))], 4, true);
        mesh.SetGeometry(moved.v.ToArray(), moved.n.ToArray(), moved.uv.ToArray(), moved.t.ToArray());
        Assert.Same(arrays.vertices, mesh.vertices);
        Assert.Same(arrays.triangles, mesh.triangles);
        Assert.Equal(moved.v, mesh.vertices);
        // The version rises although the size is unchanged, so whoever watches it notices a
        // rebuild that kept its arrays.
        Assert.True(mesh.topologyVersion > version);
        // The last rib is at 0.2 and the cap reaches at most its half width of 0.05 beyond it.
        Assert.InRange(mesh.bounds.max.X, 0.24f, 0.25f); // the end cap ahead of the moved last rib

        var three = Build([Fiber(Vector3.Zero), Fiber(new Vector3(0.1f, 0, 0)), Fiber(new Vector3(0.2f, 0, 0))], 4, true);
        mesh.SetGeometry(three.v.ToArray(), three.n.ToArray(), three.uv.ToArray(), three.t.ToArray());
        Assert.Equal(three.v.Count, mesh.vertexCount);
        Assert.Equal(three.t, mesh.triangles);

        // A used part named once is drawn until the next rebuild, which draws all unless it names one too.
        mesh.SetGeometry(three.v.ToArray(), three.n.ToArray(), three.uv.ToArray(), three.t.ToArray(), two.v.Count, two.t.Count);
        Assert.Equal((two.v.Count, two.t.Count), (mesh.drawnVertexCount, mesh.drawnIndexCount));
        mesh.SetGeometry(three.v.ToArray(), three.n.ToArray(), three.uv.ToArray(), three.t.ToArray());
        Assert.Equal((three.v.Count, three.t.Count), (mesh.drawnVertexCount, mesh.drawnIndexCount));

        var before = mesh.vertices;
        // The triangles were built for 28 vertices and only 24 are given, so the mesh has to
        // refuse them before it changes anything.
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry(two.v.ToArray(), two.n.ToArray(), two.uv.ToArray(), three.t.ToArray()));
        Assert.Same(before, mesh.vertices); // a refused rebuild changes nothing
    }
}
