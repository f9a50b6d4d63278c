using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Peeling;

namespace Rindara.Game.Tools;

/// <summary>
/// Turns the cutting edge's screen position into a cut: a ray (or, just beside the object,
/// a thin sphere) against the editable mesh, the contact handed to the mesh peeler, the
/// tool's target pose on the surface, the visible tool eased after it, and the camera
/// swung between its poses by which way the cut surface faces. It sits on the tool's
/// target object, so its own position is the contact point.
/// </summary>
public sealed class CameraAndToolController : Behaviour
{
    public const string HapticKey = "HAPTIC_ACTIVE";
    public const float MaxRayDistance = 100f;
    public const float FloatDepth = 2.75f;

    public Camera? cam;
    public Animator? hoverAnim;
    public Transform? createRoot;
    public Transform? targetTrans;
    public Transform? visualTrans;
    public float perFrameLerpRate_position = 5f;
    public float perFrameLerpRate_rotation = 2f;
    [Serialized] private float sphereRad = 0.1f;
    public Transform? camTrans;
    private Vector3 posTarget;
    private Quaternion rotTarget = Quaternion.Identity;
    public Transform? camTrans_Initial;
    public Transform? camTrans_Neutral;
    public Transform? camTrans_Positive;
    public Transform? camTrans_Negative;
    public float posLerpRate = 1f;
    public float locLerpRate = 1f;
    public float rateMultiplier { get; private set; } = 1f;
    private SceneObject? toolObject;
    internal Vector2 savedMousePos;
    private bool lastUpdateWasAMiss = true;
    private Vector3 lastHitPoint;

    /// <summary>True until the first level load of the run; after it the camera never returns to the start pose by itself.</summary>
    public static bool firstLoad => shared.firstLoad;

