using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// Base of buttons and toggles: an interactable flag and the state colours (normal,
/// highlighted under a mouse, pressed, disabled) multiplied onto the target graphic.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds a state colour takes to blend in (real time).</summary>
    public float fadeDuration = 0.08f;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    private Graphic? Target => Alive(targetGraphic) ? targetGraphic : GetComponent<Graphic>();

    /// <summary>The colour the target graphic is heading to.</summary>
    public Color stateColor => !IsInteractable() ? disabledColor
        : isPointerDown && isPointerInside ? pressedColor
        : isPointerInside && !Input.pointerIsTouch ? highlightedColor
        : normalColor;

    protected internal override void Start() => SnapTint();

    protected internal override void OnEnable() => SnapTint();

    protected internal override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        SnapTint();
    }

    protected internal override void Update()
    {
        var g = Target;
        if (g == null) return;
        float step = fadeDuration <= 0f ? 1f : GameTime.unscaledDeltaTime / fadeDuration;
        var from = g.stateTint;
        var to = stateColor;
        g.stateTint = new Color(MathR.MoveTowards(from.r, to.r, step), MathR.MoveTowards(from.g, to.g, step),
            MathR.MoveTowards(from.b, to.b, step), MathR.MoveTowards(from.a, to.a, step));
    }

    private void SnapTint()
    {
        if (isDestroyed) return;
        var g = Target;
        if (g != null) g.stateTint = sceneObject.activeInHierarchy ? stateColor : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData e) => isPointerDown = true;
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
}
