/*
 * Builds the objects of the cutting scene in code and returns the parts that callers need. Build
 * goes from the camera and its pose marks through the tool and its controller to the canvas,
 * pointer, menu, sound and confetti, since later parts take references to earlier ones. Components
 * that rely on their references at start-up are added to an inactive object, filled in, and only
 * then activated. BuildSound follows the same order, and PoseMark makes the camera poses.
 */
using System.Numerics;
using Rindara.Engine.Audio;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.UI;
using Rindara.Game.Tools.Feedback;
using Rindara.Game.Tools.Touch;

namespace Rindara.Game.Tools;

/// <summary>
/// The scene pieces of cutting, shared by the game scene and the development scene: the
/// camera rig with its four pose marks, the tool (target, eased visual, hover animator and
/// grip), and on a canvas the play area, the lagging cutting-edge pointer, the tool menu,
/// the sound switch, the cutting sound and the confetti.
/// </summary>
public sealed class CuttingRig
{
    /// <summary>
    /// Portrait layout size given to both canvases; the positions and sizes in Build are in these
    /// units.
    /// </summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    public const int MenuSortingOrder = 20;

    public required Camera camera;
    public required CameraAndToolController controller;
    public required LaggingEdgePointerController pointer;
    public required Canvas canvas;
    public required ToolSelectionManager menu;
    public required soundManagement sound;
    public required ConfettiManager confetti;

    /// <summary>Builds the rig around an object centred at the world origin with about unit radius.</summary>
    public static CuttingRig Build()
    {
        var rig = new SceneObject("Camera Rig");
        var camObject = new SceneObject("Main Camera");
        camObject.transform.SetParent(rig.transform, false);
        var camera = camObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.99f, 0.87f, 0.66f);
        camera.fieldOfView = 55f;
        // The marks are children of the rig, like the camera, so their local poses can be copied
        // or blended straight into the camera's local pose.
        var initial = PoseMark(rig, "Pose Initial", new Vector3(0f, 1.7f, -6.6f), new Vector3(0f, -0.1f, 0f));
        // CameraAndToolController blends from this pose towards Positive for surfaces facing up
        // and Negative for those facing down. A normal 135 degrees from down gives the fraction
        // 135 / 90 - 1 = 0.5, which puts the camera target halfway to Positive, at (0, 2.025,
        // -4.3).
        var neutral = PoseMark(rig, "Pose Neutral", new Vector3(0f, 0.75f, -4.9f), new Vector3(0f, -0.15f, 0f));
        var positive = PoseMark(rig, "Pose Positive", new Vector3(0f, 3.3f, -3.7f), new Vector3(0f, 0f, 0f));
        var negative = PoseMark(rig, "Pose Negative", new Vector3(0f, -1.2f, -4.6f), new Vector3(0f, 0.1f, 0f));
        // Starts the camera on the pose the controller's Awake also takes as its first target, so
        // it does not swing in from the rig's origin.
        camObject.transform.localPosition = initial.localPosition;
        camObject.transform.localRotation = initial.localRotation;

        var light = new SceneObject("Light").AddComponent<Light>();
        light.transform.rotation = MathR.Euler(50f, -30f, 0f);

