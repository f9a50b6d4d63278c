using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;


namespace Rindara.Game.Tools.Touch;

/// <summary>
/// The screen element over the play area. <see cref="pressedOn"/> is true while the pointer
/// is held inside it: a finger sliding out stops cutting, sliding back in resumes it.
/// Only a press that began here cuts: one that began on a button and slid over does not.
/// <see cref="pointerOver"/> is true while a mouse cursor is over it, button up or down.
/// </summary>
public sealed class TriggerAreaDetector : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static bool pressedOn => shared.pressedOn;
    public static bool pointerOver => shared.pointerOver;
    /// <summary>The current (or last) press went down on the play area, not on an interface element.</summary>
    public static bool pressBeganHere => shared.pressBeganHere;

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public bool pressedOn, pointerOver, pressBeganHere;
    }

    protected override void Awake() => Clear();
    protected override void OnDisable() => Clear();

    private static void Clear() => shared.pressedOn = shared.pointerOver = shared.pressBeganHere = false;

    // Presses reach the interface before behaviours update, so on a press frame pressedOn already says where it went down.
    protected override void Update()
    {
        if (Input.pointerPressed) shared.pressBeganHere = shared.pressedOn;
    }

    public void OnPointerDown(PointerEventData e) => shared.pressedOn = shared.pressBeganHere = true;
    public void OnPointerUp(PointerEventData e) => shared.pressedOn = false;

    public void OnPointerExit(PointerEventData e) => shared.pressedOn = shared.pointerOver = false;

    public void OnPointerEnter(PointerEventData e)
    {
        shared.pressedOn = Input.pointerHeld && shared.pressBeganHere;
        shared.pointerOver = true;
    }
}
