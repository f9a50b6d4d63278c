using System.Collections;
using System.Runtime.CompilerServices;
using Brindle;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Game.Flow.Level;

/// <summary>
/// One loaded level from its start to its unloading: places the content, announces the level
/// and its theme, keeps this attempt's stars and stores the best ones, counts completions and
/// carries the player's choices replay, next and level list.
/// </summary>
public sealed class LevelPrefabManager : Behaviour
{
    public Theme theme { get; private set; }
    /// <summary>While set (during the win pause) replay, next and the level list do nothing.</summary>
    public bool suspendedExternally { get; private set; }
    public static event Action<Theme>? newPrefabLoading
    {
        add => LevelSignals.current.contentLoading += value;
        remove => LevelSignals.current.contentLoading -= value;
    }
    /// <summary>The theme's colours go on screen (the interface, the backdrop and the stage take them).</summary>
    public static event Action<Theme>? themeShowing
    {
        add => LevelSignals.current.themeShown += value;
        remove => LevelSignals.current.themeShown -= value;
    }
    public static LevelPrefabManager? currentLevel => shared.currentLevel;

    /// <summary>Tells the camera and game listeners that a level's content with this theme is loading.</summary>
    internal static void AnnounceNewPrefab(Theme theme) => LevelSignals.current.RaiseContentLoading(theme);

    public int areaI { get; private set; }
    public int levelI { get; private set; }
    public LevelDefinition levelDefinition { get; private set; } = null!;
    public int stars { get; private set; }
    private Action? onEnd;
    public int cumulitiveLevelNo { get; private set; }
    public LoadType loadType { get; private set; }
    public bool rewardedVideoAdPlayed { get; private set; }
    private SceneObject? content;
    /// <summary>Set once replay or next was chosen; a second press while an advert shows must not start a second level.</summary>
    private bool leaving;
    private bool startEventDue, shownWithAdvert;

    /// <summary>The in-level game manager holds replay, next and the level list still around the win sequence.</summary>
    public void SuspendChoices() => suspendedExternally = true;

    public void ResumeChoices() => suspendedExternally = false;

