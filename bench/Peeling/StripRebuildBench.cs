using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Bench.Peeling;

/// <summary>
/// Rebuilding the meshes of a long curled strip (1,000 fibers, 24 vertices per end cap):
/// one side as a worker builds it, the whole hand-over (copy, both workers, upload), and the
/// same with the peeler's waiting routine doing the hand-over in the frames, as in play.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class StripRebuildBench
{
    private const int Fibers = 1000, Arc = 24;
    private const float Half = 0.0005f;

    private readonly NativeList<Vector3> _vertices = new(), _normals = new();
    private readonly NativeList<ushort> _triangles = new();
    private readonly NativeList<Vector2> _uvs = new();
    private PeelFiberStruct[] _copy = [];
    private List<PeelFiber> _fibers = new();
    private Mesh _front = new(), _back = new();
    private int _handedOver;
    private Action _onDone = null!;
    private readonly PeelDrawThreader _workers = new();
    private Behaviour _peeler = null!;

    private sealed class Peeler : Behaviour;

    [GlobalSetup]
    public void Setup()
    {
        ProgramState.Reset();
        Log.enabled = false;
        _onDone = () => _handedOver++;
        _peeler = new SceneObject("peeler").AddComponent<Peeler>();
        var root = new SceneObject("peel").transform;
        _fibers = new List<PeelFiber>(Fibers);
        for (int i = 0; i < Fibers; i++)
        {
            // A helix of the strip's usual curl.
            float a = i * 0.8f;
            var p = new Vector3(MathF.Cos(a) * 0.12f, i * 0.002f, MathF.Sin(a) * 0.12f);
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            _fibers.Add(new PeelFiber(p, n, root, 0.07f, Vector3.Zero, Half));
        }
        _copy = _fibers.Select(f => new PeelFiberStruct(f)).ToArray();
    }

    [Benchmark]
    public int BuildOneSide()
    {
        PeelStripMesher.Build(_copy, Arc, Half, Half, true, _vertices, _normals, _triangles, _uvs);
        return _triangles.Count;
    }

    [Benchmark]
    public int RebuildBothSidesAndUpload()
    {
        _workers.PrepareForWork(_fibers, Arc, Half, Half, Half);
        _workers.StartWork(null, _front, _back, null);
        var spin = new SpinWait();
        while (!(_workers.frontDone && _workers.backDone)) spin.SpinOnce(-1);
        _workers.OnComplete(_front, _back, _onDone);
        return _handedOver;
    }

    [Benchmark]
    public int RebuildHandedOverInTheFrames()
    {
        _workers.PrepareForWork(_fibers, Arc, Half, Half, Half);
        _workers.StartWork(_peeler, _front, _back, _onDone);
        while (_workers.busy) World.Tick(1f / 60f);
        return _handedOver;
    }
}
