using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;

namespace Rindara.Engine.UI;

/// <summary>
/// A coloured rectangle, rounded panel or sprite. Filled images show only
/// <see cref="fillAmount"/> of themselves: from the left (or right) edge, from the bottom
/// (or top), or as a pie turning from <see cref="fillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    [Serialized] private float _fillAmount = 1f;
    /// <summary>Keeps a sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>Rounded corners in canvas units for images without a sprite (half the short side makes a pill or a circle).</summary>
    public float cornerRadius;
    /// <summary>An inner border line in canvas units, drawn in <see cref="borderColor"/>; 0 for none.</summary>
    public float borderWidth;
    public Color borderColor = new(1f, 1f, 1f, 0.6f);

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathR.Clamp01(value);
    }

    /// <summary>The corner radius that fits a rectangle of the given size.</summary>
    public float RadiusFor(Vector2 size) => MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f));
}
