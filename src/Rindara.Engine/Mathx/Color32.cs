namespace Rindara.Engine.Mathx;

/// <summary>RGBA colour with byte channels, the form texture pixels and vertex colours are stored in.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static readonly Color32 white = new(255, 255, 255, 255);

    public Color ToColor() => Color.FromBytes(r, g, b, a);

    /// <summary>A channel in [0, 1] as the nearest byte (clamped).</summary>
    public static byte ToByte(float unit) => (byte)MathR.Clamp(MathR.RoundToInt(unit * 255f), 0, 255);
}
