using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Touch;

namespace Rindara.Game.Peeling;

/// <summary>
/// Where a touch enters the cutting chain: an on-screen pointer that follows the finger at
/// a limited speed, shows the cutting edge an eighth of the canvas height above the finger
/// and drives the tool controller with the edge's screen position every frame.
/// </summary>
public sealed class LaggingEdgePointerController : Behaviour
{
    public RectTransform? knifeEdgeTrans;
    public CameraAndToolController? knifeModelControllerRef;
    /// <summary>Canvas units per second.</summary>
    public float maxSpeedLimit = 3000f;
    public RectTransform? rectTrans;
    public Vector2 scaledExtraOffsetForCuttingEdge;
    public Vector2 canvasCentreDifference;
    public CanvasScaler? canvScaler;
    public float reverseScaleFactor = 1f;
    public Vector2 targetPos;
    public Vector2 targetMousePos;

    protected override void Start()
    {
        rectTrans = GetComponent<RectTransform>();
        float referenceHeight = canvScaler?.referenceResolution.Y ?? Screen.height;
        reverseScaleFactor = referenceHeight / Screen.height;
        canvasCentreDifference = new Vector2(Screen.width, Screen.height) * reverseScaleFactor / 2f;
        scaledExtraOffsetForCuttingEdge = new Vector2(0f, referenceHeight * 0.125f);
        if (knifeEdgeTrans != null) knifeEdgeTrans.anchoredPosition = scaledExtraOffsetForCuttingEdge;
        if (knifeModelControllerRef != null) knifeModelControllerRef.savedMousePos = canvasCentreDifference / reverseScaleFactor;
    }

    protected override void Update()
    {
        if (LevelPrefabManager.levelStartedFramesToSkip > 0)
        {
            LevelPrefabManager.levelStartedFramesToSkip--; // the touch that started the level is not a cut
            return;
        }
        if (Input.pointerPressed && TriggerAreaDetector.pressedOn)
        {
            if (Quorvel.Ad.CrossPromoView.exists && Quorvel.Ad.CrossPromoView.Instance().isActive) Quorvel.Ad.CrossPromoView.Instance().HideMRec();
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
