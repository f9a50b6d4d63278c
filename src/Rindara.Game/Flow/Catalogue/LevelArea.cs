using Brindle;
using Quorvel.DLC;
using Rindara.Engine.Platform;

namespace Rindara.Game.Flow.Catalogue;

/// <summary>An area at run time: its levels in play order, with stars and unlock progress attached by the progress store.</summary>
public sealed class LevelArea
{
    /// <summary>Fields of the details table may hold this in place of a comma.</summary>
    public const char COMMA_SUBSTITUTE = '|';

    public int starToEnter;
    /// <summary>Shown as the area's title; empty for the shipped areas, which go by their number.</summary>
    public string name = "";
    public List<LevelDefinition> levelDefinition = new();
    public List<HardData<int>> stars = new();
    public HardData<int> lastUnlockedLevelIndex = null!;

    public LevelArea(AreaDefinition? definition, int areaI, int csvChoice)
    {
        if (definition == null)
        {
            Log.Error("null prefab");
            throw new LevelTableException($"area {areaI + 1} has no definition");
        }
        starToEnter = definition.starToEnter;
        if (csvChoice < 0 || csvChoice >= definition.sequenceAndVariantData_CSV.Length)
        {
            Log.Error("csvchoice is out of bounds");
            csvChoice = 0;
        }
        var detailsTable = definition.generalLevelDetails_CSV ?? throw new LevelTableException($"area {areaI + 1} has no details table");
        if (definition.sequenceAndVariantData_CSV.Length == 0) throw new LevelTableException($"area {areaI + 1} has no sequence table");
        var sequenceTable = definition.sequenceAndVariantData_CSV[csvChoice];

        var details = CSVReader.ReadCSVAsset(detailsTable, 0, COMMA_SUBSTITUTE);
        var sequence = CSVReader.ReadCSVAsset(sequenceTable, COMMA_SUBSTITUTE);
        for (int k = 0; k < sequence.Length; k++)
        {
            var row = sequence[k];
            // A row without a level number (also an empty last line) breaks the table as a whole.
            if (!int.TryParse(row[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
                throw new LevelTableException($"{sequenceTable.name}: line {k + 2} has no level number in column 0 ('{row[0]}')");
            if (row.count < 3)
                throw new LevelTableException($"{sequenceTable.name}: line {k + 2} has no variant column");
            string variant = row[2];
            if (!details.TryGetValue(row[0], out var levelData))
            {
                Log.Error(row[0]);
                Log.Error($"{sequenceTable.name}: no details row for level '{row[0]}'");
                continue;
            }
            levelDefinition.Add(new LevelDefinition(levelData, areaI, k, n - 1, variant));
        }
    }

    /// <summary>An area of downloadable levels, in the order its catalogue lists them.</summary>
    public LevelArea(DownloadedArea area, int areaI, Func<int, bool> downloadable)
    {
        name = area.name;
        starToEnter = area.starToEnter;
        foreach (var level in area.levels)
            if (downloadable(level.number)) levelDefinition.Add(new LevelDefinition(level, areaI, levelDefinition.Count));
    }

    public int count => levelDefinition.Count;
}
