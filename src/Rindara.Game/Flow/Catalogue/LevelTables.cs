using System.Globalization;
using Rindara.Engine.Storage;

namespace Rindara.Game.Flow.Catalogue;

/// <summary>
/// The built-in level tables under assets/levels: "areas.csv" (area number, stars to enter)
/// and per area folder "Area {n}" a details table and its sequence tables ("sequence_1.csv",
/// "sequence_2.csv", ...). They become text resources "tables/..." and the area definitions.
/// </summary>
public static class LevelTables
{
    public const string AREAS_RESOURCE = "tables/areas";
    public const string DETAILS_NAME = "details";
    public const string SEQUENCE_PREFIX = "sequence_";

    /// <summary>Registers every table file below the folder (assets/levels by default) as a text resource.</summary>
    public static void RegisterBuiltIn(string? levelsFolder = null)
    {
        levelsFolder ??= Path.Combine(DataPaths.assetsPath, "levels");
        if (!Directory.Exists(levelsFolder)) return;
        foreach (var file in Directory.EnumerateFiles(levelsFolder, "*.csv", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(levelsFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            var path = "tables/" + relative[..^".csv".Length];
            Resources.Register(path, () => new TextAsset(path, FileStore.ReadAllText(file)));
        }
    }

    /// <summary>Area definitions in area order from the registered tables.</summary>
    public static List<AreaDefinition> LoadAreaDefinitions()
    {
        var areas = new List<AreaDefinition>();
        if (!Resources.Exists(AREAS_RESOURCE)) return areas;
        int line = 1;
        foreach (var row in CSVReader.ReadFromResource(AREAS_RESOURCE, ','))
        {
            line++;
            if (row.count < 2 || !int.TryParse(row[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
                || !int.TryParse(row[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars))
                throw new LevelTableException($"{AREAS_RESOURCE}: line {line} needs an area number and the stars to enter");
            if (number != areas.Count + 1)
                throw new LevelTableException($"{AREAS_RESOURCE}: line {line} names area {number}, expected {areas.Count + 1}");
            var folder = $"tables/Area {number}/";
            var sequences = new List<TextAsset>();
            for (int s = 1; Resources.Exists(folder + SEQUENCE_PREFIX + s); s++)
                sequences.Add(Resources.Load<TextAsset>(folder + SEQUENCE_PREFIX + s)!);
            areas.Add(new AreaDefinition
            {
                starToEnter = stars,
                generalLevelDetails_CSV = Resources.Load<TextAsset>(folder + DETAILS_NAME),
                sequenceAndVariantData_CSV = sequences.ToArray(),
            });
        }
        return areas;
    }
}
