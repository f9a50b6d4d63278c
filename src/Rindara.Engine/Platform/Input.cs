using System.Numerics;

namespace Rindara.Engine.Platform;

/// <summary>
/// Input as the game reads it. The backend feeds one <see cref="InputFrame"/> before each
/// frame; pressed and released are the edges between consecutive frames.
/// </summary>
public static class Input
{
    private static bool _held, _wasHeld, _releaseNext;
    private static readonly HashSet<Key> Keys = new();
    private static readonly HashSet<Key> PrevKeys = new();

    public static Vector2 pointerPosition { get; private set; }
    public static bool pointerHeld => _held;
    public static bool pointerPressed => _held && !_wasHeld;
    public static bool pointerReleased => !_held && _wasHeld;
    public static bool pointerIsTouch { get; private set; }
    public static float scrollDelta { get; private set; }
    /// <summary>
    /// Set by the game while the pointer is over something the tool model stands in for (the
    /// play area); the window hides the system cursor then. Touch screens have none to hide.
    /// </summary>
    public static bool hideCursor { get; set; }

    public static bool GetKey(Key k) => Keys.Contains(k);
    public static bool GetKeyDown(Key k) => Keys.Contains(k) && !PrevKeys.Contains(k);

    /// <summary>
    /// When set, replaces what the backend saw before anything reads it, so a built-in player
    /// drives the pointer through exactly the path a person's input takes.
    /// </summary>
    public static Func<InputFrame, InputFrame>? feedOverride { get; set; }

    /// <summary>Set by the backend before the frame runs.</summary>
    public static void Feed(in InputFrame seen)
    {
        var frame = feedOverride != null ? feedOverride(seen) : seen;
        if (_releaseNext)
        {
            // The second frame of a click: up, whatever the button does now, so the press ends.
            _releaseNext = false;
            _held = false;
        }
        else if (frame.pointerClicked && !frame.pointerDown && !_wasHeld)
        {
            // A click within one frame is held for this frame and released in the next.
            _held = true;
            _releaseNext = true;
        }
        else _held = frame.pointerDown;
        pointerPosition = frame.pointerPosition;
        pointerIsTouch = frame.pointerIsTouch;
        scrollDelta = frame.scrollDelta;
        Keys.Clear();
        if (frame.keysDown != null) Keys.UnionWith(frame.keysDown);
    }

    internal static void EndFrame()
    {
        _wasHeld = _held;
        PrevKeys.Clear();
        PrevKeys.UnionWith(Keys);
    }

    internal static void Reset()
    {
        feedOverride = null;
        _held = _wasHeld = _releaseNext = false;
        hideCursor = false;
        pointerPosition = Vector2.Zero;
        Keys.Clear();
        PrevKeys.Clear();
    }
}
