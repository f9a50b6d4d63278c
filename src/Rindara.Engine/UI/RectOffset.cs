namespace Rindara.Engine.UI;

/// <summary>Insets on the four sides, in canvas units.</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom)
{
    public static RectOffset All(float v) => new(v, v, v, v);
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
