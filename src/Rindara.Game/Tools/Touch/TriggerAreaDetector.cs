using Rindara.Engine.Platform;
using Rindara.Engine.UI;


namespace Rindara.Game.Tools.Touch;

/// <summary>
/// The screen element over the play area. <see cref="pressedOn"/> is true while the pointer
/// is held inside it: a finger sliding out stops cutting, sliding back in resumes it.
/// </summary>
public sealed class TriggerAreaDetector : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static bool pressedOn;

    protected override void Awake() => pressedOn = false;
    protected override void OnDisable() => pressedOn = false;

    public void OnPointerDown(PointerEventData e) => pressedOn = true;
    public void OnPointerUp(PointerEventData e) => pressedOn = false;
    public void OnPointerExit(PointerEventData e) => pressedOn = false;
    public void OnPointerEnter(PointerEventData e) => pressedOn = Input.pointerHeld;
}
