using System.Runtime.CompilerServices;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Tools.Touch;

namespace Rindara.Game.Flow.Start;

/// <summary>
/// Owns the screen state and the object groups that go with it, loads the furthest level
/// behind the start screen, and is the one place where a level is started.
/// </summary>
public sealed class MainGameManager : Behaviour
{
    public const int TARGET_FRAME_RATE = 300;
    public const int RATING_LEVEL_NUMBER = 3;

    public static MainGameManager? instance => ProgramState.Instance<MainGameManager>();

    public InLevelCanvasManager? levelCanvas;
    public AutoAreaLoader? areaLoader;
    public QuickSettings settingsRef = new();
    private HardData<bool> ratingShown = null!;
    public static float firstBootTime => shared.firstBootTime;
    public List<SceneObject> inGameItems = new();
    public List<SceneObject> initialItems = new();
    public List<SceneObject> levelSelectItems = new();
    public static GameState state => shared.state;
    /// <summary>Content template of the last level started; replay uses it again.</summary>
    public static SceneObject? lastLoadedLevelResource => shared.lastLoadedLevelResource;

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public GameState state;
        public SceneObject? lastLoadedLevelResource;
        public float firstBootTime;
    }

    public LevelPrefabManager? runningLevelManager => LevelPrefabManager.currentLevel;

    protected override void Awake()
    {
        GameTime.targetFrameRate = TARGET_FRAME_RATE;
        ProgramState.Claim(this);
        FlowFacts.Answer();
        QuickSettings.Use(settingsRef);
        shared.firstBootTime = GameTime.time;
        ratingShown = new HardData<bool>("RATING_ASKED", false);
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    protected override void Start()
    {
        ChangeLevelObjectState(GameState.INITIAL);
        // The completion count starts at the furthest slot's number; read it before a star moves that slot on.
        _ = LevelPrefabManager.TotalCompletedLevelCount;
        var (ai, li) = LevelLoader.PlayableFurthestSlot();
        var definition = LevelLoader.FetchAppropriateDefinition(ai, li);
        // The slot goes on unchanged, so a random replay past the end keeps its slot there.
        LevelContent.Load(definition, template =>
        {
            if (template != null && definition != null) StartLevel(LoadType.NORMAL, ai, li, definition, template);
        });
    }

    public void ChangeLevelObjectState(GameState newState)
    {
        shared.state = newState;
        switch (newState)
        {
            case GameState.INITIAL:
                SetAll(inGameItems, false);
                SetAll(levelSelectItems, false);
                SetAll(initialItems, true);
                break;
            case GameState.GAME:
                SetAll(initialItems, false);
                SetAll(levelSelectItems, false);
                SetAll(inGameItems, true);
                break;
            case GameState.LEVELS:
                SetAll(initialItems, false);
                SetAll(inGameItems, false);
                SetAll(levelSelectItems, true);
                break;
        }
    }

    private static void SetAll(List<SceneObject> items, bool active)
    {
        foreach (var o in items)
            if (SceneObject.Alive(o)) o.SetActive(active);
    }

    /// <summary>Starts a level whose content template is at hand; the caller has unloaded the previous one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void StartLevel(LoadType loadType, int areaIndex, int levelIndex, LevelDefinition levelDefinition, SceneObject? resourcePrefab)
    {
        LaggingEdgePointerController.current?.SkipFrames(3);
        FlowServices.current.hideCrossPromotion();
        shared.lastLoadedLevelResource = resourcePrefab;
        Quorvel.DLC.DlcManager.OnLoadALevel();
        int n = LevelDefinition.Query_CumulativeNumber(areaIndex, levelIndex, loadType);
        var template = LevelLoader.instance?.commonPrefab;
        if (template == null)
        {
            Log.Error("No level manager template to start a level with.");
            return;
        }
        var level = LevelStaging.Take(template, null) ?? SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        level.GetComponent<LevelPrefabManager>()?.LoadAs(loadType, areaIndex, levelIndex, levelDefinition, resourcePrefab, null);
        // What the level before loaded goes only now: the content lookup of this start found the
        // template its copies were staged from instead of making it again.
        Resources.UnloadUnused();
        ShowStartPrompts(loadType, n);
        if (n == RATING_LEVEL_NUMBER && !ratingShown.value)
        {
            Log.Info("===============================");
            levelCanvas?.LoadRatingWindow();
            ratingShown.value = true;
        }
    }

    public void LoadLevelFromSelection(LoadType loadType, int areaI, int levelI, LevelDefinition definition, SceneObject? resource)
    {
        runningLevelManager?.UnLoad();
        StartLevel(loadType, areaI, levelI, definition, resource);
        ChangeLevelObjectState(GameState.GAME);
    }

    public void ShowStartPrompts(LoadType loadType, int cumlevelnum)
    {
        if (loadType == LoadType.DAILY) TryPushRequest(cumlevelnum);
    }

    /// <summary>The notification prompt comes on daily slots 0 and 4 until the player allows notifications.</summary>
    public void TryPushRequest(int cumulativeIndex)
    {
        if ((cumulativeIndex == 0 || cumulativeIndex == 4) && DailyLevelManagement.instance is { } daily && !daily.pushpermision.value)
            levelCanvas?.LoadPushWindow();
    }
}
