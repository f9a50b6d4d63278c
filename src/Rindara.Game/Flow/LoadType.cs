namespace Rindara.Game.Flow;

/// <summary>Kind of a running level.</summary>
public enum LoadType
{
    /// <summary>A catalogue level, or a random replay past the end of the catalogue.</summary>
    NORMAL = 0,
    /// <summary>One of the five daily levels.</summary>
    DAILY = 1,
}
