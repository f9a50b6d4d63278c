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
    // Made once: a copy waiting to be made ahead asks whether its parts are ready every frame.
    private PeelableRecipe? _recipe;

    private PeelableRecipe? recipe => data == null ? null : _recipe ??= data.ToRecipe();

    public static SceneObject Template(LevelTemplateData data)
    {
        var root = SceneObject.CreateTemplate(data.name);
        root.AddComponent<LevelObjectSpawner>().data = data;
        return root;
    }

    public Theme GetTheme() => data?.theme ?? Theme.BLUE;

    public bool objectMade => peelable != null;

    /// <summary>Whether the object can be made ahead without waiting: its heavy parts were made on a worker.</summary>
    public bool canMakeObjectAhead => recipe is { } r && PeelablePreparation.IsMade(r);

    /// <summary>
    /// Makes the object, still asleep, while this content waits to be placed (see the level staging),
    /// so placing it only wakes it.
    /// </summary>
    public void MakeObjectAhead()
    {
        if (data == null || recipe is not { } made || peelable != null) return;
        peelable = PeelableFactory.Create(made, transform);
        var controller = peelable.GetComponent<PeelableController>()!;
        controller.baseRotationSpeed = new Vector3(0f, data.turnDegreesPerSecond, 0f);
        var peeler = peelable.AddComponent<MeshPeeler>();
        peeler.levelTheme = data.theme;
        data.ApplyTuning(controller, peeler);
        // The collision copy and the vertex grid too, which waking would otherwise set up.
        controller.EditorInit();
    }

    protected override void Awake()
    {
        if (data == null) return;
        MakeObjectAhead();
        peelable!.SetActive(true);
        if (RotationSpeedManager.instance is { } speed) speed.rotationTarget = peelable.transform;
    }
}
