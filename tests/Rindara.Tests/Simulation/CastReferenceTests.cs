/*
 * Compares the engine's casts with slow reference walks on the same rays. BumpyMesh builds the
 * shape, Place puts it in the world, and WorldTriangles transforms its triangles so that the
 * references need no knowledge of the object's transform. Both sides must agree on hit or miss, on
 * distance and, for spheres, on triangle, point, normal and weights. The references use the
 * engine's own single-triangle tests, so what is checked is the search and the change of spaces,
 * not those formulas. Seeds fix the random numbers, so a failure can be repeated.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Simulation;

/// <summary>
/// The tree-walking ray and sphere casts against a walk over every triangle in world space, on random
/// rays over a bumpy object placed in the ways the game places objects.
/// </summary>
public class CastReferenceTests
{
    private const int RaysPerSeed = 80;

    public CastReferenceTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    public enum Placement { Plain, EvenScale, UnevenScale, SkewedByParent }

    /// <summary>A sphere with ridges and dents, fine enough that a cast sphere spans many triangles.</summary>
    private static Mesh BumpyMesh(int seed)
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 64, 32);
        var rng = new Random(seed);
        // The frequencies come out as 3 to 6 and 2 to 6, and amp between 0.05 and 0.15. The bump
        // below therefore stays within about 0.775 and 1.225, so no vertex crosses the centre.
        float f1 = 3 + rng.Next(4), f2 = 2 + rng.Next(5), amp = 0.05f + 0.1f * (float)rng.NextDouble();
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            float bump = 1f + amp * MathF.Sin(f1 * p.X + 1.3f) * MathF.Cos(f2 * p.Y) + 0.5f * amp * MathF.Sin(5f * p.Z);
            v[i] = p * bump;
        }
        mesh.vertices = v;
        return mesh;
    }

    private static MeshCollider Place(Mesh mesh, Placement placement, Random rng)
    {
        var o = new SceneObject("bumpy");
        o.AddComponent<MeshFilter>().mesh = mesh;
        // With w fixed at 1 the length before normalising is at least 1, so there is no division
        // by zero. The turn stays below about 82 degrees.
        var turn = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1f));
        o.transform.localRotation = turn;
        o.transform.localPosition = new Vector3(0.3f, -0.2f, 0.1f);
        // Plain and SkewedByParent both keep a scale of one here; the latter gets its stretch from
        // the parent.
        o.transform.localScale = placement switch
        {
            Placement.EvenScale => new Vector3(1.7f),
            Placement.UnevenScale => new Vector3(1.2f, 0.8f, 1.5f),
            _ => Vector3.One,
        };
        if (placement == Placement.SkewedByParent)
        {
            // A stretched parent over a turned child: the object's axes are no longer at right angles.
            var parent = new SceneObject("parent");
            parent.transform.localScale = new Vector3(1.6f, 0.7f, 1f);
            // Passing false keeps the local pose, so the parent's stretch acts on the turned
            // child. Keeping the world pose would work against the skew.
            o.transform.SetParent(parent.transform, false);
        }
        return o.AddComponent<MeshCollider>();
    }

    private static (Vector3[] a, Vector3[] b, Vector3[] c) WorldTriangles(MeshCollider collider)
    {
        var mesh = collider.sharedMesh!;
        // The matrix includes the parent's scale. The triangles are a snapshot, so the collider
        // must not move once they are taken.
        var m = collider.transform.localToWorldMatrix;
        int n = mesh.triangles.Length / 3;
        var a = new Vector3[n];
        var b = new Vector3[n];
        var c = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Index i follows the mesh's triangle order, which lets the test look up a hit's
            // triangleIndex directly in these arrays.
            a[i] = Vector3.Transform(mesh.vertices[mesh.triangles[3 * i]], m);
            b[i] = Vector3.Transform(mesh.vertices[mesh.triangles[3 * i + 1]], m);
            c[i] = Vector3.Transform(mesh.vertices[mesh.triangles[3 * i + 2]], m);
        }
        return (a, b, c);
    }

    [Theory]
    [InlineData(1, Placement.Plain)]
    [InlineData(2, Placement.Plain)]
    [InlineData(3, Placement.EvenScale)]
    [InlineData(4, Placement.EvenScale)]
    [InlineData(5, Placement.UnevenScale)]
    [InlineData(6, Placement.UnevenScale)]
    [InlineData(7, Placement.SkewedByParent)]
    [InlineData(8, Placement.SkewedByParent)]
    public void Casts_match_a_walk_over_every_triangle(int seed, Placement placement)
    {
        // The placement and the rays draw from this one generator in turn, so an extra draw in
        // Place would change all the rays after it.
        var rng = new Random(seed);
        var collider = Place(BumpyMesh(seed), placement, rng);
        var (a, b, c) = WorldTriangles(collider);
        var center = collider.transform.position;
        int sphereHits = 0;
        for (int k = 0; k < RaysPerSeed; k++)
        {
            // Five units is outside the object: the largest stretch gives about 1.225 × 1.7 = 2.1,
            // and the thickest sphere adds 0.32. No cast starts in contact.
            var origin = center + RandomUnit(rng) * 5f;
            // Aim near the object, some rays past its edge so the sphere only grazes or misses it.
            var target = center + RandomUnit(rng) * (float)(rng.NextDouble() * 2.2);
            var ray = new Ray(origin, target - origin);
            // The references take a unit direction, so that their distances are in world units
            // like those of the casts.
            var dir = Vector3.Normalize(ray.direction);
            float radius = 0.02f + 0.3f * (float)rng.NextDouble();
            string what = $"ray {k}: {origin} -> {target}, radius {radius}";

            bool refRay = NearestRayHit(origin, dir, a, b, c, out float refRayT);
            // Hit or miss is compared first, because the distances mean something only when both
            // sides report a hit.
            Assert.True(refRay == Rindara.Engine.Simulation.Physics.Raycast(ray, out var rayHit, 100f), what);
            if (refRay) Assert.True(MathF.Abs(refRayT - rayHit.distance) < 1e-4f, $"{what}: ray distance {rayHit.distance}, expected {refRayT}");

            var refT = SweepEveryTriangle(origin, dir, radius, a, b, c, out int refTri);
            bool found = Rindara.Engine.Simulation.Physics.SphereCast(ray, radius, out var hit, 100f);
            // A cast that finds nothing must match a reference of -1; after that both sides have a
            // hit and the indices below are valid.
            Assert.True((refTri >= 0) == found, $"{what}: found {found}, reference triangle {refTri}");
            if (!found) continue;
            sphereHits++;
            int tri = hit.triangleIndex;
            Assert.True(MathF.Abs(refT[refTri] - hit.distance) < 1e-4f, $"{what}: distance {hit.distance}, expected {refT[refTri]}");
            // Where the sphere meets an edge or corner two triangles touch at once; either one is right.
            Assert.True(MathF.Abs(refT[tri] - refT[refTri]) < 1e-4f, $"{what}: triangle {tri} touches at {refT[tri]}, {refTri} at {refT[refTri]}");
            // The sweep is repeated for the triangle the cast named rather than for refTri, since
            // on a shared edge the two can differ and so can their normals.
            Assert.True(Intersect.SweepSphereTriangle(origin, dir, radius, a[tri], b[tri], c[tri], 100f, out var own), what);
            Assert.True(Vector3.Distance(own.point, hit.point) < 1e-3f, $"{what}: point {hit.point}, expected {own.point}");
            Assert.True(Vector3.Dot(own.normal, hit.normal) > 0.999f, $"{what}: normal {hit.normal}, expected {own.normal}");
            var w = hit.barycentricCoordinate;
            // Rebuilding the point from the weights also pins their order, X for the first corner,
            // Y for the second and Z for the third.
            var fromWeights = a[tri] * w.X + b[tri] * w.Y + c[tri] * w.Z;
            Assert.True(Vector3.Distance(fromWeights, hit.point) < 1e-3f, $"{what}: weights {w} give {fromWeights}, not {hit.point}");
            // The touching sphere sits on the surface: its centre is one radius from the touch point.
            Assert.True(MathF.Abs(Vector3.Distance(origin + dir * hit.distance, hit.point) - radius) < 1e-3f, what);
        }
        // Of 80 rays at least 20 must hit and at least one must miss; otherwise one side of the
        // comparison would go nearly or wholly untested.
        Assert.InRange(sphereHits, RaysPerSeed / 4, RaysPerSeed - 1);
    }

    private static Vector3 RandomUnit(Random rng)
    {
        while (true)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            float len = v.Length();
            // Points outside the unit ball are drawn again, as the corners of the cube would
            // favour the diagonals. Very short vectors are dropped too, which keeps the division
            // away from zero.
            if (len > 0.1f && len <= 1f) return v / len;
        }
    }

    private static bool NearestRayHit(Vector3 o, Vector3 d, Vector3[] a, Vector3[] b, Vector3[] c, out float best)
    {
        best = 100f;
        bool found = false;
        for (int i = 0; i < a.Length; i++)
        {
            // The best distance so far is passed as the limit, so a later triangle is taken only
            // within it, and the last one accepted is the nearest.
            if (!Intersect.RayTriangle(o, d, a[i], b[i], c[i], best, out float t, out _, out _)) continue;
            best = t;
            found = true;
        }
        return found;
    }

    /// <summary>Each triangle's first touch (infinity when none) and the nearest triangle, -1 when none.</summary>
    private static float[] SweepEveryTriangle(Vector3 o, Vector3 d, float r, Vector3[] a, Vector3[] b, Vector3[] c, out int nearest)
    {
        var t = new float[a.Length];
        nearest = -1;
        for (int i = 0; i < a.Length; i++)
        {
            // The limit stays at 100 for all triangles instead of shrinking, because the caller
            // also needs the distances of triangles that are not the nearest.
            t[i] = Intersect.SweepSphereTriangle(o, d, r, a[i], b[i], c[i], 100f, out var h) ? h.t : float.PositiveInfinity;
            // Infinity is not less than infinity, so misses are never chosen and nearest stays -1
            // when nothing is touched. On a tie the lower index is kept.
            if (t[i] < (nearest < 0 ? float.PositiveInfinity : t[nearest])) nearest = i;
        }
        return t;
    }
}
