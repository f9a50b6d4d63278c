using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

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
