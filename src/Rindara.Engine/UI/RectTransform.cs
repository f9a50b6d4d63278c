using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// A screen-space rectangle placed inside its parent's rectangle. Anchors are fractions of
/// the parent (min and max corner); the pivot is a fraction of this rectangle;
/// <see cref="anchoredPosition"/> moves the pivot away from the anchor point and
/// <see cref="sizeDelta"/> is the size beyond the anchors' spread. Canvas units, y up.
/// The object's transform local scale (x, y) scales the rectangle and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The nearest ancestor with a rectangle; null for a canvas or a loose rectangle.</summary>
    public RectTransform? parentRect
    {
        get
        {
            if (GetComponent<Canvas>() != null) return null;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var r = t.sceneObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The canvas this rectangle is drawn on, if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>This rectangle with the pivot at the origin, unscaled (Unity-style local rect).</summary>
    public Rect rect
    {
        get
        {
            var r = Resolve().local;
            return new Rect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    public float width => rect.width;
    public float height => rect.height;

    /// <summary>The rectangle on its canvas in canvas units, scales applied.</summary>
    public Rect GetCanvasRect()
    {
        var (local, map) = Resolve();
        return map.Compose(OwnScale(local)).Apply(local);
    }

    /// <summary>The rectangle on the screen in pixels, origin bottom-left.</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        float s = canvas?.scaleFactor ?? 1f;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }


    /// <summary>Sets anchors and pivot to one point of the parent and places the rectangle there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, keeping the given insets free.</summary>
    public RectTransform Stretch(RectOffset insets = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new(0.5f, 0.5f);
        sizeDelta = new(-insets.horizontal, -insets.vertical);
        anchoredPosition = new((insets.left - insets.right) * 0.5f, (insets.bottom - insets.top) * 0.5f);
        return this;
    }

    /// <summary>Sets the actual size, whatever the anchors spread.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentLocal().size;
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>
    /// Laid out in the whole window instead of its parent: for dimmers and blockers, which must
    /// also cover the margins beside a canvas kept to a portrait column.
    /// </summary>
    public bool coversWindow;

    /// <summary>This rectangle inside the given parent rectangle (both unscaled, in the parent's space).</summary>
    public Rect LayoutIn(Rect parent)
    {
        if (coversWindow && canvas is { } c) parent = c.windowRect;
        var aMin = parent.PointAt(anchorMin);
        var aMax = parent.PointAt(anchorMax);
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var lo = pivotPoint - size * pivot;
        return new Rect(lo.X, lo.Y, size.X, size.Y);
    }

    /// <summary>The point the rectangle's scale is applied about.</summary>
    internal static Vector2 PivotPoint(Rect local, Vector2 pivot) => local.PointAt(pivot);

    private Rect ParentLocal()
    {
        var p = parentRect;
        if (p != null) return p.Resolve().local;
        return canvas?.canvasRect ?? new Rect(0, 0, Screen.width, Screen.height);
    }

    /// <summary>Own rectangle in the parent's unscaled space, and the map from that space to canvas units.</summary>
    internal (Rect local, UiMap map) Resolve()
    {
        var c = GetComponent<Canvas>();
        if (c != null) return (c.canvasRect, UiMap.Identity);
        var p = parentRect;
        if (p == null) return (LayoutIn(ParentLocal()), UiMap.Identity);
        var (pLocal, pMap) = p.Resolve();
        var inner = pMap.Compose(p.OwnScale(pLocal));
        return (LayoutIn(pLocal), inner);
    }

    /// <summary>The scale about this rectangle's pivot that its children (and itself) are drawn with.</summary>
    internal UiMap OwnScale(Rect local)
    {
        var s = transform.localScale;
        return UiMap.ScaleAbout(PivotPoint(local, pivot), new Vector2(s.X, s.Y));
    }
}
