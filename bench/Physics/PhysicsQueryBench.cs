using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;

namespace Rindara.Bench.Physics;

/// <summary>
/// Ray and sphere casts against one turning sphere mesh of about 20k and 80k triangles, as the
/// tool does every frame, next to brute-force walks over every triangle.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    [Params(20_000, 80_000)]
    public int triangles;

    private MeshCollider _collider = null!;
    private Ray[] _rays = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        // 2 × segments × (rings − 1) triangles with segments = 2 × rings.
        int rings = (int)MathF.Round(MathF.Sqrt(triangles / 4f));
        var mesh = PrimitiveMeshes.Sphere(1f, 2 * rings, rings);
        var o = new SceneObject("object");
        o.transform.position = new Vector3(0, 0, 5);
        o.transform.localScale = new Vector3(1.2f, 1f, 0.9f);
        o.AddComponent<MeshFilter>().mesh = mesh;
        _collider = o.AddComponent<MeshCollider>();
        _collider.Rebuild();
        var rng = new Random(7);
        _rays = new Ray[256];
        for (int i = 0; i < _rays.Length; i++)
        {
            // Aim at points over the object's face, some just past its silhouette.
            var target = new Vector3((float)rng.NextDouble() * 2.6f - 1.3f, (float)rng.NextDouble() * 2.2f - 1.1f, 5f);
            _rays[i] = new Ray(Vector3.Zero, Vector3.Normalize(target));
        }
    }

    private Ray NextRay()
    {
        _collider.transform.Rotate(Vector3.UnitY, 0.7f); // the object keeps turning between queries
        return _rays[_next++ & 255];
    }

    [Benchmark]
    public bool Raycast() => Rindara.Engine.Simulation.Physics.Raycast(NextRay(), out _, 100f);

    [Benchmark]
    public bool SphereCast() => Rindara.Engine.Simulation.Physics.SphereCast(NextRay(), 0.1f, out _, 100f);

    [Benchmark]
    public bool RaycastThenSphereCast()
    {
        var ray = NextRay();
        return Rindara.Engine.Simulation.Physics.Raycast(ray, out _, 100f) | Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.1f, out _, 100f);
    }

    /// <summary>The fallback the tool uses: the ray passes just beside the silhouette and misses, the sphere cast decides.</summary>
    [Benchmark]
    public bool RaycastMissThenSphereCastAtSilhouette()
    {
        _collider.transform.Rotate(Vector3.UnitY, 0.7f);
        float a = (_next++ & 255) * 0.1f;
        var ray = new Ray(Vector3.Zero, Vector3.Normalize(new Vector3(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 1.05f, 5f)));
        return Rindara.Engine.Simulation.Physics.Raycast(ray, out _, 100f) || Rindara.Engine.Simulation.Physics.SphereCast(ray, 0.1f, out _, 100f);
    }

    /// <summary>Baseline: every triangle, ray moved into local space the same way.</summary>
    [Benchmark(Baseline = true)]
    public bool RaycastBruteForce()
    {
        var ray = NextRay();
        var mesh = _collider.sharedMesh!;
        Matrix4x4.Invert(_collider.transform.localToWorldMatrix, out var toLocal);
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var v = mesh.vertices;
        var t = mesh.triangles;
        float best = 100f;
        bool hit = false;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (!BruteRayTriangle(o, d, v[t[i]], v[t[i + 1]], v[t[i + 2]], best, out float ht)) continue;
            best = ht;
            hit = true;
        }
        return hit;
    }

    /// <summary>Baseline for the sphere cast: the same exact test on every triangle, mapped to world space.</summary>
    [Benchmark]
    public bool SphereCastBruteForce()
    {
        var ray = NextRay();
        var mesh = _collider.sharedMesh!;
        var toWorld = _collider.transform.localToWorldMatrix;
        var d = Vector3.Normalize(ray.direction);
        var v = mesh.vertices;
        var t = mesh.triangles;
        float best = 100f;
        bool hit = false;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], toWorld);
            var b = Vector3.Transform(v[t[i + 1]], toWorld);
            var c = Vector3.Transform(v[t[i + 2]], toWorld);
            if (!Intersect.SweepSphereTriangle(ray.origin, d, 0.1f, a, b, c, best, out var h)) continue;
            best = h.t;
            hit = true;
        }
        return hit;
    }

    private static bool BruteRayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float tMax, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= tMax;
    }
}
