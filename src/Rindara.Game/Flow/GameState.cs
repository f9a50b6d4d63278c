namespace Rindara.Game.Flow;

/// <summary>Which screen the game shows.</summary>
public enum GameState
{
    INITIAL = 0,
    GAME = 1,
    LEVELS = 2,
    /// <summary>Stored when set, but no object group belongs to it.</summary>
    LEVELS_DAILY = 3,
}
