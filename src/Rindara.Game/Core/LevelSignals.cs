namespace Rindara.Game.Core;

/// <summary>
/// Moments of play: the folder that sees one raises it here and the folders that react to it listen here
/// (the camera and the theme receivers to the flow's moments, the cross-promotion to the play area's), so
/// neither side needs to know the other. One per run, kept by the program's state owner.
/// </summary>
public sealed class LevelSignals
{
    public static LevelSignals current => ProgramState.Of<LevelSignals>();

    /// <summary>A level's content starts loading, with its colour theme.</summary>
    public event Action<Theme>? contentLoading;
    /// <summary>The colours of a level's theme go on screen: as its content loads, or as the advert held over its start goes.</summary>
    public event Action<Theme>? themeShown;
    /// <summary>The first touch on the start screen turned into play.</summary>
    public event Action? playStarted;

    /// <summary>A new press began on the play area, the touch that is about to cut.</summary>
    public event Action? playAreaPressed;

    public void RaiseContentLoading(Theme theme) => contentLoading?.Invoke(theme);

    public void RaiseThemeShown(Theme theme) => themeShown?.Invoke(theme);

    public void RaisePlayStarted() => playStarted?.Invoke();

    public void RaisePlayAreaPressed() => playAreaPressed?.Invoke();
}
