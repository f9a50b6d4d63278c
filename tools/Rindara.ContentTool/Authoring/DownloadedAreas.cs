namespace Rindara.ContentTool.Authoring;

/// <summary>
/// The areas of downloadable levels, which follow the shipped ones: levels 101–150 and 151–200. Each
/// level is its own object (no variants); the kinds come round in a fixed order that differs per area.
/// </summary>
public static class DownloadedAreas
{
    public const int FIRST_LEVEL = 101;
    public const int LEVELS_PER_AREA = 50;

    public static readonly AuthoredArea[] All =
    [
        Area("果园深处", 108, FIRST_LEVEL, step: 5),
        Area("丰收菜园", 168, FIRST_LEVEL + LEVELS_PER_AREA, step: 7),
    ];

    public static int LevelCount => All.Sum(a => a.kinds.Length);

    /// <summary>Level k (from 0) gets kind (k × step + first) of the kinds' list; a step prime to the list's length visits every kind.</summary>
    private static AuthoredArea Area(string name, int stars, int firstNumber, int step)
    {
        var kinds = Enumerable.Range(0, LEVELS_PER_AREA)
            .Select(k => ObjectKinds.All[(k * step + firstNumber) % ObjectKinds.All.Length].name).ToArray();
        var sequence = Enumerable.Range(1, LEVELS_PER_AREA).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new AuthoredArea(stars, kinds, sequence, name, firstNumber);
    }
}
