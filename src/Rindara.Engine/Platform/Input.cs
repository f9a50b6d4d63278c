using System.Numerics;

namespace Rindara.Engine.Platform;

/// <summary>Keys the game reads for development shortcuts.</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Tab, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Plus, Minus, End, LeftAlt, RightAlt,
}

/// <summary>What the backend saw this frame: the primary pointer (mouse button or first finger) and keys.</summary>
public struct InputFrame
{
    public bool pointerDown;
    /// <summary>Pixels, origin at the bottom-left of the window, y up.</summary>
    public Vector2 pointerPosition;
    public bool pointerIsTouch;
    /// <summary>The button went down and up again since the last frame: a click quicker than a frame.</summary>
    public bool pointerClicked;
    public float scrollDelta;
    public HashSet<Key>? keysDown;
}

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

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
