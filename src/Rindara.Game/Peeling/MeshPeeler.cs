using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// Takes the skin off under the tool once per frame: lowers the vertex-colour alphas of the
/// skin mesh (and sinks the vertices for objects peeled with depth), counts the removed skin
/// in <see cref="currentProgress"/>, measures the removed band and feeds the strip of peel.
/// One per level, part of the level object, reachable as <see cref="instance"/>.
/// </summary>
public sealed partial class MeshPeeler : Behaviour, IThemeScript
{
    public static MeshPeeler? instance => ProgramState.Instance<MeshPeeler>();
    /// <summary>The band half width used when nothing narrower was measured.</summary>
    public static float standardHalfPeelWidth => ProgramState.Of<Shared>().standardHalfPeelWidth;

    public Theme levelTheme = Theme.BLUE;
    public SoundTrackType soundType = SoundTrackType.BANANA;
    public float soundPitch = 1f;
    public float brushRadius = 0.07f;
    public float peelDivisionLength = 0.1f;
    public float rotationPerTravelUnit = -500f;
    public float rotationReductionMax = -240f;
    public float extrusion = 0.002f;
    public int arcVertices = 24;
    public float widthSmoothingLerpRate = 20f;
    public float positionSmoothingLerpRate = 10f;
    public int fiberCountCutOffLimit = 1000;
    public float lengthCutOffLimit = 10000f;
    public float lengthCutOff_deviation = 0.25f;
    public float angleCutOffLimit = 45f;
    public float dirtyThreshold_new = 0.2f;
    public float dirtyThreshold_old = 0.01f;
    public float innerRad = 0.98f;

    // Above: the settings a scene gives. Below: the live state of the level being cut, which other code
    // reads at most; fields that are not public are never copied with a template.

    /// <summary>
    /// Skin removed so far, in vertices (a share of the peelable's target): the sum of the alpha steps
    /// taken in bytes, as the skin stores and shows them, so what counts is what is seen gone.
    /// </summary>
    public float currentProgress { get; internal set; }
    private float r2, r1;
    private MeshFilter? meshFilter;
    private Vector3[] gravityPoints = [];
    private int[] gravityPointIndices = [];
    internal List<VertexGroup> viGroup = new();
    private float groupCheckDistance;
    /// <summary>The peeler's own copy of the skin mesh, made at level start.</summary>
    public Mesh? mesh { get; private set; }
    internal Vector3[] vertices = [];
    private Color32[] vcolors = [];
    private Vector2[] uvs = [];
    private float runningLastCentreOffset, lastWidth;
    private float closestSqrDist, farthestSqrDist;
    private Vector2 uvUp, uvDown;
    internal int total;
    internal float dirty;
    private float distCumulitive;
    private float currentR2, currentR1, currentRG;

