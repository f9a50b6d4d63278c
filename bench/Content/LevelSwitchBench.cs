using BenchmarkDotNet.Attributes;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Bench.Content;

/// <summary>
/// The heavy parts of starting a level, per kind of object (the first shipped level of each
/// shape): the collision tree over the skin, the skin texture, the skin mesh, and the whole
/// object as the level places it (mesh, texture, collider, peeler, one frame to wake), made on
/// the spot or, as a level switch does, from parts prepared on a worker ahead of it.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class LevelSwitchBench
{
    [Params(PeelableShape.Round, PeelableShape.Bumpy, PeelableShape.Apple, PeelableShape.Banana, PeelableShape.Corn)]
    public PeelableShape kind;

    private LevelTemplateData _data = null!;
    private PeelableRecipe _recipe = null!;
    private Mesh _skin = null!;
    private SceneObject _template = null!;
    private SceneObject? _placed;
    private PeelablePreparation.Parts _parts = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProgramState.Reset();
        Log.enabled = false;
        _data = ShippedLevel(kind);
        _recipe = _data.ToRecipe();
        _skin = PeelableMeshGenerator.Build(_recipe);
        _template = LevelObjectSpawner.Template(_data);
        _parts = PeelablePreparation.Make(_recipe);
    }

    /// <summary>The first shipped level whose object has the shape.</summary>
    private static LevelTemplateData ShippedLevel(PeelableShape shape)
    {
        var folder = Above(Environment.CurrentDirectory) ?? Above(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("No assets/levels folder above the working folder or the benchmark.");
        var files = Directory.EnumerateFiles(Path.Combine(folder, "assets", "levels"), "Level *.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        foreach (var file in files)
            if (LevelTemplateData.FromJson(File.ReadAllText(file)) is { } data && data.shape == shape) return data;
        throw new InvalidOperationException($"No shipped level has a {shape} object.");
    }

    private static string? Above(string? folder)
    {
        while (folder != null && !Directory.Exists(Path.Combine(folder, "assets", "levels"))) folder = Path.GetDirectoryName(folder);
        return folder;
    }

    [Benchmark]
    public int TreeBuild()
    {
        using var tree = new MeshBvh(_skin.vertices, _skin.triangles);
        return tree.triangleCount;
    }

    [Benchmark]
    public int SkinPaint() => PeelableFactory.PaintSkin(_recipe).width;

    [Benchmark]
    public int SkinMesh() => PeelableMeshGenerator.Build(_recipe).vertexCount;

    [Benchmark]
    public bool ObjectBuild() => Place();

    /// <summary>The main thread's part of a switch: the object put together from parts made ahead (the same parts every time).</summary>
    [Benchmark]
    public bool ObjectFromPreparedParts()
    {
        PeelablePreparation.Offer(_recipe, _parts);
        return Place();
    }

    private bool Place()
    {
        if (_placed != null) SceneObject.DestroyImmediate(_placed);
        _placed = SceneObject.Instantiate(_template);
        World.Tick(1f / 60f);
        // The first cast at the object needs its collision tree.
        return PeelableController.instance?.meshCollider?.bounds.size.X > 0f && (MeshPeeler.instance?.isReady ?? false);
    }
}
