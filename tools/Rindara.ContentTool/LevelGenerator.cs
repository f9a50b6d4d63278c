/*
 * Derives a level from its number by remainders alone, with no random draw or stored state; the
 * number itself is passed on as the seed.
 */
using Quorvel.DLC;
using Rindara.Game;
using Rindara.Game.Peeling;

namespace Rindara.ContentTool;

/// <summary>Makes the downloadable levels' content from their level numbers, the same every time.</summary>
public static class LevelGenerator
{
    /// <summary>
    /// The position in this table decides which levels get a kind, so inserting, removing or
    /// reordering entries changes the content of existing level numbers.
    /// </summary>
    private static readonly (string name, PeelableShape shape, float radius, float halfLength, float noise, float[] skin, float[] flesh)[] Kinds =
    [
        ("Orange", PeelableShape.Round, 1f, 1f, 0.03f, [0.96f, 0.55f, 0.1f], [1f, 0.86f, 0.55f]),
        ("Cucumber", PeelableShape.Long, 0.55f, 1.7f, 0.02f, [0.2f, 0.5f, 0.18f], [0.85f, 0.95f, 0.7f]),
        ("Potato", PeelableShape.Bumpy, 0.95f, 1f, 0.12f, [0.72f, 0.52f, 0.3f], [0.98f, 0.93f, 0.72f]),
        ("Apple", PeelableShape.Round, 0.9f, 1f, 0.02f, [0.8f, 0.1f, 0.12f], [0.98f, 0.95f, 0.8f]),
        ("Carrot", PeelableShape.Long, 0.45f, 1.9f, 0.03f, [0.95f, 0.45f, 0.08f], [1f, 0.6f, 0.2f]),
        ("Lemon", PeelableShape.Round, 0.8f, 1f, 0.04f, [0.98f, 0.88f, 0.2f], [1f, 0.97f, 0.75f]),
    ];

    public static LevelTemplateData Level(int levelNum)
    {
        // The number must not be negative, or the index would be too. Level 7 takes entry 7 % 6 =
        // 1, Cucumber, with theme 3 and a turn of 70 + 2 * 10 = 90 degrees per second; the turn
        // stays within 70 to 110.
        var kind = Kinds[levelNum % Kinds.Length];
        return new LevelTemplateData
        {
            name = "Level " + levelNum,
            objectName = kind.name,
            shape = kind.shape,
            radius = kind.radius,
            halfLength = kind.halfLength,
            noise = kind.noise,
            seed = levelNum,
            skinColor = kind.skin,
            fleshColor = kind.flesh,
            theme = (Theme)(levelNum % 4),
            turnDegreesPerSecond = 70f + levelNum % 5 * 10f,
        };
    }
}
