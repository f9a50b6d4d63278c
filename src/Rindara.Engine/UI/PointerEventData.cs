using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>What a pointer handler is told. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public float scrollDelta;
    /// <summary>The topmost raycast target under the pointer.</summary>
    public SceneObject? pointerCurrentRaycast;
    /// <summary>The object that took the press (receives up and click).</summary>
    public SceneObject? pointerPress;
    /// <summary>The object that takes drags of this press.</summary>
    public SceneObject? pointerDrag;
    public bool dragging;
    /// <summary>False once a drag started: the press then ends without a click.</summary>
    public bool eligibleForClick;
}