    /// <summary>The player's haptics switch.</summary>
    public static Brindle.HardData<bool> VibrationStatus => shared.vibrationStatus ??= new Brindle.HardData<bool>(HapticKey, true);

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public bool firstLoad = true;
        public Brindle.HardData<bool>? vibrationStatus;
    }

    public KnifeOutOfAreaMode knifeABMode => KnifeOutOfAreaMode.LastPosition;

    public SceneObject? currentToolObject => toolObject;
    public Vector3 cameraPositionTarget => posTarget;
    public Quaternion cameraRotationTarget => rotTarget;

    protected override void Awake()
    {
        LevelSignals.current.contentLoading += CamPosReset;
        LevelSignals.current.playStarted += InitialInputCamSetup;
        ToolSelectionManager.onToolSelectionChanged += ChangeTool;
        if (camTrans_Initial != null) SetNewTargets(camTrans_Initial, 10000f);
    }

    protected override void Start() => ChangeTool(ToolSelectionManager.currentProfile);

    protected override void OnDestroy()
    {
        LevelSignals.current.contentLoading -= CamPosReset;
        LevelSignals.current.playStarted -= InitialInputCamSetup;
        ToolSelectionManager.onToolSelectionChanged -= ChangeTool;
    }

    /// <summary>The finger is down on the play area and the cutting edge is at this screen pixel.</summary>
    public void KnifeMoveUpdate(Vector2 mousePos)
    {
        savedMousePos = mousePos;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(mousePos);
        if (!GetRayCastResult(ray, out var hit, out var opMode))
        {
            PeelableController.SetFocus(false);
            UpdateToolVisual(false);
            KnifeFailedToHitUpdate(mousePos);
            if (Alive(MeshPeeler.instance)) MeshPeeler.instance.Eject("Ray cast missed", true);
            return;
        }
        UpdateToolVisual(true);
        float angle = MathR.Angle(hit.normal, -Vector3.UnitY);
        SetNewTargets(CameraFraction(angle), 1f);
        PeelableController.SetFocus(true);
        if (Alive(MeshPeeler.instance)) MeshPeeler.instance.OnKnifeUpdate(hit, opMode, ray);
        KnifePosUpdate(hit);
        if (VibrationStatus.value && MathR.ToInt(Rng.Range(0f, 100f)) % 5 == 0)
        {
            Haptics.Peek();
            Haptics.Vibrate(10);
        }
    }

    /// <summary>−1 for a surface facing straight down, 0 for a vertical one, +1 facing straight up.</summary>
    public static float CameraFraction(float degreesFromDown) => MathR.Clamp(degreesFromDown / 90f - 1f, -1f, 1f);

    /// <summary>
    /// The mouse is over the play area with its button up: the tool stands where a press
    /// would cut (lifted by its hover animation) and nothing is cut.
    /// </summary>
    public void KnifeHoverUpdate(Vector2 mousePos)
    {
        savedMousePos = mousePos;
        PeelableController.SetFocus(false);
        UpdateToolVisual(false);
        if (Alive(MeshPeeler.instance)) MeshPeeler.instance.Eject("No Input", true);
        if (cam == null) return;
        if (GetRayCastResult(cam.ScreenPointToRay(mousePos), out var hit, out _))
        {
            KnifePosUpdate(hit);
            lastUpdateWasAMiss = true; // a hover is no cut: the next cut starts its own path
        }
        else KnifeFailedToHitUpdate(mousePos);
    }

    /// <summary>No finger on the play area this frame.</summary>
    public void NoKnifeUpdate()
    {
        PeelableController.SetFocus(false);
        UpdateToolVisual(false);
        if (Alive(MeshPeeler.instance)) MeshPeeler.instance.Eject("No Input", true);
        if (targetTrans != null && cam != null)
            targetTrans.position = cam.ScreenToWorldPoint(new Vector3(savedMousePos, FloatDepth));
        SetFailRot();
    }

    /// <summary>The ray against the editable mesh, then a thin sphere along it; which one hit picks the op mode.</summary>
    public bool GetRayCastResult(Ray ray, out RaycastHit hit, out VertexOpMode opMode)
    {
        opMode = VertexOpMode.SPHERE;
        int mask = EditableMask();
        bool found = Physics.Raycast(ray, out hit, MaxRayDistance, mask);
        if (!found)
        {
            found = Physics.SphereCast(ray, sphereRad, out hit, MaxRayDistance, mask);
            if (found) opMode = VertexOpMode.TUNNEL;
        }
        return found;
    }

    private static int EditableMask() => Alive(PeelableController.instance)
        ? PeelableController.instance.editableLayerMask
        : 1 << Layers.NameToLayer(PeelableController.EDITABLE_MESH_LAYER_NAME);

    public void KnifePosUpdate(RaycastHit hit)
    {
        if (targetTrans == null) return;
        targetTrans.position = hit.point;
        var lookAt = transform.position + hit.normal;
        if (lastUpdateWasAMiss || ToolSelectionManager.behaviourType == ToolBehaviourType.Vertical)
            targetTrans.LookAt(lookAt, Vector3.UnitY);
        else
            targetTrans.LookAt(lookAt, lastHitPoint - hit.point); // up points back along the path just cut
        lastHitPoint = hit.point;
        lastUpdateWasAMiss = false;
    }

    public void KnifeFailedToHitUpdate(Vector2 mousePos)
    {
        lastUpdateWasAMiss = true;
        if (targetTrans != null && cam != null)
            targetTrans.position = cam.ScreenToWorldPoint(new Vector3(mousePos, FloatDepth));
        SetFailRot();
    }

    public void SetFailRot()
    {
        if (targetTrans == null || cam == null) return;
        var camT = cam.transform;
        if (ToolSelectionManager.behaviourType == ToolBehaviourType.SingleEdge) targetTrans.LookAt(camT.position, camT.right);
        else targetTrans.LookAt(camT.position, Vector3.UnitY);
    }

    private void UpdateToolVisual(bool didHit)
    {
        if (hoverAnim == null) return;
        bool edge = ToolSelectionManager.behaviourType == ToolBehaviourType.SingleEdge;
        hoverAnim.SetBool(ToolHoverClips.Hover1, !edge && !didHit);
        hoverAnim.SetBool(ToolHoverClips.Hover2, edge && !didHit);
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        if (visualTrans != null && targetTrans != null)
        {
            visualTrans.position = MathR.Lerp(visualTrans.position, targetTrans.position, perFrameLerpRate_position * dt);
            visualTrans.rotation = Nlerp(visualTrans.rotation, targetTrans.rotation, perFrameLerpRate_rotation * dt);
        }
        if (camTrans != null)
        {
            camTrans.localPosition = MathR.Lerp(camTrans.localPosition, posTarget, rateMultiplier * posLerpRate * dt);
            camTrans.localRotation = Nlerp(camTrans.localRotation, rotTarget, rateMultiplier * locLerpRate * dt);
        }
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, MathR.Clamp01(t)));

    public void SetNewTargets(Transform t, float rateMult)
    {
        posTarget = t.localPosition;
        rotTarget = t.localRotation;
        rateMultiplier = rateMult;
    }

    /// <summary>Between the neutral pose and the positive (fraction up to 1) or negative (down to −1) one.</summary>
    public void SetNewTargets(float fraction, float rateMult)
    {
        if (camTrans_Neutral == null) return;
        var other = fraction >= 0f ? camTrans_Positive : camTrans_Negative;
        float f = MathF.Abs(fraction);
        if (other != null)
        {
            posTarget = MathR.Lerp(camTrans_Neutral.localPosition, other.localPosition, f);
            rotTarget = Nlerp(camTrans_Neutral.localRotation, other.localRotation, f);
        }
        rateMultiplier = rateMult;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CamPosReset(Theme theme)
    {
        if (shared.firstLoad)
        {
            if (camTrans_Initial != null) SetNewTargets(camTrans_Initial, 10000f);
            shared.firstLoad = false;
        }
        else SetNewTargets(0f, 3f);
    }

    private void InitialInputCamSetup() => SetNewTargets(0f, 3f);

    /// <summary>Puts the model of the chosen tool in the hand, replacing the old one at once.</summary>
    public void ChangeTool(ToolProfile? profile)
    {
        if (toolObject != null) Brindle.Pool.Destroy(toolObject, false);
        toolObject = null;
        if (profile == null || createRoot == null) return;
        toolObject = Brindle.Pool.Instantiate(profile.sceneObject, createRoot);
        toolObject.transform.localPosition = Vector3.Zero;
        toolObject.transform.localRotation = Quaternion.Identity;
        toolObject.transform.localScale = Vector3.One;
    }
}
