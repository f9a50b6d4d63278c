namespace Rindara.Game.Core;

/// <summary>
/// Moments of the level flow that folders below the flow react to (the camera, the theme receivers): the
/// flow raises them, the listeners need not know the flow. One per run, kept by the program's state owner.
/// </summary>
public sealed class LevelSignals
{
    public static LevelSignals current => ProgramState.Of<LevelSignals>();

    /// <summary>A level's content starts loading, with its colour theme.</summary>
    public event Action<Theme>? contentLoading;
    /// <summary>The first touch on the start screen turned into play.</summary>
    public event Action? playStarted;

    public void RaiseContentLoading(Theme theme) => contentLoading?.Invoke(theme);

    public void RaisePlayStarted() => playStarted?.Invoke();
}
