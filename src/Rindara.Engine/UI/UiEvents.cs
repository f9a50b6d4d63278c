using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// Feeds the pointer to the screen elements once per frame, before the behaviours update.
/// The topmost raycast target under the pointer is hit; enter and exit go to every object
/// the pointer came onto or left (deepest first); down, click, drag and scroll go to the
/// nearest object upwards from the hit that handles them; up goes to the object that took the
/// down. A press that turns into a drag ends without a click. With a touch screen there is no
/// pointer while no finger is down.
/// </summary>
public static class UiEvents
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly PointerEventData Data = new();
    private static readonly List<SceneObject> Hovered = new();
    private static readonly List<SceneObject> NewHover = new();

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public static SceneObject? hovered { get; private set; }

    /// <summary>True when the pointer is over any raycast target of a canvas (a press there is not meant for the 3D view).</summary>
    public static bool IsPointerOverUi => hovered != null;

    /// <summary>The object that took the current press, if any.</summary>
    public static SceneObject? pressed => Data.pointerPress;

    internal static void Reset()
    {
        Button.ResetHooks();
        Hovered.Clear();
        hovered = null;
        Data.pointerPress = Data.pointerDrag = Data.pointerCurrentRaycast = null;
        Data.dragging = Data.eligibleForClick = false;
        Data.position = Data.delta = Data.pressPosition = Vector2.Zero;
    }

    /// <summary>The topmost raycast target at a screen pixel, laying the screen out first.</summary>
    public static SceneObject? Raycast(Vector2 pixel) => UiTree.Raycast(UiTree.Collect(), pixel)?.sceneObject;

    /// <summary>Run by the world each frame after Start calls and before Update.</summary>
    internal static void Process()
    {
        var pos = Input.pointerPosition;
        bool present = !Input.pointerIsTouch || Input.pointerHeld || Input.pointerReleased;
        var items = UiTree.Collect();
        var hit = present ? UiTree.Raycast(items, pos)?.sceneObject : null;
        Data.delta = pos - Data.position;
        Data.position = pos;
        Data.scrollDelta = Input.scrollDelta;
        Data.pointerCurrentRaycast = hit;
        hovered = hit;

        if (Input.pointerPressed)
        {
            SetHover(hit);
            Press(hit, pos);
        }
        else if (Input.pointerReleased)
        {
            Release(hit);
            SetHover(Input.pointerIsTouch ? null : hit);
        }
        else
        {
            SetHover(hit);
            if (Input.pointerHeld) Drag(pos);
        }

        if (Data.scrollDelta != 0f)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Execute<IScrollHandler>(target, h => h.OnScroll(Data));
        }
    }

    private static void Press(SceneObject? hit, Vector2 pos)
    {
        Data.pressPosition = pos;
        Data.eligibleForClick = true;
        Data.dragging = false;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        if (downTarget != null) Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(Data));
        Data.pointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        Data.pointerDrag = FindHandler<IDragHandler>(hit);
    }

    private static void Release(SceneObject? hit)
    {
        var press = Data.pointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(Data));
            if (Data.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(Data));
        }
        if (Data.dragging && Data.pointerDrag != null)
            Execute<IEndDragHandler>(Data.pointerDrag, h => h.OnEndDrag(Data));
        Data.pointerPress = null;
        Data.pointerDrag = null;
        Data.dragging = false;
        Data.eligibleForClick = false;
    }

    private static void Drag(Vector2 pos)
    {
        var drag = Data.pointerDrag;
        if (drag == null) return;
        if (!Data.dragging)
        {
            if (Vector2.Distance(pos, Data.pressPosition) < DragThreshold) return;
            Data.dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(Data));
            if (Data.pointerPress != null && Data.pointerPress != drag)
            {
                // The drag takes over the press: the pressed button lets go and will not click.
                Execute<IPointerUpHandler>(Data.pointerPress, h => h.OnPointerUp(Data));
                Data.pointerPress = null;
            }
            Data.eligibleForClick = false;
        }
        if (Data.delta != Vector2.Zero) Execute<IDragHandler>(drag, h => h.OnDrag(Data));
    }

    private static void SetHover(SceneObject? target)
    {
        NewHover.Clear();
        for (var t = target?.transform; t != null; t = t.parent) NewHover.Add(t.sceneObject);
        foreach (var old in Hovered)
            if (!NewHover.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(Data));
        foreach (var now in NewHover)
            if (!Hovered.Contains(now)) Execute<IPointerEnterHandler>(now, h => h.OnPointerEnter(Data));
        Hovered.Clear();
        Hovered.AddRange(NewHover);
    }

    /// <summary>The object itself or the nearest ancestor with a running handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.components)
            if (c is T && Runs(c)) return true;
        return false;
    }

    private static bool Runs(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static void Execute<T>(SceneObject target, Action<T> call) where T : class
    {
        if (target.isDestroyed) return;
        var components = ListPool<Component>.Rent(target.components);
        foreach (var c in components)
        {
            if (c is not T handler || !Runs(c)) continue;
            try { call(handler); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.name}' failed handling the pointer: {e}"); }
        }
        ListPool<Component>.Return(components);
    }
}
