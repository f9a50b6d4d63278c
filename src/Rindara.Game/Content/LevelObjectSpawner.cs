using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Game.Core;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Quorvel.DLC;

/// <summary>
/// The root of a built-in level's content. The peelable object is generated when the content
/// is placed, so every start of the level peels a fresh mesh.
/// </summary>
public sealed class LevelObjectSpawner : Behaviour, IThemeScript
{
    /// <summary>Shared, read-only description of the object.</summary>
    public LevelTemplateData? data;
    private SceneObject? peelable;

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
