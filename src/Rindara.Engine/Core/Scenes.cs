using Rindara.Engine.Platform;

namespace Rindara.Engine.Core;

/// <summary>Scenes by build index, each built by code. A load takes effect at the end of the frame.</summary>
public static class Scenes
{
    private static readonly Dictionary<int, (string name, Action build)> Builders = new();
    private static int? _pending;

    public static int activeIndex { get; private set; } = -1;
    public static event Action<int>? sceneLoaded;

    internal static void Reset()
    {
        Builders.Clear();
        _pending = null;
        activeIndex = -1;
        sceneLoaded = null;
    }

    public static void Register(int buildIndex, string name, Action build) => Builders[buildIndex] = (name, build);


    /// <summary>Asks for a scene; the current scene's objects (but persistent ones) go at the end of the frame.</summary>
    public static void Load(int buildIndex)
    {
        if (!Builders.ContainsKey(buildIndex))
        {
            Log.Error($"Scene {buildIndex} is not registered.");
            return;
        }
        _pending = buildIndex;
    }

    /// <summary>Loads at once; for start-up and tests.</summary>
    public static void LoadNow(int buildIndex)
    {
        _pending = buildIndex;
        ApplyPendingLoad();
    }

    internal static void ApplyPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        World.UnloadSceneObjects();
        activeIndex = index;
        Builders[index].build();
        sceneLoaded?.Invoke(index);
    }
}
