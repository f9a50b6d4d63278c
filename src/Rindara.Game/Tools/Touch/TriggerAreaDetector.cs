using Rindara.Engine.Platform;
using Rindara.Engine.UI;


namespace Rindara.Game.Tools.Touch;

/// <summary>
/// The screen element over the play area. <see cref="pressedOn"/> is true while the pointer
/// is held inside it: a finger sliding out stops cutting, sliding back in resumes it.
/// Only a press that began here cuts: one that began on a button and slid over does not.
/// <see cref="pointerOver"/> is true while a mouse cursor is over it, button up or down.
/// </summary>
public sealed class TriggerAreaDetector : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static bool pressedOn;
    public static bool pointerOver;
    /// <summary>The current (or last) press went down on the play area, not on an interface element.</summary>
    public static bool pressBeganHere;

    protected override void Awake() => pressedOn = pointerOver = pressBeganHere = false;
    protected override void OnDisable() => pressedOn = pointerOver = pressBeganHere = false;

    // Presses reach the interface before behaviours update, so on a press frame pressedOn already says where it went down.
    protected override void Update()
    {
        if (Input.pointerPressed) pressBeganHere = pressedOn;
    }

    public void OnPointerDown(PointerEventData e) => pressedOn = pressBeganHere = true;
    public void OnPointerUp(PointerEventData e) => pressedOn = false;

    public void OnPointerExit(PointerEventData e) => pressedOn = pointerOver = false;

    public void OnPointerEnter(PointerEventData e)
    {
        pressedOn = Input.pointerHeld && pressBeganHere;
        pointerOver = true;
    }
}
