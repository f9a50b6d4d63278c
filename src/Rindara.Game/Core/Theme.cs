namespace Rindara.Game.Core;

/// <summary>Colour theme of a level; the palettes per theme belong to the colour receivers.</summary>
public enum Theme
{
    BLUE = 0,
    RED = 1,
    GREEN = 2,
    YELLOW = 3,
}
