using System.Numerics;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>Shapes of partly filled images, in fractions of the image's rectangle (0..1, y up).</summary>
public static class FillGeometry
{
    /// <summary>Angle in degrees (counter-clockwise from the right) a radial fill starts at, by fill origin.</summary>
    public static float RadialStartAngle(int fillOrigin) => (fillOrigin & 3) switch
    {
        0 => -90f, // bottom
        1 => 0f,   // right
        2 => 90f,  // top
        _ => 180f, // left
    };

    /// <summary>
    /// The outline of a pie that covers the amount of the square: the centre first, then points
    /// on the square's edge from the start angle around to the end (corners included), ready to
    /// be drawn as a triangle fan. Empty when nothing is filled.
    /// </summary>
    public static List<Vector2> RadialFan(float amount, int fillOrigin, bool clockwise)
    {
        var pts = new List<Vector2>();
        amount = MathR.Clamp01(amount);
        if (amount <= 0f) return pts;
        float start = RadialStartAngle(fillOrigin);
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        pts.Add(new Vector2(0.5f, 0.5f));
        pts.Add(OnSquare(start));
        // Corners lie at 45 + 90k degrees; add those the sweep passes.
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? FloorTo(start - 45f) + 45f : CeilTo(start - 45f) + 45f;
        for (; clockwise ? corner > start + sweep : corner < start + sweep; corner += step) pts.Add(OnSquare(corner));
        pts.Add(OnSquare(start + sweep));
        return pts;
    }

    private static float FloorTo(float a) => MathF.Floor(a / 90f) * 90f;
    private static float CeilTo(float a) => MathF.Ceiling(a / 90f) * 90f;

    /// <summary>Where a ray from the centre at the angle meets the unit square's edge.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathR.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }

    /// <summary>The filled part of a bar fill, as a fraction rectangle (x, y, w, h in 0..1).</summary>
    public static Rect LinearPart(FillMethod method, int fillOrigin, float amount)
    {
        amount = MathR.Clamp01(amount);
        return method switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f),
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }
}
