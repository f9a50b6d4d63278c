/*
 * Turns pointer movement into onSwipe events. A press starts a Gesture, each later frame feeds it
 * the current position and time through Classify, and a true result is translated from GestureType
 * to Dir for the subscribers. Release discards the gesture.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;


namespace Rindara.Game.Tools.Touch;

/// <summary>Recognises swipes of the primary pointer; distances are scaled from a 900-pixel-wide screen.</summary>
public sealed class InputManager : Behaviour
{
    public const float defWidth = 900f;

    public static InputManager? instance => ProgramState.Instance<InputManager>();

    public float defPixCount = 15f;
    public event Action<Dir>? onSwipe;
    public float confirmationPixCount { get; private set; }
    public Gesture? currentGesture { get; private set; }

    protected override void Awake()
    {
        ProgramState.Claim(this);
        // Scales the threshold to the screen width: 15 / 900 * 1800 gives 30 pixels. It is
        // computed once here, so a later width change does not alter it.
        confirmationPixCount = defPixCount / defWidth * Screen.width;
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    protected override void Update()
    {
        if (Input.pointerPressed)
        {
            currentGesture = new Gesture(Input.pointerPosition, GameTime.time, confirmationPixCount);
        }
        else if (Input.pointerReleased)
        {
            // Returning before Classify means movement first seen on the release frame cannot
            // raise a swipe.
            currentGesture = null;
            return;
        }
        if (currentGesture == null || !currentGesture.Classify(Input.pointerPosition, GameTime.time)) return;
        switch (currentGesture.type)
        {
            case GestureType.SWIPE_UP: onSwipe?.Invoke(Dir.UP); break;
            case GestureType.SWIPE_DOWN: onSwipe?.Invoke(Dir.DOWN); break;
            case GestureType.SWIPE_LEFT: onSwipe?.Invoke(Dir.LEFT); break;
            case GestureType.SWIPE_RIGHT: onSwipe?.Invoke(Dir.RIGHT); break;
            default: Log.Warning("UnrecognizedInput"); break;
        }
    }
}
