using Quorvel.DLC;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;

namespace Rindara.Game.Flow.Catalogue;

/// <summary>
/// Level content shipped with the game: each "assets/levels/Area {a}/Level {n}[_{variant}].json"
/// describes its object and becomes the built-in template the content lookup finds at that path.
/// A file is read once; after the loaded resources are dropped (every level switch) the template
/// is made again from the kept description, so a switch reads and parses nothing.
/// </summary>
public static class BuiltInLevelContent
{
    public static void RegisterBuiltIn(string? levelsFolder = null)
    {
        levelsFolder ??= Path.Combine(DataPaths.assetsPath, "levels");
        if (!Directory.Exists(levelsFolder)) return;
        foreach (var file in Directory.EnumerateFiles(levelsFolder, "Level *.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(levelsFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            var path = DlcManager.LEVEL_RESOURCE_ROOT + relative[..^".json".Length];
            var source = file;
            var data = new Lazy<LevelTemplateData?>(() =>
            {
                var read = LevelTemplateData.FromJson(FileStore.ReadAllText(source));
                if (read == null) Log.Error($"Level content '{relative}' could not be read.");
                return read;
            }, LazyThreadSafetyMode.None);
            Resources.Register(path, () => data.Value is { } d ? LevelObjectSpawner.Template(d) : null);
        }
    }
}
