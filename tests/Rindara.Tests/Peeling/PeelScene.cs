using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Tests.Peeling;

/// <summary>A level object around a given skin mesh, started and ready to be cut, for the peeling tests.</summary>
internal sealed class PeelScene : IDisposable
{
    private readonly List<string> _log = new();
    private readonly Action<LogLevel, string> _listen;

    public SceneObject root = null!;
    public PeelableController peelable = null!;
    public MeshPeeler peeler = null!;
    public TrashManager trash = null!;
    public IReadOnlyList<string> log => _log;

    public PeelScene()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        QuickSettings.Use(new QuickSettings { showEjectLog = true });
        _listen = (_, m) => _log.Add(m);
        Log.messageLogged += _listen;
    }

    public void Dispose()
    {
        Log.messageLogged -= _listen;
    }

    /// <summary>Builds and starts the level object; <paramref name="setup"/> sets the peeler's values before it wakes.</summary>
    public PeelScene Start(Mesh skin, bool withDepth = false, Action<MeshPeeler>? setup = null, Action<PeelableController>? prepare = null)
    {
        root = new SceneObject("Level Object");
        root.SetActive(false);
        var child = new SceneObject("Skin");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<MeshFilter>().mesh = skin;
        child.AddComponent<MeshRenderer>().material = new Material(withDepth ? Shaders.Standard : SkinShader.Name, Color.white);
        peelable = root.AddComponent<PeelableController>();
        prepare?.Invoke(peelable);
        peeler = root.AddComponent<MeshPeeler>();
        setup?.Invoke(peeler);
        trash = new SceneObject("Trash").AddComponent<TrashManager>();
        trash.dontEjectWithPhysics = true;
        root.SetActive(true);
        World.Tick(1f / 60f); // level start
        World.Tick(1f / 60f); // strips of earlier levels go
        return this;
    }

    public PeelScene Start(PeelableRecipe recipe, Action<MeshPeeler>? setup = null)
    {
        root = PeelableFactory.Create(recipe);
        peelable = root.GetComponent<PeelableController>()!;
        peeler = root.AddComponent<MeshPeeler>();
        setup?.Invoke(peeler);
        trash = new SceneObject("Trash").AddComponent<TrashManager>();
        trash.dontEjectWithPhysics = true;
        root.SetActive(true);
        World.Tick(1f / 60f);
        World.Tick(1f / 60f);
        return this;
    }

    /// <summary>A contact at a world point with a world normal on the collision copy.</summary>
    public RaycastHit Hit(Vector3 point, Vector3 normal) => new() { point = point, normal = normal, collider = peelable.meshCollider!, triangleIndex = -1 };

    /// <summary>A knife update with the ray coming straight at the point against its normal.</summary>
    public void Cut(Vector3 point, Vector3 normal, VertexOpMode mode = VertexOpMode.SPHERE)
        => peeler.OnKnifeUpdate(Hit(point, normal), mode, new Ray(point + normal * 5f, -normal));

    /// <summary>A knife update where the camera ray hits the real collision copy; false on a miss.</summary>
    public bool CastAndCut(Ray ray)
    {
        if (!Rindara.Engine.Simulation.Physics.Raycast(ray, out var hit, 100f, peelable.editableLayerMask)) return false;
        peeler.OnKnifeUpdate(hit, VertexOpMode.SPHERE, ray);
        return true;
    }

    /// <summary>The skin left on each vertex of the peeler's copy, 0 to 1.</summary>
    public float[] Alphas() => peeler.mesh!.colors.Select(c => c.a / 255f).ToArray();

    /// <summary>A flat mesh in the z = 0 plane, facing -z, made of the given points (each a vertex of a tiny triangle fan).</summary>
    public static Mesh Flat(params Vector3[] points)
    {
        var mesh = new Mesh { name = "Flat" };
        mesh.SetVertices(points);
        var tris = new List<int>();
        for (int i = 0; i + 2 < points.Length; i++) tris.AddRange([0, i + 1, i + 2]);
        if (tris.Count == 0) tris.AddRange([0, 0, 0]);
        mesh.SetTriangles(tris.ToArray());
        mesh.SetUVs(points.Select(p => new Vector2(p.X, p.Y)).ToArray());
        return mesh;
    }

    /// <summary>A regular grid of vertices in the z = 0 plane over [-half, half]², facing -z.</summary>
    public static Mesh Grid(float half, float spacing)
    {
        int n = (int)MathF.Round(2 * half / spacing) + 1;
        var verts = new List<Vector3>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++) verts.Add(new Vector3(-half + x * spacing, -half + y * spacing, 0f));
        var tris = new List<int>();
        for (int y = 0; y + 1 < n; y++)
            for (int x = 0; x + 1 < n; x++)
            {
                int a = y * n + x;
                tris.AddRange([a, a + n, a + 1, a + 1, a + n, a + n + 1]);
            }
        var mesh = new Mesh { name = "Grid" };
        mesh.SetVertices(verts.ToArray());
        mesh.SetTriangles(tris.ToArray());
        mesh.SetUVs(verts.Select(p => new Vector2(p.X, p.Y)).ToArray());
        return mesh;
    }
}
