using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// A scrolling list: <see cref="content"/> moves inside <see cref="viewport"/> (which should
/// carry a <see cref="RectMask"/>) when dragged or turned with the wheel, and glides on
/// after a fling. <see cref="verticalNormalizedPosition"/> is 1 at the top, 0 at the bottom.
/// </summary>
public sealed class ScrollView : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    public RectTransform? viewport;
    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 80f;

    private Vector2 _velocity;
    private bool _dragging;

    public Vector2 velocity => _velocity;

    private RectTransform View => Alive(viewport) ? viewport! : rectTransform;

    /// <summary>1 shows the top of the content, 0 the bottom; with content no taller than the view it stays 1.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (view, c) = Bounds();
            float overflow = c.height - view.height;
            if (overflow <= 0.001f) return 1f;
            return (view.yMin - c.yMin) / overflow;
        }
        set
        {
            if (!Alive(content)) return;
            var (view, c) = Bounds();
            float overflow = c.height - view.height;
            if (overflow <= 0.001f) return;
            float wantedMin = view.yMin - MathR.Clamp01(value) * overflow;
            content!.anchoredPosition += new Vector2(0f, wantedMin - c.yMin);
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, c) = Bounds();
            float overflow = c.width - view.width;
            if (overflow <= 0.001f) return 0f;
            return (view.xMin - c.xMin) / overflow;
        }
        set
        {
            if (!Alive(content)) return;
            var (view, c) = Bounds();
            float overflow = c.width - view.width;
            if (overflow <= 0.001f) return;
            float wantedMin = view.xMin - MathR.Clamp01(value) * overflow;
            content!.anchoredPosition += new Vector2(wantedMin - c.xMin, 0f);
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The view's rectangle and the content's, both in the view's own unscaled space.</summary>
    private (Rect view, Rect content) Bounds()
    {
        var view = View;
        var viewLocal = view.Resolve().local;
        if (!Alive(content)) return (viewLocal, viewLocal);
        // Content is laid out inside the view (its parent); a deeper content is treated the same.
        return (viewLocal, content!.LayoutIn(viewLocal));
    }

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var delta = PixelsToUnits(e.delta);
        Move(delta);
        float dt = MathF.Max(GameTime.unscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        // A wheel turned away from the user (positive) moves towards the top.
        Move(new Vector2(0f, -e.scrollDelta * scrollSensitivity));
    }

    private Vector2 PixelsToUnits(Vector2 pixels)
    {
        float s = canvas?.scaleFactor ?? 1f;
        var scale = View.transform.lossyScale;
        return new Vector2(pixels.X / (s * MathF.Max(scale.X, 1e-4f)), pixels.Y / (s * MathF.Max(scale.Y, 1e-4f)));
    }

    private void Move(Vector2 delta)
    {
        if (!Alive(content)) return;
        if (!vertical) delta.Y = 0f;
        if (!horizontal) delta.X = 0f;
        content!.anchoredPosition += delta;
        Clamp();
    }

    /// <summary>Keeps the content covering the view (or at its top-left when it is smaller).</summary>
    private void Clamp()
    {
        var (view, c) = Bounds();
        var shift = Vector2.Zero;
        if (vertical)
        {
            if (c.height <= view.height) shift.Y = view.yMax - c.yMax;
            else if (c.yMax < view.yMax) shift.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) shift.Y = view.yMin - c.yMin;
        }
        if (horizontal)
        {
            if (c.width <= view.width) shift.X = view.xMin - c.xMin;
            else if (c.xMin > view.xMin) shift.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) shift.X = view.xMax - c.xMax;
        }
        if (shift == Vector2.Zero) return;
        content!.anchoredPosition += shift;
        if (shift.X != 0f) _velocity.X = 0f;
        if (shift.Y != 0f) _velocity.Y = 0f;
    }

    protected internal override void LateUpdate()
    {
        if (!Alive(content)) return;
        if (!_dragging && inertia && _velocity != Vector2.Zero)
        {
            float dt = GameTime.unscaledDeltaTime;
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            Move(_velocity * dt);
        }
        else if (!inertia && !_dragging) _velocity = Vector2.Zero;
        Clamp();
    }
}
