using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Bench.Peeling;

/// <summary>
/// One frame of the cutting chain without drawing: the object turns, the tool's ray is cast at
/// it, skin is taken off under the brush and the strip is fed. The tool spirals slowly from
/// pole to pole so it keeps meeting fresh skin. Next to it, the same chain with a brute-force
/// ray cast over every triangle and a vertex walk over every vertex.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class CuttingChainBench
{
    [Params(10_000, 20_000, 40_000, 60_000)]
    public int vertices;

    private const int FramesPerSweep = 2400;
    private static readonly Vector3 Eye = new(0f, 0.4f, -4f);

    private SceneObject _object = null!;
    private MeshPeeler _peeler = null!;
    private MeshCollider _collider = null!;
    private int _mask, _frame;
    private List<VertexGroup> _grid = new(), _everyVertex = new();

    [GlobalSetup]
    public void Setup()
    {
        ProgramState.Reset();
        Log.enabled = false;
        _object = PeelableFactory.Create(PeelableRecipe.Orange with { vertexCount = vertices });
        _peeler = _object.AddComponent<MeshPeeler>();
        new SceneObject("Trash").AddComponent<TrashManager>().dontEjectWithPhysics = true;
        _object.SetActive(true);
        World.Tick(1f / 60f);
        World.Tick(1f / 60f);
        var peelable = _object.GetComponent<PeelableController>()!;
        _collider = peelable.meshCollider!;
        _collider.Rebuild();
        _mask = peelable.editableLayerMask;
        _grid = _peeler.viGroup;
        // One group holding every vertex, kept under the tool: the walk tests each vertex every frame.
        var all = new VertexGroup(0, 0, 0, 1f);
        for (int i = 0; i < _peeler.vertices.Length; i++) all.Add(i);
        all.Consolidate();
        _everyVertex = [all];
    }

    private Ray NextRay()
    {
        int f = _frame++;
        if (f % FramesPerSweep == 0) FreshSkin();
        _object.transform.Rotate(new Vector3(0f, 135f / 60f, 0f)); // the object's own turn at 60 frames per second
        float lat = -1.1f + 2.2f * (f % FramesPerSweep) / FramesPerSweep;
        var target = new Vector3(0.15f, MathF.Sin(lat) * 0.95f, -MathF.Cos(lat) * 0.9f);
        return new Ray(Eye, Vector3.Normalize(target - Eye));
    }

    /// <summary>Puts the skin back once per sweep (not counted per frame in any meaningful way: once in 2,400).</summary>
    private void FreshSkin()
    {
        _peeler.Eject("No Input", true);
        PeelBuilder.OnNewLevelStarting();
        var colors = _peeler.mesh!.colors;
        Array.Fill(colors, Color32.white);
        _peeler.mesh.MarkChanged(0, colors.Length);
    }

    [Benchmark]
    public bool CuttingFrame()
    {
        var ray = NextRay();
        if (!Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, _mask))
        {
            _peeler.Eject("Ray cast missed", true);
            return false;
        }
        _peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        return true;
    }

    [Benchmark(Baseline = true)]
    public bool BruteForceFrame()
    {
        var ray = NextRay();
        if (!BruteForceRaycast(ray, out var hit))
        {
            _peeler.Eject("Ray cast missed", true);
            return false;
        }
        _everyVertex[0].groupPostion = _collider.transform.InverseTransformPoint(hit.point + hit.normal * _peeler.extrusion);
        _peeler.viGroup = _everyVertex;
        _peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        _peeler.viGroup = _grid;
        return true;
    }

    /// <summary>Every triangle of the collision mesh, in its local space.</summary>
    private bool BruteForceRaycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var t = _collider.transform;
        var toLocal = t.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.Normalize(Vector3.TransformNormal(ray.direction, toLocal));
        var v = _collider.sharedMesh!.vertices;
        var tris = _collider.sharedMesh.triangles;
        float best = float.MaxValue;
        int bestTri = -1;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = v[tris[i]];
            var e1 = v[tris[i + 1]] - a;
            var e2 = v[tris[i + 2]] - a;
            var pv = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var tv = o - a;
            float u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) continue;
            var qv = Vector3.Cross(tv, e1);
            float w = Vector3.Dot(d, qv) * inv;
            if (w < 0f || u + w > 1f) continue;
            float dist = Vector3.Dot(e2, qv) * inv;
            if (dist > 0f && dist < best)
            {
                best = dist;
                bestTri = i / 3;
            }
        }
        if (bestTri < 0) return false;
        var n = Vector3.Cross(v[tris[3 * bestTri + 1]] - v[tris[3 * bestTri]], v[tris[3 * bestTri + 2]] - v[tris[3 * bestTri]]);
        if (Vector3.Dot(n, d) > 0f) n = -n;
        hit = new RaycastHit
        {
            point = t.TransformPoint(o + d * best),
            normal = MathR.Normalize(t.TransformDirection(n)),
            distance = best,
            triangleIndex = bestTri,
            collider = _collider,
        };
        return true;
    }
}
