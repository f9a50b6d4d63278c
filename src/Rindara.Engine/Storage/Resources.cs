using Rindara.Engine.Platform;

namespace Rindara.Engine.Storage;

/// <summary>
/// Built-in resources by path ("Levels/Area1/Level3", "Tools/Peeler"...). The game
/// registers a factory per path at start-up; loading calls it once and keeps the result.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);

    public static void Register(string path, Func<object?> factory)
    {
        Factories[path] = factory;
        Loaded.Remove(path);
    }

    public static bool Exists(string path) => Factories.ContainsKey(path);

    public static IEnumerable<string> Paths => Factories.Keys;

    /// <summary>The resource at a path, or null (with a warning) when there is none or it has another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!Loaded.TryGetValue(path, out var value))
        {
            if (!Factories.TryGetValue(path, out var make))
            {
                Log.Warning($"No built-in resource at '{path}'.");
                return null;
            }
            value = make();
            if (value == null) return null;
            Loaded[path] = value;
        }
        return value as T;
    }

    /// <summary>Drops loaded results so they are made anew on next use (after a level is unloaded).</summary>
    public static void UnloadUnused() => Loaded.Clear();

    internal static void Reset()
    {
        Factories.Clear();
        Loaded.Clear();
    }
}
