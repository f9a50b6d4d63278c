using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Services.Analytics;


namespace Rindara.Game.Flow.Screens;

/// <summary>
/// The interface over a running level: its name, replay and level-list buttons, the continue
/// part after the first star, the collapsed result bar, the skip confirmation and the two prompts.
/// </summary>
public sealed class InLevelCanvasManager : Behaviour
{
    public const string STORE_REVIEW_PREFIX = "market://details?id=";
    public const string STORE_REVIEW_SUFFIX = "&reviewId=0";

    public SuccessUIController? successUIController;
    public SceneObject? failureObj;
    public SceneObject? minimizeObj;
    public bool AllowSkip = true;
    public Button? restartButton, levelsButton, restartButtonExt, levelsButtonExt;
    public Button? miniModMinimizeButton, miniModNextButton;
    public SceneObject? miniModInitialPart, miniModLaterPart;
    public Button? skipButtonExt, skipAcceptButton, skipCancelButton, skipCancelButton_outer;
    public SceneObject? skipMenu;
    public string ratingURL = "";
    public Button? giveRating, skipRating;
    public SceneObject? ratingwindow;
    public Button? permitpush, denypush;
    public SceneObject? pushwindow;
    public Label? levelNameText;
    private LevelPrefabManager? levelObject;
    private bool levelButtonsBound;
    public event Action? onMiniAction;

    public SceneObject? skipObjectExt => skipButtonExt?.sceneObject;
    public static bool skipWithAdModeEnabled => false;

    public static string LevelName(LevelPrefabManager level) => level.loadType == LoadType.DAILY
        ? $"每日关卡{level.levelI + 1}"
        : $"关卡{level.cumulitiveLevelNo}";

    /// <summary>The interface of a level starting; under a held advert the result screen stays for the advert's time (<paramref name="resultGoesLater"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LevelStart(LevelPrefabManager levelObj, bool resultGoesLater)
    {
        levelObject = levelObj;
        if (!resultGoesLater) successUIController?.ForceDisable();
        failureObj?.SetActive(false);
        ratingwindow?.SetActive(false);
        miniModInitialPart?.SetActive(false);
        miniModLaterPart?.SetActive(false);
        if (levelNameText != null) levelNameText.text = LevelName(levelObj);
        if (!levelButtonsBound) BindLevelButtons();
        successUIController?.SetStars(0);
        skipObjectExt?.SetActive(false);
        skipMenu?.SetActive(false);
    }

    /// <summary>The in-level buttons act on the level running when pressed, so they are bound once, not at every start.</summary>
    private void BindLevelButtons()
    {
        levelButtonsBound = true;
        Bind(miniModNextButton, SkipRunningLevel);
        Bind(miniModMinimizeButton, OnMini);
        Bind(restartButton, () => levelObject?.OnReset());
        Bind(restartButtonExt, () => levelObject?.OnReset());
        Bind(levelsButton, () => levelObject?.OnLevels());
        Bind(levelsButtonExt, () => levelObject?.OnLevels());
        Bind(skipButtonExt, () => skipMenu?.SetActive(true));
        Bind(skipAcceptButton, SkipRunningLevel);
        Bind(skipCancelButton, () => skipMenu?.SetActive(false));
        Bind(skipCancelButton_outer, () => skipMenu?.SetActive(false));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SkipRunningLevel()
    {
        if (levelObject != null) OnSkip(levelObject);
    }

    /// <summary>Removes earlier listeners and binds one.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>Leaving before a full win counts as a skip for analytics.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnSkip(LevelPrefabManager levelObj)
    {
        skipMenu?.SetActive(false);
        var current = LevelPrefabManager.currentLevel;
        if ((PeelGameManager.instance?.starCount ?? 0) <= 2 && current != null)
            AnalyticsAssistant.LevelSkipped(current.cumulitiveLevelNo, levelObj.levelDefinition.title, current.LevelTypeInfo);
        levelObj.OnNext();
    }

    public void LoadContinue(bool enable)
    {
        if (enable) miniModLaterPart?.SetActive(true);
        else
        {
            miniModLaterPart?.SetActive(false);
            skipObjectExt?.SetActive(false);
        }
    }

    public void ShowSuccessNow()
    {
        if (levelObject != null) successUIController?.OnShow(levelObject);
        miniModInitialPart?.SetActive(true);
        miniModLaterPart?.SetActive(false);
    }

    public void LoadSucces() => ShowSuccessNow();

    public void LoadFail() => failureObj?.SetActive(true);

    /// <summary>Collapses the result screen: back to the turning object with the next button on screen.</summary>
    public void OnMini()
    {
        onMiniAction?.Invoke();
        successUIController?.ForceDisable();
        miniModInitialPart?.SetActive(false);
        LoadContinue(true);
    }

    public void LoadRatingWindow()
    {
        // One card at a time: the promotion would lie over the question.
        FlowServices.current.hideCrossPromotion();
        ratingwindow?.SetActive(true);
        Bind(skipRating, () => ratingwindow?.SetActive(false));
        Bind(giveRating, () =>
        {
            Device.OpenUrl(STORE_REVIEW_PREFIX + Device.packageIdentifier + STORE_REVIEW_SUFFIX);
            ratingwindow?.SetActive(false);
        });
    }

    public void LoadPushWindow()
    {
        FlowServices.current.hideCrossPromotion();
        pushwindow?.SetActive(true);
        Bind(denypush, () => pushwindow?.SetActive(false));
        Bind(permitpush, () =>
        {
            if (DailyLevelManagement.instance is { } daily) daily.pushpermision.value = true;
            FlowServices.current.requestNotificationPermission();
            pushwindow?.SetActive(false);
        });
    }
}
