namespace Rindara.Engine.Mathx;

/// <summary>RGBA colour with byte channels, the form texture pixels are stored in.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
