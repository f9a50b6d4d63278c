using System.Numerics;
using System.Runtime.CompilerServices;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Game.Core;

namespace Rindara.Game.Peeling;

/// <summary>
/// One strip of peel: its chain of fibers (ribs across the strip, held in the space of the
/// strip's root), the skin-side and flesh-side meshes that show it, the pooled colliders it
/// lands with once cut off, and the curl that rolls the strip up as it is cut.
/// </summary>
public sealed class PeelBuilder
{
    /// <summary>Fibers sit this far above the hit point along its normal.</summary>
    public const float EXTRUDE_CONST = 0.002f;
    /// <summary>A tool step longer than this breaks the strip.</summary>
    public const float JUMP_LIMIT = 0.5f;

    /// <summary>The id the next strip gets.</summary>
    public static int peelIDindex => shared.nextId;
    /// <summary>Every strip made since the last level start.</summary>
    public static List<PeelBuilder> allRegisteredPeels => shared.strips;
    /// <summary>The small box collider placed along strips; the scene hands its template over with <see cref="UseColliderTemplate"/>.</summary>
    public static SceneObject? collidePrefab => shared.colliderTemplate;

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public int nextId;
        public readonly List<PeelBuilder> strips = new();
        // Strips of an earlier level, off the screen, waiting to be taken apart.
        public readonly List<PeelBuilder> leftStrips = new();
        public SceneObject? colliderTemplate;
        // Fibers of cut-off strips, and the lists that held them, handed to new strips so cutting
        // does not allocate. Strips follow one another, so one list mostly serves them all: it and
        // the spares get room for the longest strip at once rather than doubling up to it.
        public readonly Stack<PeelFiber> spareFibers = new(PeelDrawThreader.MAX_LENGTH);
        public readonly Stack<List<PeelFiber>> spareFiberLists = new();
    }

    public static void UseColliderTemplate(SceneObject? template) => shared.colliderTemplate = template;

    public float half_thickness;
    public float rotationRatePerTravel;
    public float totalRotationReduction;
    public float travelLimit;
    public Transform root;
    public Rigidbody? rgbd;
    public SceneObject front, back;
    public float frontThickness, backThickness;
    public float ejectYpos;
    public float ejectTime;
    public readonly List<Transform> colliders = new();
    public Mesh fiberFrontMesh, fiberBackMesh;
    /// <summary>The strip's fibers, first to last; a strip cut off hands them on to later strips (see <see cref="fiberCount"/>).</summary>
    public List<PeelFiber> fibers { get; private set; }
    public int peelID;
    public float lastLength;
    public int ARC_N;

    private readonly PeelDrawThreader _workers;
    // Segment lengths of every fiber but the last, which no longer change; once the fibers are handed on, all of them.
    private float _settledLength;
    // How many fibers the strip had when it handed them on; -1 while it has them.
    private int _handedOnFibers = -1;

    /// <summary>How many fibers the strip has, or had when it was cut off.</summary>
    public int fiberCount => _handedOnFibers >= 0 ? _handedOnFibers : fibers.Count;

    /// <summary>A new strip at the hit; <paramref name="workers"/> build its meshes.</summary>
    public PeelBuilder(PeelDrawThreader workers, PeelableController peelable, in RaycastHit hit, float rotationRatePerTravel,
        float totalRotationReduction, float travelLimit, int ARC_VxCount)
    {
        _workers = workers;
        fibers = shared.spareFiberLists.TryPop(out var list) ? list : new List<PeelFiber>(PeelDrawThreader.MAX_LENGTH);
        peelID = shared.nextId++;
        shared.strips.Add(this);
        ARC_N = ARC_VxCount;
        this.rotationRatePerTravel = rotationRatePerTravel;
        this.totalRotationReduction = totalRotationReduction;
        this.travelLimit = travelLimit;
        half_thickness = peelable.half_thickness;
        frontThickness = 2f * half_thickness * peelable.thicknessRatio;
        backThickness = 2f * half_thickness * (1f - peelable.thicknessRatio);

        // The strip turns with the object while it is cut, so a tool held still peels along the turning surface.
        root = new SceneObject("peel").transform;
        root.SetParent(hit.transform, false);
        root.SetPositionAndRotation(hit.point, Quaternion.Identity);
        // Rebuilt at a new size as the strip grows; once thrown away their arrays serve later strips.
        fiberFrontMesh = new Mesh { name = "fberFrontMesh", recyclesArrays = true };
        fiberBackMesh = new Mesh { name = "fberBackMesh", recyclesArrays = true };
        front = Side("front", fiberFrontMesh, peelable.skinMaterial0, false, ShadowCasting.TwoSided);
        back = Side("back", fiberBackMesh, peelable.skinMaterial1, false, ShadowCasting.Off);
    }

    private SceneObject Side(string name, Mesh mesh, Material? material, bool receiveShadows, ShadowCasting shadows)
    {
        var side = new SceneObject(name);
        side.transform.SetParent(root, false);
        side.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = side.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.receiveShadows = receiveShadows;
        renderer.shadowCasting = shadows;
        return side;
    }

    public PeelFiber? lastFiber_0 => fibers.Count >= 1 ? fibers[^1] : null;
    public PeelFiber? lastFiber_1 => fibers.Count >= 2 ? fibers[^2] : null;
    public PeelFiber? lastFiber_2 => fibers.Count >= 3 ? fibers[^3] : null;

    /// <summary>The sum of every fiber's segment length. Only the last fiber's length changes, so the rest is kept summed.</summary>
    public float GetTotalFiberLength() => _settledLength + (lastFiber_0?.lastRecordedLength ?? 0f);

    public Vector3 GetTravelVec() => lastFiber_0!.basePoint - lastFiber_1!.basePoint;
    public Vector3 GetTravelVec_1() => lastFiber_1!.basePoint - lastFiber_2!.basePoint;
    public Vector3 GetPotentialTravelVec(Vector3 point) => point - lastFiber_1!.basePoint;
    public float GetLastInterFiberDistance() => Vector3.Distance(lastFiber_0!.basePoint, lastFiber_1!.basePoint);

    /// <summary>How long the last segment would be if the last fiber moved to the world point.</summary>
    public float GetPotentialStrechDistance(Vector3 worldPoint) => Vector3.Distance(root.TransformPoint(lastFiber_1!.basePoint), worldPoint);

    public bool WillExceedJumpLimit(Vector3 worldPoint) => GetPotentialStrechDistance(worldPoint) > JUMP_LIMIT;
    public bool WillExceedTravelLimit(Vector3 worldPoint) => GetPotentialStrechDistance(worldPoint) > travelLimit;

    /// <param name="rootOffset">World-space shift of the new rib's centre from the hit point.</param>
    public void AddFiber(in RaycastHit hit, float halfPeelWidth, Vector3 rootOffset, Vector2 uvU, Vector2 uvD)
    {
        lastLength = 0f;
        var localOffset = root.InverseTransformDirection(rootOffset);
        if (!shared.spareFibers.TryPop(out var fiber)) fiber = new PeelFiber(hit.point, hit.normal, root, halfPeelWidth, localOffset, half_thickness);
        else fiber.Set(hit.point, hit.normal, root, halfPeelWidth, localOffset, half_thickness);
        fiber.surfacePoint = SurfacePoint(hit);
        _settledLength += lastFiber_0?.lastRecordedLength ?? 0f;
        if (fibers.Count > 1)
            fiber.upOffset = MathR.Normalize(Vector3.Cross(MathR.Normalize(GetTravelVec()), fiber.normal)) * fiber.halfPeelWidth;
        fibers.Add(fiber);
        if (fibers.Count % 10 == 3) PlaceCollider(lastFiber_2!);
        UpdateLastFibers(hit, uvU, uvD);
    }

    private static Vector3 SurfacePoint(in RaycastHit hit) => hit.transform.InverseTransformPoint(hit.point);

    private void PlaceCollider(PeelFiber at)
    {
        if (collidePrefab == null) return;
        var box = Pool.Instantiate(collidePrefab, root).transform;
        box.position = root.TransformPoint(at.ShiftedPoint);
        box.LookAt(box.position + root.TransformDirection(at.normal), Vector3.UnitY);
        box.localScale = 2f * new Vector3(travelLimit, at.halfPeelWidth, at.half_thickness);
        colliders.Add(box);
    }

    /// <summary>The last fiber follows the tool; the rib before it turns across the mean direction; the strip curls.</summary>
    public void UpdateLastFibers(in RaycastHit hit, Vector2 uvU, Vector2 uvD)
    {
        var last = lastFiber_0!;
        last.uv_U = uvU;
        last.uv_D = uvD;
        if (fibers.Count < 2) return;
        var prev = lastFiber_1!;
        last.basePoint = root.InverseTransformPoint(hit.point + hit.normal * EXTRUDE_CONST);
        last.surfacePoint = SurfacePoint(hit);
        var s = last.basePoint - prev.basePoint;
        last.lastRecordedLength = s.Length();
        if (last.lastRecordedLength == 0f) return;
        var along = MathR.Normalize(s);
        last.upOffset = MathR.Normalize(Vector3.Cross(along, last.normal)) * last.halfPeelWidth;
        var mean = lastFiber_2 is { } before ? (along + MathR.Normalize(prev.basePoint - before.basePoint)) / 2f : along;
        prev.upOffset = MathR.Normalize(Vector3.Cross(mean, prev.normal)) * prev.halfPeelWidth;

        float previous = lastLength;
        float current = GetLastInterFiberDistance();
        lastLength = current;
        float rate = rotationRatePerTravel;
        float length = GetTotalFiberLength();
        if (length > 1f) rate -= totalRotationReduction * (1f - 1f / length);
        root.RotateAround(root.TransformPoint(last.basePoint), root.TransformDirection(last.upOffset), (current - previous) * rate);

        last.UpdateFiberExtendedElements();
        prev.UpdateFiberExtendedElements();
    }

    /// <summary>Asks for a mesh rebuild; dropped (not queued) while any rebuild is in flight.</summary>
    public void UpdateFiberMesh()
    {
        if (_workers.busy) _workers.ReclaimOrphanedWork();
        if (_workers.busy) return;
        _workers.PrepareForWork(fibers, ARC_N, half_thickness, frontThickness, backThickness);
        _workers.StartWork(MeshPeeler.instance, fiberFrontMesh, fiberBackMesh, null);
    }

    /// <summary>Cuts the strip loose (with a push along its last normal unless physics is off); returns its length.</summary>
    public float EjectPeel(bool disablePhysics, float ejectForce)
    {
        if (!Component.Alive(root))
        {
            Log.Error("<color='red'>root is null!</color>");
            return 0f;
        }
        if (lastFiber_0 == null)
        {
            Log.Error("<color='red'>lastFiber_0 is null!</color>");
            return 0f;
        }
        ejectYpos = root.position.Y;
        ejectTime = GameTime.time;
        if (!disablePhysics)
        {
            rgbd = root.sceneObject.AddComponent<Rigidbody>();
            rgbd.AddForce(root.TransformDirection(lastFiber_0.normal) * ejectForce, ForceMode.Impulse);
        }
        float length = GetTotalFiberLength();
        // The meshes are built from copies, so a strip cut off needs its fibers no more: the next
        // strip, started at once, takes them instead of new ones while this one falls.
        HandOnFibers();
        return length;
    }

    /// <summary>Hands the fibers and their list on to later strips; the strip keeps its length and fiber count.</summary>
    private void HandOnFibers()
    {
        if (_handedOnFibers >= 0) return;
        _settledLength = GetTotalFiberLength();
        _handedOnFibers = fibers.Count;
        foreach (var f in fibers) shared.spareFibers.Push(f);
        fibers.Clear();
        shared.spareFiberLists.Push(fibers);
        fibers = [];
    }

    /// <summary>Hands the colliders back to the pool, last first, so destroying the root spares them.</summary>
    public void UnloadPoolColliders()
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (Component.Alive(c)) Pool.Destroy(c.sceneObject, true);
            colliders.RemoveAt(i);
        }
    }

    public void TrashItems()
    {
        UnloadPoolColliders();
        if (Component.Alive(root)) SceneObject.DestroyImmediate(root.sceneObject);
        fiberFrontMesh.Release();
        fiberBackMesh.Release();
        HandOnFibers();
        _handedOnFibers = 0;
        _settledLength = 0f;
    }

    /// <summary>
    /// Every strip registered since the last level start leaves the screen; <see cref="TakeApartLeftStrip"/>
    /// takes them apart, one a frame, once the new level's first frames are done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void OnNewLevelStarting()
    {
        var strips = shared.strips;
        for (int i = strips.Count - 1; i >= 0; i--)
        {
            var strip = strips[i];
            strips.RemoveAt(i);
            if (strip == null) continue;
            if (Component.Alive(strip.root)) strip.root.sceneObject.SetActive(false);
            shared.leftStrips.Add(strip);
        }
    }

    /// <summary>Takes apart one strip left by an earlier level; false once none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TakeApartLeftStrip()
    {
        var left = shared.leftStrips;
        if (left.Count == 0) return false;
        left[^1].TrashItems();
        left.RemoveAt(left.Count - 1);
        return left.Count > 0;
    }
}
