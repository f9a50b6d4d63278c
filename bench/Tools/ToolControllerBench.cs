using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Bench.Tools;

/// <summary>
/// One frame of the tool controller against a turning sphere: a hit (ray, contact handed on,
/// tool placed, camera target), a sweep past the silhouette (the sphere-cast fall-back) and a
/// frame without a finger. The update paths should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ToolControllerBench
{
    private CameraAndToolController _controller = null!;
    private Vector2 _centre, _beside;
    private Transform _object = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        Screen.SetSize(540, 960);
        ToolCatalogue.CreateManager();
        var rig = CuttingRig.Build();
        var ball = new SceneObject("Ball") { layer = Layers.NameToLayer(PeelableController.EDITABLE_MESH_LAYER_NAME) };
        ball.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Sphere(1f, 96, 48);
        ball.AddComponent<MeshCollider>().Rebuild();
        _object = ball.transform;
        World.Tick(1f / 60f);
        _controller = rig.controller;
        var c = rig.camera.WorldToScreenPoint(Vector3.Zero);
        var edge = rig.camera.WorldToScreenPoint(new Vector3(1.04f, 0f, 0f));
        _centre = new Vector2(c.X, c.Y);
        _beside = new Vector2(edge.X, edge.Y);
    }

    [Benchmark]
    public void Hit()
    {
        _object.Rotate(Vector3.UnitY, 0.7f);
        _controller.KnifeMoveUpdate(_centre);
    }

    [Benchmark]
    public void BesideTheSilhouette()
    {
        _object.Rotate(Vector3.UnitY, 0.7f);
        _controller.KnifeMoveUpdate(_beside);
    }

    [Benchmark]
    public void NoFinger() => _controller.NoKnifeUpdate();
}
