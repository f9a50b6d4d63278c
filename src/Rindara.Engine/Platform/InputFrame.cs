using System.Numerics;

namespace Rindara.Engine.Platform;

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
