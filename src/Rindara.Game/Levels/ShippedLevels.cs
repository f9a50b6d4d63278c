using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Peeling;

namespace Rindara.Game.Levels;

/// <summary>Where the shipped level tables and level data files live, and how a catalogue level names its file.</summary>
public static class ShippedLevels
{
    public const string AREAS_FILE = "areas.csv";

    public static string DefaultFolder => Path.Combine(DataPaths.assetsPath, "levels");

    /// <summary>The level data file of a catalogue level, relative to the levels folder.</summary>
    public static string DataFile(LevelDefinition level) => DataFile(level.prefab_AI, level.prefab_LI, level.variant);

    public static string DataFile(int prefab_AI, int prefab_LI, string? variant)
        => DlcManager.LevelResourcePath(prefab_AI, prefab_LI, variant)[DlcManager.LEVEL_RESOURCE_ROOT.Length..] + ".json";

    /// <summary>The level's object as it is generated for play, not yet awake.</summary>
    public static SceneObject BuildObject(LevelTemplateData data, Transform? parent = null)
    {
        var o = PeelableFactory.Create(data.ToRecipe(), parent);
        o.GetComponent<PeelableController>()!.targetCount = data.targetCount;
        return o;
    }
}
