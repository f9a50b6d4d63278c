using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.UI;

/// <summary>
/// The root of a screen layer drawn over the 3D view. Canvases are drawn by
/// <see cref="sortingOrder"/> (higher on top; equal orders in creation order). With a
/// <see cref="CanvasScaler"/> on the same object the canvas has the scaler's units, otherwise pixels.
/// A scaled canvas in a window wider than <see cref="widestAspect"/> covers a centred column
/// of that shape, so a layout made for portrait keeps its proportions and the 3D view fills
/// the margins.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Widest width-to-height ratio a scaled canvas takes; 0 lets canvases cover any window.</summary>
    public static float widestAspect { get; set; }

    /// <summary>The part of the window this canvas covers, in pixels, origin bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            if (widestAspect <= 0f || w <= h * widestAspect || GetComponent<CanvasScaler>() == null) return new Rect(0, 0, w, h);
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
            return scaler.ScaleFor(r.width, r.height);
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

    public Vector2 CanvasToScreen(Vector2 point) => point * scaleFactor;
}

/// <summary>
/// Scales a canvas so a layout made for <see cref="referenceResolution"/> fits the window.
/// <see cref="matchWidthOrHeight"/> 0 follows the width, 1 the height, between blends the two;
/// <see cref="fitInside"/> instead keeps the whole reference rectangle inside any window.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight = 1f;
    /// <summary>
    /// Scales so the reference rectangle fits the window whatever its shape: a layout made for the
    /// reference stays whole, and the canvas grows in the direction the window is longer.
    /// </summary>
    public bool fitInside;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        if (fitInside) return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = MathR.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>When false nothing in the subtree receives pointer events (it does not block either).</summary>
    public bool blocksRaycasts = true;
    /// <summary>When false the buttons and toggles of the subtree act as not interactable.</summary>
    public bool interactable = true;
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle (scroll views use it).</summary>
public sealed class RectMask : Component;
