using System.Numerics;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Catalogue;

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
                var data = LevelTemplateData.FromJson(File.ReadAllText(source));
                if (data == null) Log.Error($"Level content '{relative}' could not be read.");
                return data == null ? null : LevelObjectSpawner.Template(data);
            });
        }
    }
}

/// <summary>
/// The root of a built-in level's content. The peelable object is generated when the content
/// is placed, so every start of the level peels a fresh mesh.
/// </summary>
public sealed class LevelObjectSpawner : Behaviour, IThemeScript
{
    /// <summary>Shared, read-only description of the object.</summary>
    public LevelTemplateData? data;
    [NonSerialized] public SceneObject? peelable;

    public static SceneObject Template(LevelTemplateData data)
    {
        var root = SceneObject.CreateTemplate(data.name);
        root.AddComponent<LevelObjectSpawner>().data = data;
        return root;
    }

    public Theme GetTheme() => data?.theme ?? Theme.BLUE;

    protected override void Awake()
    {
        if (data == null) return;
        peelable = PeelableFactory.Create(data.ToRecipe(), transform);
        peelable.GetComponent<PeelableController>()!.baseRotationSpeed = new Vector3(0f, data.turnDegreesPerSecond, 0f);
        var peeler = peelable.AddComponent<MeshPeeler>();
        peeler.levelTheme = data.theme;
        data.ApplyTuning(peelable.GetComponent<PeelableController>()!, peeler);
        peelable.SetActive(true);
        if (RotationSpeedManager.instance is { } speed) speed.rotationTarget = peelable.transform;
    }
}
