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

/// <summary>Kind of a running level.</summary>
public enum LoadType
{
    /// <summary>A catalogue level, or a random replay past the end of the catalogue.</summary>
    NORMAL = 0,
    /// <summary>One of the five daily levels.</summary>
    DAILY = 1,
}