        // The visible tool: eased after the target, hovering through its animator, held by the grip.
        var visual = new SceneObject("Tool");
        // Three nested objects keep three motions apart: the controller eases Tool, the animator
        // works on Hover, and Grip holds a fixed lean. On a single object they would overwrite
        // each other's pose.
        var hover = new SceneObject("Hover");
        hover.transform.SetParent(visual.transform, false);
        var animator = ToolHoverClips.Bind(hover.AddComponent<Animator>());
        var grip = new SceneObject("Grip");
        grip.transform.SetParent(hover.transform, false);
        // Lean the handle down and out of the surface so the tool is seen from the side, not end-on.
        grip.transform.localRotation = MathR.FromToRotation(Vector3.UnitZ, Vector3.Normalize(new Vector3(0.25f, -0.62f, 0.75f)));
        // ChangeTool resets each model to zero position, no rotation and unit scale under the
        // grip, so the lean and this enlargement apply to every tool alike.
        grip.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);

        var target = new SceneObject("Tool Target");
        // Inactive while the fields are filled, because the controller's Awake reads
        // camTrans_Initial and its Start needs createRoot to place the first tool model.
        target.SetActive(false);
        var controller = target.AddComponent<CameraAndToolController>();
        controller.cam = camera;
        controller.hoverAnim = animator;
        controller.createRoot = grip.transform;
        // Must be the controller's own transform: KnifePosUpdate moves targetTrans to the contact,
        // then reads its own position as that contact to work out where the tool looks.
        controller.targetTrans = target.transform;
        controller.visualTrans = visual.transform;
        controller.camTrans = camObject.transform;
        controller.camTrans_Initial = initial;
        controller.camTrans_Neutral = neutral;
        controller.camTrans_Positive = positive;
        controller.camTrans_Negative = negative;
        target.SetActive(true);

        var canvas = UiFactory.CreateCanvas("Cutting Canvas", 0, new Vector2(ReferenceWidth, ReferenceHeight));
        // Invisible but stretched over the canvas, so TriggerAreaDetector has an area as large as
        // the screen to work on.
        var area = UiFactory.CreateImage("Play Area", canvas, Color.clear);
        area.rectTransform.Stretch();
        area.sceneObject.AddComponent<TriggerAreaDetector>();

        var pointerRect = UiFactory.CreateRect("Pointer", canvas);
        pointerRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var edge = UiFactory.CreateImage("Cutting Edge", pointerRect, new Color(1f, 1f, 1f, 0.9f));
        edge.sprite = UiShapes.Ring(64);
        edge.rectTransform.sizeDelta = new Vector2(54f, 54f);
        // The ring is drawn over the play area and must not take the touches meant for it.
        edge.raycastTarget = false;
        // Inactive until the edge, controller and scaler are set, as with the tool target.
        pointerRect.sceneObject.SetActive(false);
        var pointer = pointerRect.sceneObject.AddComponent<LaggingEdgePointerController>();
        pointer.knifeEdgeTrans = edge.rectTransform;
        pointer.knifeModelControllerRef = controller;
        pointer.canvScaler = canvas.GetComponent<CanvasScaler>();
        pointerRect.sceneObject.SetActive(true);

        // The menu has its own canvas over every screen, so an open menu is never covered.
        var menuCanvas = UiFactory.CreateCanvas("Tool Menu Canvas", MenuSortingOrder, new Vector2(ReferenceWidth, ReferenceHeight));
        var menu = ToolMenu.Build(menuCanvas);

        // The true here is only a start value; soundManagement.Start replaces it with the player's
        // saved choice.
        var soundSwitch = UiFactory.CreateToggle("Sound Switch", canvas, true);
        soundSwitch.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(150f, 84f), new Vector2(1f, 1f));
        var soundCaption = UiFactory.CreateLabel("Sound Caption", canvas, "声音", 44f);
        // The offset of 210 is the switch's margin of 40, its width of 150 and a gap of 20.
        soundCaption.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-210f, -40f), new Vector2(140f, 84f), new Vector2(1f, 1f));
        soundCaption.raycastTarget = false;
        var sound = BuildSound(soundSwitch);

        var burst = UiFactory.CreateParticles("Confetti", canvas);
        burst.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(10f, 10f));
        burst.colors = [new Color(1f, 0.35f, 0.35f), new Color(1f, 0.8f, 0.2f), new Color(0.35f, 0.8f, 0.45f), new Color(0.35f, 0.6f, 1f)];
        burst.direction = -90f;
        burst.spread = 70f;
        burst.burstCount = 120;
        var confettiObject = new SceneObject("Confetti");
        // Activated only once the burst is in the list, so the instance claimed in Awake already
        // has something to play.
        confettiObject.SetActive(false);
        var confetti = confettiObject.AddComponent<ConfettiManager>();
        confetti.particles.Add(burst);
        confettiObject.SetActive(true);

        return new CuttingRig
        {
            camera = camera, controller = controller, pointer = pointer, canvas = canvas, menu = menu, sound = sound, confetti = confetti,
        };
    }

    private static soundManagement BuildSound(Toggle soundSwitch)
    {
        // Inactive until sources, clips and switch are set, since Start configures whatever it
        // finds and skips a missing source.
        var o = new SceneObject("Sound");
        o.SetActive(false);
        var sound = o.AddComponent<soundManagement>();
        // Two sources, because the loop keeps playing while a metal sound starts, and each needs
        // its own clip and volume.
        sound.peelerAudioSource = o.AddComponent<AudioSource>();
        sound.peelerAudioSource2nd = o.AddComponent<AudioSource>();
        // The order must match SoundTrackType, whose number soundManagement uses as the index into
        // this array.
        sound.peelingAudios = PeelSounds.Loops();
        sound.peelerMetalAudio = PeelSounds.Metal();
        sound.soundToggle = soundSwitch;
        o.SetActive(true);
        return sound;
    }

    /// <summary>
    /// Both points are in the rig's space and must differ, or there is no direction to look in. For
    /// the initial pose the direction is (0, -0.1 - 1.7, 0 + 6.6) = (0, -1.8, 6.6), forward and
    /// slightly down.
    /// </summary>
    private static Transform PoseMark(SceneObject rig, string name, Vector3 position, Vector3 lookAt)
    {
        var mark = new SceneObject(name);
        mark.transform.SetParent(rig.transform, false);
        mark.transform.localPosition = position;
        mark.transform.localRotation = MathR.LookRotation(lookAt - position, Vector3.UnitY);
        return mark.transform;
    }
}
