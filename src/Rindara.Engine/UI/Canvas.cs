using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// The root of a screen layer drawn over the 3D view. Canvases are drawn by
/// <see cref="sortingOrder"/> (higher on top; equal orders in creation order). With a
/// <see cref="CanvasScaler"/> on the same object the canvas has the scaler's units, otherwise pixels.
/// A scaled canvas in a window wider than <see cref="widestAspect"/> covers a centred column
/// of that shape, so a layout made for portrait keeps its proportions and the 3D view fills
/// the margins. With <see cref="landscapeHeight"/> set, a scaled canvas in a window wider than
/// tall covers the whole window instead, that many units tall, for layouts that place
/// themselves for landscape (<see cref="LandscapePlacement"/>).
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Widest width-to-height ratio a scaled canvas takes; 0 lets canvases cover any window.</summary>
    public static float widestAspect { get; set; }

    /// <summary>Height in units of a scaled canvas in a landscape window; 0 keeps such windows to the column.</summary>
    public static float landscapeHeight { get; set; }

    /// <summary>The narrowest window, width over height, laid out for landscape; a squarer one keeps the column.</summary>
    public static float landscapeAspect { get; set; } = DefaultLandscapeAspect;

    public const float DefaultLandscapeAspect = 4f / 3f;

    /// <summary>Scaled canvases are laid out for landscape now: landscape layouts are on and the window is wide enough.</summary>
    public static bool isLandscape => landscapeHeight > 0f && Screen.height > 0 && Screen.width >= Screen.height * landscapeAspect;

    /// <summary>The part of the window this canvas covers, in pixels, origin bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            if (widestAspect <= 0f || w <= h * widestAspect || isLandscape || GetComponent<CanvasScaler>() == null) return new Rect(0, 0, w, h);
            float column = MathF.Round(h * widestAspect);
            return new Rect(MathF.Floor((w - column) / 2f), 0, column, h);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            if (scaler == null) return 1f;
            var r = pixelRect;
            return isLandscape ? r.height / landscapeHeight : scaler.ScaleFor(r.width, r.height);
        }
    }

    /// <summary>The whole canvas in canvas units, origin bottom-left of the window.</summary>
    public Rect canvasRect
    {
        get
        {
            float s = scaleFactor;
            var r = pixelRect;
            return new Rect(r.x / s, r.y / s, r.width / s, r.height / s);
        }
    }

    /// <summary>The whole window in canvas units, margins beside a portrait column included.</summary>
    public Rect windowRect
    {
        get
        {
            float s = scaleFactor;
            return new Rect(0, 0, Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>A screen pixel (origin bottom-left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => pixel / scaleFactor;

}
