using System.Numerics;
using Raylib_cs;
using Rindara.Engine.Platform;

namespace Rindara.Desktop;

/// <summary>
/// Reads the mouse, the first finger and the keyboard into one engine input frame, and shows
/// or hides the system cursor as the game asks. A key pressed and let go between two frames
/// still counts as pressed for one frame, and so does a mouse click (see <see cref="QuickClicks"/>).
/// </summary>
internal static class DesktopInput
{
    private static readonly (Key key, KeyboardKey[] raylib)[] KeyMap = BuildKeyMap();
    private static readonly HashSet<Key> Down = new();
    private static bool _mouseWasDown;
    /// <summary>Where a mouse that left the window is reported, so nothing in the window stays hovered.</summary>
    private static readonly Vector2 OffWindow = new(-1e4f, -1e4f);

    public static InputFrame Read(QuickClicks? clicks)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click the window never saw down: the raw events saw it, over this window.
        bool clicked = clicks != null && clicks.ClickedSinceLastFrame() && !mouse && !_mouseWasDown
            && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        _mouseWasDown = mouse;
        var topLeft = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Down.Clear();
        foreach (var (key, raylib) in KeyMap)
            foreach (var k in raylib)
                if (Raylib.IsKeyDown(k)) Down.Add(key);
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)pressed, out var key)) Down.Add(key);
        ApplyCursor();
        return new InputFrame
        {
            pointerDown = touch || mouse,
            pointerIsTouch = touch,
            pointerClicked = clicked && !touch,
            // Raylib counts from the top-left; the engine from the bottom-left.
            pointerPosition = touch || mouse || Raylib.IsCursorOnScreen() ? new Vector2(topLeft.X, Raylib.GetScreenHeight() - topLeft.Y) : OffWindow,
            scrollDelta = Raylib.GetMouseWheelMove(),
            keysDown = Down,
        };
    }

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = KeyMap
        .SelectMany(m => m.raylib.Select(k => (k, m.key)))
        .ToDictionary(p => p.k, p => p.key);

    private static void ApplyCursor()
    {
        if (Input.hideCursor == Raylib.IsCursorHidden()) return;
        if (Input.hideCursor) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    private static (Key, KeyboardKey[])[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey[])>
        {
            (Key.Escape, [KeyboardKey.Escape]), (Key.Space, [KeyboardKey.Space]),
            (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]), (Key.Backspace, [KeyboardKey.Backspace]),
            (Key.Tab, [KeyboardKey.Tab]), (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]),
            (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]),
            (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]), (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
            (Key.End, [KeyboardKey.End]),
            (Key.LeftAlt, [KeyboardKey.LeftAlt]), (Key.RightAlt, [KeyboardKey.RightAlt]),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, [KeyboardKey.A + i]));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        return map.ToArray();
    }
}
