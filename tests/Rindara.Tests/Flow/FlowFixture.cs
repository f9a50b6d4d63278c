using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Progress;

namespace Rindara.Tests.Flow;

/// <summary>Builds a progress store from table texts written in the tests.</summary>
internal static class FlowFixture
{
    public static void ResetEngine()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
    }

    /// <summary>Details and sequence tables for an area of <paramref name="levels"/> plain levels.</summary>
    public static AreaDefinition Area(int levels, int starToEnter = 0, string name = "Area")
    {
        var details = "number,title,detail" + string.Concat(Enumerable.Range(1, levels).Select(i => $"\n{i},L{i},fact {i}"));
        var sequence = "number,note,variant" + string.Concat(Enumerable.Range(1, levels).Select(i => $"\n{i},x,"));
        return new AreaDefinition
        {
            starToEnter = starToEnter,
            generalLevelDetails_CSV = new TextAsset(name + "/details", details),
            sequenceAndVariantData_CSV = [new TextAsset(name + "/sequence_1", sequence), new TextAsset(name + "/sequence_2", sequence)],
        };
    }

    /// <summary>A fresh progress store over the given areas (the previous one is removed first).</summary>
    public static LevelLoader Store(params AreaDefinition[] areas)
    {
        if (LevelLoader.instance != null) SceneObject.DestroyImmediate(LevelLoader.instance.sceneObject);
        var o = new SceneObject("Level Loader");
        o.SetActive(false);
        var store = o.AddComponent<LevelLoader>();
        store.areaDefinitions = areas.ToList();
        o.SetActive(true);
        return store;
    }

    /// <summary>Marks every level of an area done with the given stars.</summary>
    public static void Complete(LevelLoader store, int area, int stars)
    {
        var a = store.levelAreas[area];
        a.lastUnlockedLevelIndex.value = a.count;
        foreach (var s in a.stars) s.value = stars;
    }
}
