using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;

namespace Rindara.Game.Tools.Touch;

/// <summary>
/// Where the pointer enters the cutting chain: an on-screen pointer that follows the mouse
/// or finger at a limited speed and drives the tool controller with the cutting edge's
/// screen position every frame. A finger would hide what it cuts, so with touch the edge
/// sits an eighth of the canvas height above it; a mouse cuts where the cursor is. With
/// the mouse button up over the play area the tool follows the cursor without cutting,
/// standing in for the system cursor, which is hidden there.
/// </summary>
public sealed class LaggingEdgePointerController : Behaviour
{
    public RectTransform? knifeEdgeTrans;
    public CameraAndToolController? knifeModelControllerRef;
    /// <summary>Canvas units per second.</summary>
    public float maxSpeedLimit = 3000f;
    public RectTransform? rectTrans { get; private set; }
    public Vector2 scaledExtraOffsetForCuttingEdge { get; private set; }
    public Vector2 canvasCentreDifference { get; private set; }
    public CanvasScaler? canvScaler;
    public float reverseScaleFactor { get; private set; } = 1f;
    public Vector2 targetPos { get; private set; }
    public Vector2 targetMousePos { get; private set; }
    /// <summary>Frames left in which the finger is ignored: the touch that started a level is not a cut.</summary>
    public int framesToSkip { get; private set; }

    /// <summary>The pointer of the running scene, or null.</summary>
    public static LaggingEdgePointerController? current => ProgramState.Instance<LaggingEdgePointerController>();

    /// <summary>A level just started: the next frames ignore the finger that started it.</summary>
    public void SkipFrames(int frames) => framesToSkip = frames;

    protected override void Awake() => ProgramState.Claim(this);

    protected override void OnDestroy() => ProgramState.Release(this);

    /// <summary>Share of the canvas height the cutting edge sits above a finger.</summary>
    public const float TouchEdgeOffset = 0.125f;

    protected override void Start()
    {
        rectTrans = GetComponent<RectTransform>();
        FitToScreen();
        if (knifeModelControllerRef != null) knifeModelControllerRef.savedMousePos = canvasCentreDifference / reverseScaleFactor;
    }

    protected override void OnDisable() => Input.hideCursor = false;

    /// <summary>A level is being played (or no level flow runs, as in the cutting scene), not a menu screen.</summary>
    private static bool InPlay => PlayFacts.current.inPlay();

    /// <summary>Canvas scale and centre for the window's current size, which the player may change at any time.</summary>
    private void FitToScreen()
    {
        float referenceHeight = canvScaler?.referenceResolution.Y ?? Screen.height;
        reverseScaleFactor = referenceHeight / Screen.height;
        canvasCentreDifference = new Vector2(Screen.width, Screen.height) * reverseScaleFactor / 2f;
        scaledExtraOffsetForCuttingEdge = Input.pointerIsTouch ? new Vector2(0f, referenceHeight * TouchEdgeOffset) : Vector2.Zero;
        if (knifeEdgeTrans != null) knifeEdgeTrans.anchoredPosition = scaledExtraOffsetForCuttingEdge;
    }

    protected override void Update()
    {
        FitToScreen();
        bool hovering = !Input.pointerIsTouch && !Input.pointerHeld && TriggerAreaDetector.pointerOver && InPlay;
        Input.hideCursor = hovering || (Input.pointerHeld && TriggerAreaDetector.pressedOn && !Input.pointerIsTouch);
        if (framesToSkip > 0)
        {
            framesToSkip--;
            return;
        }
        if (hovering)
        {
            ShowEdge(false);
            UpdateKnifePosTarget();
            if (rectTrans != null) rectTrans.anchoredPosition = targetPos;
            targetMousePos = Input.pointerPosition;
            knifeModelControllerRef?.KnifeHoverUpdate(targetMousePos);
            return;
        }
        if (Input.pointerPressed && TriggerAreaDetector.pressedOn)
        {
            LevelSignals.current.RaisePlayAreaPressed();
            UpdateKnifePosTarget();
            WalkTheKnife(float.MaxValue); // a new touch puts the pointer under the finger at once
        }
        else if (Input.pointerHeld && TriggerAreaDetector.pressedOn)
        {
            UpdateKnifePosTarget();
            WalkTheKnife(maxSpeedLimit);
        }
        else
        {
            ShowEdge(false);
            knifeModelControllerRef?.NoKnifeUpdate();
        }
    }

    public void UpdateKnifePosTarget() => targetPos = Input.pointerPosition * reverseScaleFactor - canvasCentreDifference;

    public void WalkTheKnife(float maxSpeed)
    {
        ShowEdge(true);
        if (rectTrans == null) return;
        var d = targetPos - rectTrans.anchoredPosition;
        float step = GameTime.deltaTime * maxSpeed;
        rectTrans.anchoredPosition = step < d.Length() ? rectTrans.anchoredPosition + MathR.Normalize(d) * step : targetPos;
        var edge = rectTrans.anchoredPosition + (knifeEdgeTrans?.anchoredPosition ?? Vector2.Zero) + canvasCentreDifference;
        targetMousePos = edge / reverseScaleFactor;
        knifeModelControllerRef?.KnifeMoveUpdate(targetMousePos);
    }

    private void ShowEdge(bool show)
    {
        if (knifeEdgeTrans != null && knifeEdgeTrans.sceneObject.activeSelf != show) knifeEdgeTrans.sceneObject.SetActive(show);
    }
}
