using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;


namespace Rindara.Game.Tools.Touch;

/// <summary>
/// The screen element over the play area. <see cref="pressedOn"/> is true while the pointer
/// is held inside it: a finger sliding out stops cutting, sliding back in resumes it.
/// </summary>
public sealed class TriggerAreaDetector : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static bool pressedOn => ProgramState.Of<Shared>().pressedOn;

    protected override void Awake() => Set(false);
    protected override void OnDisable() => Set(false);

    public void OnPointerDown(PointerEventData e) => Set(true);
    public void OnPointerUp(PointerEventData e) => Set(false);
    public void OnPointerExit(PointerEventData e) => Set(false);
    public void OnPointerEnter(PointerEventData e) => Set(Input.pointerHeld);

    private static void Set(bool on) => ProgramState.Of<Shared>().pressedOn = on;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public bool pressedOn;
    }
}
