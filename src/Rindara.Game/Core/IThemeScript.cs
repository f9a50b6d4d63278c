namespace Rindara.Game.Core;

/// <summary>Names the colour theme of a level's content.</summary>
public interface IThemeScript
{
    Theme GetTheme();
}
