using Rindara.Engine.Mathx;
using Rindara.Game.Core;


namespace Rindara.Game.Flow.Themes;

/// <summary>The palette of one theme: the index into <see cref="colors"/> is the colour's role.</summary>
[Serializable]
public sealed class ColorTheme
{
    public Theme theme;
    public List<Color> colors = new();
}
