using System.Numerics;
using Rindara.Engine.Core;

namespace Rindara.Engine.UI;

/// <summary>
/// A second place for a rectangle, taken while canvases are laid out for landscape
/// (<see cref="Canvas.isLandscape"/>); the place the rectangle had when this was added is
/// kept for portrait. Follows the window when it is resized or turned.
/// </summary>
public sealed class LandscapePlacement : Behaviour
{
    private readonly record struct Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        public static Place Of(RectTransform rt) => new(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);

        public void ApplyTo(RectTransform rt)
        {
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.anchoredPosition = position;
            rt.sizeDelta = size;
        }
    }

    private Place _portrait, _landscape;
    private RectTransform? _rect;
    /// <summary>Which of the two is on the rectangle now; null before the first look at the window.</summary>
    private bool? _landscapeApplied;

    /// <summary>Keeps the rectangle's present place for portrait and gives it <paramref name="landscape"/>'s for landscape.</summary>
    public static LandscapePlacement Add(RectTransform rt, Action<RectTransform> landscape)
    {
        var portrait = Place.Of(rt);
        landscape(rt);
        var wide = Place.Of(rt);
        portrait.ApplyTo(rt);
        var p = rt.sceneObject.GetComponent<LandscapePlacement>() ?? rt.sceneObject.AddComponent<LandscapePlacement>();
        p._rect = rt;
        p._portrait = portrait;
        p._landscape = wide;
        p._landscapeApplied = null;
        p.Follow();
        return p;
    }

    protected internal override void OnEnable() => Follow();

    protected internal override void Update() => Follow();

    /// <summary>Puts the rectangle in the place for the window's present shape.</summary>
    public void Follow()
    {
        if (_rect == null) return;
        bool wide = Canvas.isLandscape;
        if (_landscapeApplied == wide) return;
        _landscapeApplied = wide;
        (wide ? _landscape : _portrait).ApplyTo(_rect);
    }
}
