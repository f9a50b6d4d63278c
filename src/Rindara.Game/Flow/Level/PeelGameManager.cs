using System.Numerics;
using System.Runtime.CompilerServices;
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;
using Rindara.Game.Tools.Feedback;

namespace Rindara.Game.Flow.Level;

/// <summary>
/// Turns the peeling progress of the running level into the progress bar, three stars and,
/// once the surface is clean, the win sequence that completes the level after a pause.
/// </summary>
public sealed class PeelGameManager : Behaviour
{
    public const float FIRST_STAR = 0.7f;
    public const float SECOND_STAR = 0.85f;
    public const float WIN = 1.0f;
    /// <summary>Real seconds between the win and the result screen.</summary>
    public const float WIN_PAUSE = 2.75f;
    /// <summary>Real seconds between the last star and the result screen (shortened by showcase scenes).</summary>
    public float winPause = WIN_PAUSE;

    public static PeelGameManager? instance => ProgramState.Instance<PeelGameManager>();
    public float topLimit = 612f;
    public float botLimit = 17f;
    public InLevelCanvasManager? inLevelCanvasMan;
    public Image? progressSlider;
    public Label? timeText;
    public int starCount { get; internal set; }
    public RectTransform? m1, m2, m3;
    public Animator? star1, star2, star3;
    public SceneObject? uiDisableOnWinItem_early;
    public SceneObject? uiDisableOnWinItem;
    public SceneObject? collidePrefab;
    public List<SceneObject> initialDisableList = new();
    /// <summary>Win continuations registered in this level; more than one would complete the level twice.</summary>
    public int winContinuationsRegistered { get; private set; }

    public string timeString => starCount switch
    {
        1 => "真棒",
        2 => "惊人! ",
        3 => " 卓越!  ",
        _ => "",
    };

    protected override void Awake()
    {
        ProgramState.Claim(this);
        FlowFacts.Answer();
        PlaceMarkers();
        LevelPrefabManager.newPrefabLoading += OnNewPrefabLoad;
    }

    protected override void Start()
    {
        if (inLevelCanvasMan != null) inLevelCanvasMan.onMiniAction += OnMinimize;
    }

    protected override void OnDestroy()
    {
        LevelPrefabManager.newPrefabLoading -= OnNewPrefabLoad;
        if (inLevelCanvasMan != null) inLevelCanvasMan.onMiniAction -= OnMinimize;
        ProgramState.Release(this);
    }

    private void PlaceMarkers()
    {
        if (m1 == null) return;
        float y = m1.anchoredPosition.Y;
        m1.anchoredPosition = new Vector2(botLimit + (topLimit - botLimit) * FIRST_STAR, y);
        if (m2 != null) m2.anchoredPosition = new Vector2(botLimit + (topLimit - botLimit) * SECOND_STAR, y);
        if (m3 != null) m3.anchoredPosition = new Vector2(topLimit, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnNewPrefabLoad(Theme theme)
    {
        uiDisableOnWinItem_early?.SetActive(true);
        LevelPrefabManager.currentLevel?.ResumeChoices();
        if (progressSlider != null) progressSlider.fillAmount = 0f;
        uiDisableOnWinItem?.SetActive(true);
        if (timeText != null) timeText.text = "";
        starCount = 0;
        winContinuationsRegistered = 0;
        RotationSpeedManager.instance?.BreakRotation(0.75f, true);
        int initialStars = LevelPrefabManager.currentLevel?.GetStarData() ?? -1;
        star1?.SetTrigger("reset");
        star2?.SetTrigger("reset");
        star3?.SetTrigger("reset");
        Centralizer.Add_DelayedMonoAct(this, () =>
        {
            if (initialStars > 0) star1?.SetTrigger("go");
            if (initialStars >= 2) star2?.SetTrigger("go");
            if (initialStars > 2) star3?.SetTrigger("go");
        }, 0f, true);
    }

    protected override void Update()
    {
        if (MainGameManager.state != GameState.GAME) return;
        if (timeText != null) timeText.text = timeString;
        float progress = Input.GetKeyDown(Key.End) ? 1f : CurrentProgress();
        if (progressSlider != null) progressSlider.fillAmount = progress;
        var level = LevelPrefabManager.currentLevel;
        if (level == null) return;
        // A jump over several thresholds in one frame earns each star it passed, in order,
        // each with its own steps; the win (and its one continuation) comes last.
        if (progress > FIRST_STAR && starCount < 1) FirstStar(level);
        if (progress > SECOND_STAR && starCount < 2) SecondStar(level);
        if (progress >= WIN && starCount < 3) Win(level);
    }

    /// <summary>Removed skin over the amount that counts as clean; 0 without a peeler or object.</summary>
    public static float CurrentProgress()
    {
        var peeler = MeshPeeler.instance;
        var target = PeelableController.instance;
        if (peeler == null || target == null || target.targetCount <= 0f) return 0f;
        return peeler.currentProgress / target.targetCount;
    }

    private void FirstStar(LevelPrefabManager level)
    {
        starCount += 1;
        level.AddStar();
        level.ReportEarlyCompletion(1);
        uiDisableOnWinItem_early?.SetActive(false);
        level.canvMan?.LoadContinue(inLevelCanvasMan?.AllowSkip ?? true);
        star1?.SetTrigger("go");
    }

    private void SecondStar(LevelPrefabManager level)
    {
        starCount += 1;
        level.AddStar();
        level.ReportEarlyCompletion(2);
        star2?.SetTrigger("go");
    }

    private void Win(LevelPrefabManager level)
    {
        level.SuspendChoices();
        level.canvMan?.LoadContinue(false);
        MeshPeeler.instance?.Eject("Game Over", true);
        starCount += 1;
        level.AddStar();
        AnalyticsAssistant.LevelCompleted(level.cumulitiveLevelNo, level.levelDefinition.title, level.LevelTypeInfo);
        AnalyticsAssistant.SpeedChanged(RotationSpeedManager.SpeedMultiplierName());
        winContinuationsRegistered++;
        Centralizer.Add_DelayedMonoAct(this, () => WinContinuation(level), winPause, true);
        star3?.SetTrigger("go");
        RotationSpeedManager.instance?.BreakRotation(2.5f, false);
        ConfettiManager.Play();
        if (CameraAndToolController.VibrationStatus.value) Haptics.DefaultVibrate();
    }

    private void WinContinuation(LevelPrefabManager wonLevel)
    {
        // A level started from the daily button during the pause must not be completed in its place.
        var level = LevelPrefabManager.currentLevel;
        if (level != wonLevel || level == null) return;
        level.ResumeChoices();
        uiDisableOnWinItem?.SetActive(false);
        level.OnComplete(true);
        level.AnimateNextLevelButton();
    }

    public void OnMinimize()
    {
        if (uiDisableOnWinItem == null || !SceneObject.Alive(uiDisableOnWinItem)) Log.Info(GetHashCode().ToString());
        uiDisableOnWinItem?.SetActive(true);
        RotationSpeedManager.instance?.BreakRotation(2.5f, true);
    }
}
