using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Game.Core;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;


namespace Rindara.Game.Flow.Themes;

/// <summary>Holds the palettes of all themes.</summary>
public sealed class ColorKeeper : Behaviour
{
    public static ColorKeeper? instance => ProgramState.Instance<ColorKeeper>();
    public LevelLoader? loader;
    public List<ColorTheme> themes = new();

    protected override void Awake() => ProgramState.Claim(this);

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    public static ColorTheme? GetTheme(Theme theme)
    {
        if (instance == null) return null;
        foreach (var t in instance.themes)
            if (t.theme == theme) return t;
        return null;
    }

    /// <summary>The colour of a role in a theme; white when the palette lacks it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color Get(Theme theme, int colorID)
    {
        var palette = GetTheme(theme);
        return palette != null && colorID >= 0 && colorID < palette.colors.Count ? palette.colors[colorID] : Color.white;
    }

    /// <summary>The theme source of the last level template, or none.</summary>
    public static IThemeScript? ThemeSourceOfLastLevel()
        => MainGameManager.lastLoadedLevelResource?.GetComponentInChildren<IThemeScript>(true);
}
