using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Rendering;
using Rindara.Engine.Simulation;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>
/// Scene 1, the game: progress store and catalogue, managers, camera and backdrop, and the
/// screens, built under an inactive root so every component wakes with its references set.
/// </summary>
public static class GameScene
{
    public const int INDEX = 1;
    public const string NAME = "game";

    /// <summary>Other parts of the game add their scene objects here (tool controller, input, sound...).</summary>
    public static List<Action<GameSceneParts>> extras => ProgramState.Of<Extras>().list;

    // The additions installed for this run, kept by the program's state owner.
    private sealed class Extras
    {
        public readonly List<Action<GameSceneParts>> list = new();
    }

    public sealed record GameSceneParts(SceneObject root, Transform canvas, Camera camera, MainGameManager main);

    public static void Build()
    {
        PrepareCatalogue();

        ProgramManagers.Ensure();
        var rig = CuttingRig.Build();

        var root = new SceneObject("Game");
        root.SetActive(false);

        var camera = rig.camera;
        camera.sceneObject.AddComponent<ColorLoaderCamera>().colorID = ThemeRole.Backdrop;
        var speed = BuildWorld(root.transform);
        var managers = new SceneObject("Managers");
        managers.transform.SetParent(root.transform, false);
        var keeper = managers.AddComponent<ColorKeeper>();
        keeper.themes = Palettes.All();
        keeper.loader = LevelLoader.instance;
        managers.AddComponent<DailyLevelManagement>();

        var canvasObject = new SceneObject("Screens");
        canvasObject.transform.SetParent(root.transform, false);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().sortingOrder = 10; // over the cutting canvas
        canvasObject.AddComponent<CanvasScaler>().fitInside = true;
        var canvas = canvasObject.transform;

        var start = StartScreen.Build(canvas);
        var result = ResultScreen.Build(canvas);
        var inLevel = InLevelScreen.Build(canvas, result, managers, speed);
        var daily = StartScreen.DailyButton(canvas);
        var settings = StartScreen.SettingsMenu(canvas);
        var list = LevelListScreen.Build(canvas, managers);
        // Drawn last, so on top: the result screen with its collapse bar, then the prompts.
        result.transform.SetAsLastSibling();
        inLevel.canvas.miniModInitialPart?.transform.SetAsLastSibling();
        inLevel.canvas.ratingwindow?.transform.SetAsLastSibling();
        inLevel.canvas.pushwindow?.transform.SetAsLastSibling();

        var main = managers.AddComponent<MainGameManager>();
        main.levelCanvas = inLevel.canvas;
        main.areaLoader = list;
        main.initialItems = [start, settings, .. SoundSwitch(rig)];
        main.inGameItems = [inLevel.root, daily];
        if (rig.menu.openMenuButton != null)
        {
            main.inGameItems.Add(rig.menu.openMenuButton.sceneObject);
            result.sceneObject.AddComponent<HidesWhileShown>().covered.Add(rig.menu.openMenuButton.sceneObject);
        }
        new SceneObject("Transition Input").AddComponent<TransitionInputReciever>();
        main.levelSelectItems = [list.mainSection!.transform.parent!.sceneObject];

        var idle = new SceneObject("Idle Checker");
        var hint = UiParts.Text(canvas, "Idle Hint", "拖动手指削皮", 56, Color.white, UiParts.Center, new Vector2(0, -300), new Vector2(800, 90), bold: true);
        hint.sceneObject.AddComponent<Outline>();
        var idleHand = UiParts.Icon(canvas, "Idle Hand", FlowSprites.hand, UiParts.Center, new Vector2(0, -420), 150, Color.white);
        idleHand.sceneObject.AddComponent<Animator>().defaultClip = UiClips.Bob(30f, 1f);
        // Under every screen: the level list, result and panels cover the hint instead of wearing it.
        idleHand.transform.SetSiblingIndex(0);
        hint.transform.SetSiblingIndex(0);
        var checker = idle.AddComponent<IdleChecker>();
        checker.text = hint.sceneObject;
        checker.gameidle = idleHand.sceneObject;

        var parts = new GameSceneParts(root, canvas, camera, main);
        foreach (var extra in extras) extra(parts);
        root.SetActive(true);
    }

    /// <summary>The shipped tables and level content registered, and the level store that reads them (kept across scenes).</summary>
    public static void PrepareCatalogue()
    {
        // The splash prepares it for the level it makes ahead; the game scene then finds it ready.
        if (LevelLoader.instance != null) return;
        LevelTables.RegisterBuiltIn();
        BuiltInLevelContent.RegisterBuiltIn();
        BuildStore();
    }

    private static void BuildStore()
    {
        var o = new SceneObject("Level Loader");
        o.SetActive(false);
        var store = o.AddComponent<LevelLoader>();
        try
        {
            store.areaDefinitions = LevelTables.LoadAreaDefinitions();
        }
        catch (LevelTableException e)
        {
            Console.Error.WriteLine($"rindara: level tables not read: {e.Message}");
        }
        var level = SceneObject.CreateTemplate("Level");
        level.AddComponent<LevelPrefabManager>();
        level.AddComponent<LevelResourceLoader>();
        store.commonPrefab = level;
        o.SetActive(true);
    }

    /// <summary>The sound switch and its caption belong on the start screen.</summary>
    private static IEnumerable<SceneObject> SoundSwitch(CuttingRig rig)
    {
        var toggle = rig.sound.soundToggle;
        if (toggle == null) yield break;
        yield return toggle.sceneObject;
        foreach (var child in rig.canvas.transform.children)
            if (child.sceneObject.name == "Sound Caption") yield return child.sceneObject;
    }

    private static RotationSpeedManager BuildWorld(Transform root)
    {

        // What the peeling needs around the object: the turning, the trash for cut strips and the strip colliders.
        var peeling = new SceneObject("Peeling");
        peeling.transform.SetParent(root, false);
        var speed = peeling.AddComponent<RotationSpeedManager>();
        var trash = peeling.AddComponent<TrashManager>();
        trash.floor = Mark(peeling.transform, "Floor", -1.7f);
        trash.trashDiscardPoint = Mark(peeling.transform, "Discard Point", -2.6f);
        var collider = SceneObject.CreateTemplate("Peel Collider");
        collider.AddComponent<BoxCollider>();
        PeelBuilder.UseColliderTemplate(collider);
        return speed;
    }

    private static Transform Mark(Transform parent, string name, float height)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.position = new Vector3(0f, height, 0f);
        return o.transform;
    }
}
