namespace Rindara.Game.Flow.Scene;

/// <summary>Colour roles of the theme palettes; the same index means the same use in every theme.</summary>
public static class ThemeRole
{
    public const int Backdrop = 0;
    public const int Primary = 1;
    public const int Bar = 2;
    public const int Ink = 3;
    public const int Card = 4;
    public const int Accent = 5;
}
