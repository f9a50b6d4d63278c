namespace Rindara.Game.Peeling;

/// <summary>Kinds of wind gust the trash can describe.</summary>
public enum WindType
{
    BREEZE = 0,
    LIGHT = 1,
    HEAVY = 2,
    GUST = 3,
}
