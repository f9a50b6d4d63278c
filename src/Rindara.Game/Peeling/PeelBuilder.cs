using System.Numerics;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;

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

    public static int peelIDindex;
    public static readonly List<PeelBuilder> allRegisteredPeels = new();
    /// <summary>True while a mesh rebuild of any strip is in flight; at most one runs in the whole game.</summary>
    public static bool threadBusy;
    /// <summary>The small box collider placed along strips; the in-level game manager hands its template here.</summary>
    public static SceneObject? collidePrefab;
    // Fibers of destroyed strips, handed to new ones so cutting does not allocate.
    private static readonly Stack<PeelFiber> SpareFibers = new();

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
    public readonly List<PeelFiber> fibers = new();
    public int peelID;
    public float lastLength;
    public int ARC_N;

    private readonly Action _clearBusy = () => threadBusy = false;
    // Segment lengths of every fiber but the last, which no longer change.
    private float _settledLength;

    public PeelBuilder(PeelableController peelable, in RaycastHit hit, float rotationRatePerTravel, float totalRotationReduction,
        float travelLimit, int ARC_VxCount)
    {
        peelID = peelIDindex++;
        allRegisteredPeels.Add(this);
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
        if (!SpareFibers.TryPop(out var fiber)) fiber = new PeelFiber(hit.point, hit.normal, root, halfPeelWidth, localOffset, half_thickness);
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
        if (threadBusy) PeelDrawThreader.ReclaimOrphanedWork();
        if (threadBusy) return;
        PeelDrawThreader.PrepareForWork(fibers, ARC_N, half_thickness, frontThickness, backThickness);
        threadBusy = true;
        PeelDrawThreader.StartWork(MeshPeeler.instance, fiberFrontMesh, fiberBackMesh, _clearBusy);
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
        return GetTotalFiberLength();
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
        foreach (var f in fibers) SpareFibers.Push(f);
        fibers.Clear();
        _settledLength = 0f;
    }

    /// <summary>Destroys every strip registered since the last level start.</summary>
    public static void OnNewLevelStarting()
    {
        for (int i = allRegisteredPeels.Count - 1; i >= 0; i--)
        {
            allRegisteredPeels[i]?.TrashItems();
            allRegisteredPeels.RemoveAt(i);
        }
    }
}