    /// <summary>The result screen notes whether a rewarded advert was watched in this level.</summary>
    public void NoteRewardedVideoAd(bool played) => rewardedVideoAdPlayed = played;

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public LevelPrefabManager? currentLevel;
        public HardData<int>? totalCompleted;
        /// <summary>Set while a level starts under the advert that closed before it.</summary>
        public bool startUnderAdvert;
    }

    public int sequence_areaIndex => levelDefinition.sequence_AI;
    public int sequence_levelIndex => levelDefinition.sequence_LI;
    public InLevelCanvasManager? canvMan => MainGameManager.instance?.levelCanvas;

    public string LevelTypeInfo =>
        loadType == LoadType.DAILY ? "daily"
        : areaI == levelDefinition.sequence_AI && levelI == levelDefinition.sequence_LI ? "normal"
        : "random";

    /// <summary>Completed levels of any kind; a fresh install starts at the furthest slot's number.</summary>
    public static int TotalCompletedLevelCount
    {
        get => TotalCompleted().value;
        set => TotalCompleted().value = value;
    }

    private static HardData<int> TotalCompleted()
    {
        if (shared.totalCompleted is { } count) return count;
        FlowFacts.Answer();
        return shared.totalCompleted = new HardData<int>("TOTAL_COMPLETED_LEVEL_COUNT",
            LevelDefinition.Query_CumulativeNumber(LevelLoader.Last_ai, LevelLoader.Last_li, LoadType.NORMAL));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LoadAs(LoadType loadType, int areaIndex, int levelIndex, LevelDefinition deifinition, SceneObject? prefab, Action? onEnd)
    {
        levelDefinition = deifinition;
        this.loadType = loadType;
        cumulitiveLevelNo = LevelDefinition.Query_CumulativeNumber(areaIndex, levelIndex, loadType);
        shared.currentLevel = this;
        areaI = areaIndex;
        levelI = levelIndex;
        rewardedVideoAdPlayed = false;
        this.onEnd = onEnd;
        var loader = GetComponent<LevelResourceLoader>();
        content = loader?.Load(prefab);
        theme = Theme.BLUE;
        if (content != null && content.GetComponentInChildren<IThemeScript>(true) is { } themed) theme = themed.GetTheme();
        // Under a held advert what only shows (the theme's colours, the result screen going) waits for
        // the advert to go, out of this busy frame.
        shownWithAdvert = shared.startUnderAdvert;
        canvMan?.LevelStart(this, resultGoesLater: shownWithAdvert);
        AnnounceNewPrefab(theme);
        if (!shownWithAdvert) LevelSignals.current.RaiseThemeShown(theme);
        startEventDue = true;
        StartRoutine(FinishStart());
        // The object most likely played next is made on a worker while this one is peeled; not at
        // once, so the worker does not compete with the first frames of this level.
        StartRoutine(ForeseeAfter(ForeseeDelaySeconds));
    }

    /// <summary>A start's last steps come this many frames after it; the frame between is the one in which its objects start.</summary>
    public const int StartFinishedAfterFrames = 2;

    /// <summary>
    /// What a start does once the level is on screen, out of the start's own frame, which has enough to
    /// do waking the level: the advert that closed just before the start goes, and a frame later the
    /// level-start event goes out. The advert was held over the start's frames so that its own hiding,
    /// the result screen's and the theme's colours are not in the start's frame either; under it the
    /// level was whole from the first frame. The event waits a frame more because the frame the
    /// advert goes has all that to do, and nothing on screen waits for the event.
    /// </summary>
    private IEnumerator FinishStart()
    {
        int due = GameTime.frameCount + StartFinishedAfterFrames;
        while (GameTime.frameCount < due) yield return null;
        ShowWhole();
        yield return null;
        SendStartEvent();
    }

    /// <summary>The result screen and the advert held over the start go, and the theme's colours come, in one frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShowWhole()
    {
        if (shownWithAdvert)
        {
            shownWithAdvert = false;
            canvMan?.successUIController?.ForceDisable();
            LevelSignals.current.RaiseThemeShown(theme);
        }
        FlowServices.current.releaseClosedAdvert();
    }

    /// <summary>The level-start event, once: later in the start, or when the level unloads first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SendStartEvent()
    {
        if (!startEventDue) return;
        startEventDue = false;
        AnalyticsAssistant.LevelStarted(cumulitiveLevelNo, levelDefinition.title, LevelTypeInfo);
    }

    /// <summary>Game seconds after a level starts before the next level's object is made.</summary>
    public const float ForeseeDelaySeconds = 1f;

    private IEnumerator ForeseeAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Foresee(NextLevel().definition);
    }

    /// <summary>Game seconds an unloaded level stays, hidden, before it is taken apart.</summary>
    public const float UnloadedKeptSeconds = 0.5f;

    /// <summary>
    /// The level leaves the screen at once and is taken apart a moment later: the next level usually
    /// starts in this frame, which has enough to do waking it, and taking a level object apart gives
    /// its collision tree back (up to half a millisecond).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UnLoad()
    {
        SendStartEvent();
        if (shared.currentLevel == this) shared.currentLevel = null;
        var unloaded = sceneObject;
        unloaded.SetActive(false);
        Centralizer.Add_DelayedAct(() => SceneObject.Destroy(unloaded), UnloadedKeptSeconds, false);
        onEnd?.Invoke();
    }

    /// <summary>Stored best stars: the daily slot's for daily levels, the catalogue slot's otherwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int GetStarData() => loadType switch
    {
        LoadType.DAILY => DailyLevelManagement.instance?.GetStarCount(levelI) ?? 0,
        LoadType.NORMAL => LevelLoader.instance is { } store ? store.levelAreas[sequence_areaIndex].stars[sequence_levelIndex].value : 0,
        _ => -1,
    };

    public void SetStarData(int star)
    {
        switch (loadType)
        {
            case LoadType.DAILY: DailyLevelManagement.instance?.SetStarCount(levelI, star); break;
            case LoadType.NORMAL:
                if (LevelLoader.instance is { } store) store.levelAreas[sequence_areaIndex].stars[sequence_levelIndex].value = star;
                break;
        }
    }

    /// <summary>One more star in this attempt, stored at once when it beats the best.</summary>
    public void AddStar()
    {
        stars++;
        canvMan?.successUIController?.SetStars(stars);
        if (GetStarData() < stars) SetStarData(stars);
    }

    /// <summary>A star threshold was passed before the end: a catalogue level counts as done for unlocking.</summary>
    public void ReportEarlyCompletion(int reportedStars)
    {
        if (GetStarData() < reportedStars) SetStarData(reportedStars);
        if (loadType == LoadType.NORMAL)
        {
            AnalyticsAssistant.LevelCompletedMilestone(cumulitiveLevelNo);
            LevelRandomizer();
        }
    }

    public void OnComplete(bool success)
    {
        if (success)
        {
            TotalCompletedLevelCount += 1;
            int best = GetStarData();
            if (best < stars) SetStarData(stars);
            else stars = best;
            if (loadType == LoadType.NORMAL)
            {
                AnalyticsAssistant.LevelCompletedMilestone(cumulitiveLevelNo);
                LevelRandomizer();
            }
            // A won level goes into the store file itself at the end of this frame, not only into its write-ahead log.
            Prefs.CheckpointSoon();
            canvMan?.ShowSuccessNow();
        }
        else
        {
            canvMan?.LoadFail();
        }
        canvMan?.successUIController?.SetStars(stars);
        // The object played next is made on a worker, so starting it does not stall a frame: after a
        // win usually done already since this level started (unless the next slot changed), after a
        // loss this one again, while the result shows.
        var next = success ? NextLevel().definition : levelDefinition;
        Foresee(next);
        StartRoutine(StageAhead(next));
    }

    /// <summary>
    /// While the result shows, the copies the next start takes are made one a frame (see
    /// <see cref="LevelStaging"/>): the level's own object, the content, and its object once the
    /// worker has made its parts. A start before they are ready makes what is missing itself.
    /// </summary>
    private IEnumerator StageAhead(LevelDefinition? next)
    {
        yield return null;
        if (LevelLoader.instance?.commonPrefab is { } common) LevelStaging.Stage(common);
        yield return null;
        if (ContentTemplate(next) is not { } template) yield break;
        var spawner = LevelStaging.Stage(template).GetComponent<LevelObjectSpawner>();
        if (spawner == null) yield break;
        while (Alive(spawner) && !spawner.objectMade && !spawner.canMakeObjectAhead) yield return null;
        if (Alive(spawner)) spawner.MakeObjectAhead();
    }

    /// <summary>A shipped level's content template, where it already is, without fetching anything.</summary>
    private static SceneObject? ContentTemplate(LevelDefinition? definition)
        => definition == null ? null : Resources.Load<SceneObject>(DlcManager.LevelResourcePath(definition.prefab_AI, definition.prefab_LI, definition.variant));

    /// <summary>Has the object of the level the game opens with (the one the start screen shows) made on a worker.</summary>
    public static void ForeseeOpeningLevel()
    {
        var (ai, li) = LevelLoader.PlayableFurthestSlot();
        Foresee(LevelLoader.FetchAppropriateDefinition(ai, li));
    }

    /// <summary>
    /// Looks the content up where it already is, without fetching or showing anything, and has its
    /// object and its cutting sound made on workers.
    /// </summary>
    private static void Foresee(LevelDefinition? next)
    {
        var template = ContentTemplate(next);
        if (template?.GetComponent<LevelObjectSpawner>()?.data is not { } data) return;
        PeelablePreparation.Prepare(data.ToRecipe());
        var loops = PeelSounds.Loops();
        if ((uint)data.soundType < (uint)loops.Length) loops[(int)data.soundType].MakeSamplesAhead();
    }

    public void AnimateNextLevelButton()
    {
        var result = canvMan?.successUIController;
        result?.nextButtonAnim?.SetTrigger("go");
        result?.nextButtonAnim_2step?.SetTrigger("go");
    }

    public void LevelRandomizer() => LevelLoader.instance?.LevelRandomizer(levelDefinition, areaI, levelI);

    public bool checkcontainment(int aI, int lI) => LevelLoader.instance?.checkcontainment(aI, lI) ?? false;

    /// <summary>Replay: the same content template again, without a new lookup.</summary>
    public void OnReset()
    {
        if (suspendedExternally || leaving) return;
        leaving = true;
        ShowADNow(() =>
        {
            var level = currentLevel ?? this;
            int li = level.levelI, ai = level.areaI;
            var type = loadType;
            UnLoad();
            MainGameManager.instance?.StartLevel(type, ai, li, levelDefinition, MainGameManager.lastLoadedLevelResource);
        }, false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnNext()
    {
        if (suspendedExternally || leaving) return;
        leaving = true;
        ShowADNow([MethodImpl(MethodImplOptions.AggressiveOptimization)] () =>
        {
            var (type, ai, li, next) = NextLevel();
            UnLoad();
            LevelContent.Load(next, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (template) =>
            {
                if (template != null && next != null) MainGameManager.instance?.StartLevel(type, ai, li, next, template);
            });
        }, false);
    }

    /// <summary>What follows this level: the next daily slot, or the next catalogue slot (the furthest one after the daily set).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (LoadType type, int ai, int li, LevelDefinition? definition) NextLevel()
    {
        if (loadType == LoadType.DAILY)
        {
            var daily = DailyLevelManagement.instance?.GetLevel(levelI + 1);
            if (daily != null) return (LoadType.DAILY, areaI, levelI + 1, daily);
            var (fa, fl) = LevelLoader.PlayableFurthestSlot();
            return (LoadType.NORMAL, fa, fl, LevelLoader.FetchAppropriateDefinition(fa, fl));
        }
        int ai = LevelLoader.GetNextLevel_ai(areaI, levelI), li = LevelLoader.GetNextLevel_li(areaI, levelI);
        return (LoadType.NORMAL, ai, li, LevelLoader.FetchAppropriateDefinition(ai, li));
    }

    public void OnLevels()
    {
        if (suspendedExternally) return;
        var running = currentLevel;
        var kind = running != null ? loadType : LoadType.NORMAL;
        int focus = running != null ? running.levelI : -1;
        MainGameManager.instance?.areaLoader?.LoadLevelList(kind, focus);
    }

    /// <summary>The advert hook before replay and next; the continuation always runs exactly once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowADNow(Action onAdComplete, bool isRestart)
    {
        if (rewardedVideoAdPlayed)
        {
            onAdComplete();
            return;
        }
        bool done = false;
        try
        {
            FlowServices.current.timedAdIteration([MethodImpl(MethodImplOptions.AggressiveOptimization)] (_) =>
            {
                if (done) return;
                done = true;
                Log.Info("<color='magenta'>try catch er try te, ad called</color>");
                // The advert stays drawn over the next level's first frames (see FinishStart).
                shared.startUnderAdvert = FlowServices.current.holdClosedAdvert();
                try { onAdComplete(); }
                finally { shared.startUnderAdvert = false; }
            }, isRestart);
        }
        catch (Exception e)
        {
            Log.Error("<color='magenta'>try catch er exception e</color>");
            Log.Error(e.Message);
            if (!done)
            {
                done = true;
                onAdComplete();
            }
        }
    }
}
