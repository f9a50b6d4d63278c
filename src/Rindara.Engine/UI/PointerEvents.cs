using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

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

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>A list of listeners without arguments (button clicks and the like).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.RemoveAll(l => l == listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of listeners taking one value (toggle changes and the like).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.RemoveAll(l => l == listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