    // The travel line of the current update, in mesh space, and the vertex range it changed.
    private Vector3 _lineOrigin, _lineDir;
    private int _changedMin, _changedMax;
    private float _halfCell;
    private float _brushEdge, _edgeR2, _edgeRG;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public float standardHalfPeelWidth;
    }

    public Theme GetTheme() => levelTheme;

    /// <summary>True once the level start has run and the skin can be peeled.</summary>
    public bool isReady => mesh != null;

    protected override void Awake() => ProgramState.Claim(this);

    protected override void Start() => StartRoutine(LevelStart());

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>
    /// Frames after the level's first before the strips of the level before are taken apart, one a frame:
    /// past the level start's steps (its objects' start, the advert and the result screen going, the start event).
    /// </summary>
    public const int LeftStripsTakenApartAfterFrames = 4;

    private IEnumerator LevelStart()
    {
        if (!BeginLevel()) yield break;
        yield return null;
        PeelBuilder.OnNewLevelStarting();
        // Off the screen at once, taken apart out of the level start's busy frames.
        int due = GameTime.frameCount + LeftStripsTakenApartAfterFrames - 1;
        while (GameTime.frameCount < due) yield return null;
        while (PeelBuilder.TakeApartLeftStrip()) yield return null;
    }

    /// <summary>Takes the level's skin for peeling; false when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool BeginLevel()
    {
        var peelable = PeelableController.instance;
        if (!Alive(peelable) || peelable!.meshFilter?.mesh == null)
        {
            Log.Error("peelable not found");
            return false;
        }
        viGroup = peelable.vertexGroupList;
        meshFilter = peelable.meshFilter;
        currentProgress = 0f;
        ProgramState.Of<Shared>().standardHalfPeelWidth = brushRadius * 1.07f;
        r2 = brushRadius * brushRadius;
        r1 = r2 * innerRad * innerRad;
        groupCheckDistance = MathF.Pow(MathF.Sqrt(r2) + PeelableController.unitLength * 0.87f, 2f);
        _halfCell = PeelableController.unitLength * 0.5f;

        // The peeler edits its own copy (a level object shows the one made ahead from the start); the
        // collision copy keeps the untouched shared mesh.
        var shown = meshFilter.mesh!;
        mesh = peelable.TakePeelCopy(shown, peelable.useDepth) ?? PeelCopy(shown, peelable.useDepth);
        meshFilter.mesh = mesh;
        vertices = mesh.vertices;
        vcolors = mesh.colors;
        uvs = mesh.uv.Length == mesh.vertexCount ? mesh.uv : new Vector2[mesh.vertexCount];

        var skin = meshFilter.transform;
        var worldPoints = PeelableController.gravityPoints;
        gravityPoints = new Vector3[worldPoints.Length];
        for (int i = 0; i < worldPoints.Length; i++) gravityPoints[i] = skin.InverseTransformPoint(worldPoints[i]);
        // Only peeling with depth moves vertices to their points.
        gravityPointIndices = !peelable.useDepth ? []
            : peelable.TakeGravityPointIndices(gravityPoints, vertices.Length) ?? NearestGravityPoints(vertices, gravityPoints);

        DecideNextCutOffLength();
        // Made before the first cut rather than during it.
        var workers = PeelDrawThreader.current;
        workers.InitIfUninitialized();
        workers.StockStripArrays(fiberCountCutOffLimit, arcVertices, peelable.skinMaterial1?.mainTexture != null);
        return true;
    }

    /// <summary>
    /// The copy of the skin the peeler edits: every vertex starts fully there (white, alpha 1). Peeling
    /// changes only the colours, and the positions when <paramref name="movesVertices"/> (peeling with
    /// depth), so the copy owns only those and shares the source's other arrays, which nothing changes
    /// after the mesh is made. Only reads the source, so it runs on any thread.
    /// </summary>
    internal static Mesh PeelCopy(Mesh source, bool movesVertices)
    {
        var white = new Color32[source.vertexCount];
        Array.Fill(white, Color32.white);
        return new Mesh
        {
            name = source.name,
            vertices = movesVertices ? (Vector3[])source.vertices.Clone() : source.vertices,
            normals = source.normals,
            uv = source.uv,
            colors = white,
            triangles = source.triangles,
        };
    }

    /// <summary>For each vertex the index of its nearest point (0 without points); touches nothing shared.</summary>
    internal static int[] NearestGravityPoints(Vector3[] vertices, Vector3[] points)
    {
        var nearest = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float bestDist = float.MaxValue;
            for (int g = 0; g < points.Length; g++)
            {
                float d = Vector3.DistanceSquared(vertices[i], points[g]);
                if (d < bestDist)
                {
                    bestDist = d;
                    nearest[i] = g;
                }
            }
        }
        return nearest;
    }

    /// <summary>One frame of cutting: the tool's hit on the collision copy, how to pick vertices and the camera ray.</summary>
    public void OnKnifeUpdate(RaycastHit hit, VertexOpMode opMode, Ray ray)
    {
        if (mesh == null || !Alive(PeelableController.instance)) return;
        var peelable = PeelableController.instance;
        if (peelBuilder != null && !Alive(peelBuilder.root)) peelBuilder = null; // destroyed under us: a new level began
        hit.point += hit.normal * extrusion;

        currentR2 = r2;
        currentR1 = r1;
        currentRG = groupCheckDistance;
        var meshSpace = hit.transform;
        var toMesh = meshSpace.worldToLocalMatrix;
        var toMeshRotation = Quaternion.Inverse(meshSpace.rotation);
        var p = Vector3.Transform(hit.point, toMesh);
        total = 0;
        dirty = 0f;
        distCumulitive = 0f;

        // The travel line lies far to one side of the strip, so a vertex's distance from it
        // grows almost linearly with the vertex's position across the strip.
        bool flip;
        Vector3 worldT;
        if (peelBuilder != null && peelBuilder.fibers.Count > 2)
        {
            // Along the cut on the object (the strip itself is curled away from it).
            var f2 = peelBuilder.lastFiber_2!;
            var f1 = peelBuilder.lastFiber_1!;
            var across = MathR.Normalize(Vector3.Transform(peelBuilder.root.TransformDirection(f2.upOffset), toMeshRotation));
            _lineOrigin = f2.surfacePoint - across * (standardHalfPeelWidth * 100f);
            _lineDir = MathR.Normalize(f1.surfacePoint - f2.surfacePoint);
            worldT = MathR.Normalize(meshSpace.TransformDirection(_lineDir));
            flip = false;
        }
        else
        {
            worldT = MathR.Normalize(Vector3.Cross(hit.normal, Vector3.UnitY));
            var worldW = MathR.Normalize(Vector3.Cross(hit.normal, worldT));
            _lineDir = MathR.Normalize(Vector3.Transform(worldT, toMeshRotation));
            var w = MathR.Normalize(Vector3.Transform(worldW, toMeshRotation));
            _lineOrigin = p - w * (standardHalfPeelWidth * 1000f);
            flip = true;
        }

        closestSqrDist = float.MaxValue;
        farthestSqrDist = 0f;
        uvUp = uvDown = Vector2.Zero;
        _changedMin = int.MaxValue;
        _changedMax = -1;

        if (opMode == VertexOpMode.TUNNEL)
        {
            var origin = Vector3.Transform(ray.origin, toMesh);
            var dir = MathR.Normalize(Vector3.Transform(ray.direction, toMeshRotation));
            if (peelable.useDepth) VertexOperation_Tunnel_Thick(origin, dir);
            else VertexOperation_Tunnel_Thin(origin, dir);
        }
        else if (peelable.useDepth) VertexOperation_Sphere_Thick(p);
        else VertexOperation_Sphere_Thin(p);
        if (_changedMax >= 0) mesh.MarkChanged(_changedMin, _changedMax - _changedMin + 1);

        float halfWidth = MathF.Min(0.55f * MathF.Abs(MathF.Sqrt(farthestSqrDist) - MathF.Sqrt(closestSqrDist)), standardHalfPeelWidth);
        float x = Vector3.Cross(_lineDir, p - _lineOrigin).Length();
        float a = (dirty > 0f ? MathF.Sqrt(distCumulitive / dirty) : x) - x;

        if (peelBuilder != null)
        {
            float dt = GameTime.deltaTime;
            halfWidth = MathR.Lerp(lastWidth, halfWidth, widthSmoothingLerpRate * dt);
            a = MathR.Lerp(runningLastCentreOffset, a, positionSmoothingLerpRate * dt);
            PeelLengthListener.instance?.listener(peelBuilder.GetTotalFiberLength() + residuePeelLength);
        }
        if (dirty > 0f)
        {
            runningLastCentreOffset = a;
            lastWidth = halfWidth;
        }

        var rootOffset = -MathR.Normalize(Vector3.Cross(hit.normal, worldT)) * a;
        if (flip) rootOffset = -rootOffset;
        // No vertex in the brush: the share is undefined and passes no threshold.
        float ratio = total > 0 ? dirty / total : float.NaN;

        FeedStrip(hit, halfWidth, rootOffset, ratio);
    }
}
