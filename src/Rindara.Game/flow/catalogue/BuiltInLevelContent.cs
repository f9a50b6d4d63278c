using Quorvel.DLC;
using Rindara.Engine;

namespace Rindara.Game;

/// <summary>
/// Level content shipped with the game: each "assets/levels/Area {a}/Level {n}[_{variant}].json"
/// describes its object and becomes the built-in template the content lookup finds at that path.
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
            Resources.Register(path, () =>
            {
                var template = LevelTemplateData.FromJson(File.ReadAllText(source))?.BuildTemplate();
                if (template == null) Log.Error($"Level content '{relative}' could not be read.");
                return template;
            });
        }
    }
}
