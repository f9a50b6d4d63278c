using System.Globalization;
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// The object the player peels in a level. It knows which mesh is the skin, keeps the
/// invisible collision copy of it on the "EditableMesh" layer, the coarse vertex grid the
/// peeler searches, the gravity points peeled vertices sink to, the strip materials and
/// thickness, and the completion target. There is one per level, reachable as <see cref="instance"/>.
/// </summary>
public sealed class PeelableController : Behaviour
{
    public const string EDITABLE_MESH_LAYER_NAME = "EditableMesh";

    public static PeelableController? instance => ProgramState.Instance<PeelableController>();
    /// <summary>The grid cell size, for the peeler's search radius.</summary>
    public static float unitLength => shared.unitLength;
    /// <summary>World positions of the gravity points, taken at creation.</summary>
    public static Vector3[] gravityPoints => shared.gravityPoints;

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public float unitLength;
        public Vector3[] gravityPoints = [];
    }

    public Vector3 baseRotationSpeed = new(0f, 135f, 0f);
    public bool focusNow;
    public float targetCount;
    public MeshCollider? meshCollider;
    public MeshFilter? meshFilter;
    public Material? skinMaterial0;
    public Material? skinMaterial1;
    public List<Transform> gravityPointTransforms = new();
    public float half_thickness = 0.0005f;
    public float thicknessRatio = 0.5f;
    public bool useDepth;
    public MeshRenderer? outerMesh;
    public List<MeshRenderer> allMeshes = new();
    public MeshFilter? loadColliderFrom;
    public const float DefaultGridUnit = 0.15f;
    public float gridDivisionUnit = DefaultGridUnit;
    /// <summary>The skin's vertices in grid cells of <see cref="gridDivisionUnit"/>, for the peeler's search.</summary>
    public List<VertexGroup> vertexGroupList = new();

    // A copy of the skin mesh made ahead (with the object's other heavy parts) for the peeler to edit.
    private (Mesh source, Mesh copy)? _peelCopy;

    /// <summary>
    /// The skin's mesh as made and the copy of it made ahead for the peeler. The skin may show the copy
    /// from the start; the collision copy takes the mesh as made either way.
    /// </summary>
    public void OfferPeelCopy(Mesh source, Mesh copy) => _peelCopy = (source, copy);

    /// <summary>
    /// The copy made ahead for a skin showing <paramref name="shown"/> (the mesh it was copied from, or
    /// the copy itself), once; null when there is none for it, or when it shares the positions that a
    /// peeler moving vertices would change under the collision copy.
    /// </summary>
    public Mesh? TakePeelCopy(Mesh shown, bool movesVertices)
    {
        var offered = _peelCopy;
        _peelCopy = null;
        if (offered is not { } o || (o.source != shown && o.copy != shown)) return null;
        return movesVertices && o.copy.vertices == o.source.vertices ? null : o.copy;
    }

    /// <summary>The mesh as made: for a skin showing the peeler's copy made ahead, the mesh it was copied from.</summary>
    private Mesh AsMade(Mesh mesh) => _peelCopy is { } o && o.copy == mesh ? o.source : mesh;

    public int editableLayer => Layers.NameToLayer(EDITABLE_MESH_LAYER_NAME);
    public int editableLayerMask => 1 << editableLayer;

    public Vector3 GetFinalBaseRotationSpeed() => baseRotationSpeed;

    public static void SetFocus(bool focus)
    {
        if (Alive(instance)) instance.focusNow = focus;
    }

    protected override void Awake()
    {
        ProgramState.Claim(this);
        shared.unitLength = gridDivisionUnit;
        // Levels are made by code, not by an authoring tool, so the object is prepared as it loads.
        if (vertexGroupList.Count == 0) EditorInit();
        if (vertexGroupList.Count == 0)
        {
            Log.Error("PeelableControllerNotInitialized");
            enabled = false;
            return;
        }

        string shader = outerMesh?.material?.shaderName ?? "";
        useDepth = shader != SkinShader.Name;
        if (!useDepth) Log.Warning($"Vertex operation thin not available! - {name}");
        if (shader == Shaders.Standard) Log.Info("Using standard shader!");
        if (targetCount == 0f) targetCount = SkinVertexCount() * 0.965f;
        skinMaterial1 ??= skinMaterial0;
        if (gravityPointTransforms.Count == 0 && outerMesh != null) gravityPointTransforms.Add(outerMesh.transform);
        var points = new Vector3[gravityPointTransforms.Count];
        for (int i = 0; i < points.Length; i++) points[i] = gravityPointTransforms[i].position;
        shared.gravityPoints = points;
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>
    /// Finds the skin among the child renderers, sets up the renderers, makes the collision
    /// copy and builds the vertex grid; corrects a target far from the vertex count.
    /// </summary>
    public void EditorInit()
    {
        allMeshes = new List<MeshRenderer>();
        int best = 0;
        foreach (var child in transform.children)
        {
            var renderer = child.sceneObject.activeSelf ? child.GetComponent<MeshRenderer>() : null;
            if (renderer == null) continue;
            allMeshes.Add(renderer);
            int count = child.GetComponent<MeshFilter>()?.mesh?.vertexCount ?? 0;
            if (meshFilter == null && count > best)
            {
                best = count;
                outerMesh = renderer;
            }
        }
        if (meshFilter != null) outerMesh = meshFilter.GetComponent<MeshRenderer>();
        else if (outerMesh != null) meshFilter = outerMesh.GetComponent<MeshFilter>();

        foreach (var renderer in allMeshes)
        {
            renderer.receiveShadows = false;
            renderer.shadowCasting = renderer == outerMesh ? ShadowCasting.Off : ShadowCasting.On;
            renderer.sceneObject.layer = Layers.Default;
            var stale = renderer.GetComponent<MeshCollider>();
            if (stale != null) SceneObject.DestroyImmediate(stale);
        }

        var source = loadColliderFrom ?? meshFilter;
        if (meshCollider == null && source?.mesh != null)
        {
            // The collision copy is only for the tool's rays: falling strips pass through it.
            for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(layer, editableLayer);
            var holder = new SceneObject("Mesh Collider") { layer = editableLayer };
            holder.transform.SetParent(transform, false);
            holder.transform.localRotation = Quaternion.Identity;
            holder.transform.localScale = Vector3.One;
            holder.transform.position = source.transform.position;
            meshCollider = holder.AddComponent<MeshCollider>();
            meshCollider.sharedMesh = AsMade(source.mesh);
        }

        float c = RegisterVertices() * 0.96f;
        if (c > 0f && MathF.Abs(targetCount - c) / c > 0.15f)
        {
            targetCount = c;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Target was reset to {c}"));
        }
    }

    /// <summary>Sorts the skin's vertices into grid cells of <see cref="gridDivisionUnit"/>; returns the vertex count.</summary>
    public int RegisterVertices()
    {
        var verts = meshFilter?.mesh?.vertices;
        var offered = _groups;
        _groups = null;
        if (verts == null || verts.Length == 0)
        {
            vertexGroupList = new List<VertexGroup>();
            return 0;
        }
        // Groups made ahead for these very vertices at this cell size are taken as they are.
        vertexGroupList = offered is { } o && o.vertices == verts && o.cell == gridDivisionUnit ? o.groups : GroupVertices(verts, gridDivisionUnit);
        Log.Info($"List Size = {vertexGroupList.Count}");
        return verts.Length;
    }

    // Vertex groups made ahead with the object's other heavy parts.
    private (Vector3[] vertices, float cell, List<VertexGroup> groups)? _groups;

    public void OfferVertexGroups(Vector3[] vertices, float cell, List<VertexGroup> groups) => _groups = (vertices, cell, groups);

    // Each skin vertex's nearest gravity point, worked out ahead for the points in the object's own space.
    private (Vector3[] points, int[] indices)? _gravityIndices;

    public void OfferGravityPointIndices(Vector3[] points, int[] indices) => _gravityIndices = (points, indices);

    /// <summary>
    /// The indices worked out ahead, once, when they were made for these very points (the peeler's, in the
    /// skin's space) and this many vertices; null otherwise.
    /// </summary>
    public int[]? TakeGravityPointIndices(Vector3[] points, int vertexCount)
    {
        var offered = _gravityIndices;
        _gravityIndices = null;
        if (offered is not { } o || o.indices.Length != vertexCount || o.points.Length != points.Length) return null;
        for (int i = 0; i < points.Length; i++)
            if (Vector3.DistanceSquared(o.points[i], points[i]) > 1e-8f) return null;
        return o.indices;
    }

    /// <summary>
    /// The non-empty grid cells of size <paramref name="g"/> with the vertices in each, in grid order
    /// (x outermost, then y, then z) and each cell's vertices in mesh order; touches nothing shared.
    /// The cells are counted first, so only the non-empty ones are made, each with its exact array;
    /// besides them only the grid of counts and a count per cell filled are made.
    /// </summary>
    public static List<VertexGroup> GroupVertices(Vector3[] verts, float g)
    {
        int minX = 0, minY = 0, minZ = 0, maxX = 0, maxY = 0, maxZ = 0;
        foreach (var v in verts)
        {
            int x = MathR.RoundToInt(v.X / g), y = MathR.RoundToInt(v.Y / g), z = MathR.RoundToInt(v.Z / g);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            minZ = Math.Min(minZ, z); maxZ = Math.Max(maxZ, z);
        }
        // The grid holds each cell's vertex count, then the index of the cell's group.
        var grid = new TriList<int>(minX, maxX, minY, maxY, minZ, maxZ);
        int ny = grid.Y_Length, nz = grid.Z_Length;
        int Cell(Vector3 v) => ((MathR.RoundToInt(v.X / g) - minX) * ny + (MathR.RoundToInt(v.Y / g) - minY)) * nz + (MathR.RoundToInt(v.Z / g) - minZ);
        int used = 0;
        foreach (var v in verts)
            if (grid[Cell(v)]++ == 0) used++;

        var groups = new List<VertexGroup>(used);
        for (int n = 0; n < grid.length; n++)
        {
            if (grid[n] == 0) continue;
            groups.Add(new VertexGroup(n / (ny * nz) + minX, n / nz % ny + minY, n % nz + minZ, g, new int[grid[n]]));
            grid[n] = groups.Count - 1;
        }
        var filled = new int[used];
        for (int i = 0; i < verts.Length; i++)
        {
            int group = grid[Cell(verts[i])];
            groups[group].vertexIndices[filled[group]++] = i;
        }
        return groups;
    }

    private int SkinVertexCount() => meshFilter?.mesh?.vertexCount ?? 0;
}
