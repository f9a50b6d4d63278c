using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.UI;
using Rindara.Game.Flow.Level;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;

namespace Rindara.Game.Flow.Screens;

/// <summary>
/// The result screen of a won level. Page one: stars, level name, title, peel length and fact
/// card. Page two: the peel length credited to the next tool with an animated bar, a gift box
/// when a tool unlocks, and the rewarded advert that credits the length once more.
/// </summary>
public sealed class SuccessUIController : Behaviour
{
    public const string FACT_CARD = "<color=#253B71><size=60>你知道吗?</size></color>\n\n{0}";
    public const string LENGTH_UNIT = " 英寸";
    public const string OPEN_BOX_TEXT = "点击打开";
    public const string EQUIP_TEXT = "点击装备!";

    public Button? levels2Button, replayButton, nextButton, stepButton, openBoxButton;
    public Label? openButtonText, giftBoxTitleText;
    public Button? getRewardButton;
    public List<SceneObject> stars = new();
    public Label? levelNumericNameText, levelNameTextSuccess, levelNameTextSuccess_2step, triviaText, peelLengthText, peelLengthText2;
    public Animator? peelTextAnimator, nextButtonAnim, nextButtonAnim_2step;
    public SceneObject[] step1_Objects = [];
    public SceneObject[] step2_Objects = [];
    public SceneObject? newToolDisplay;
    /// <summary>The next tool to earn, shown where the gift box would be.</summary>
    public SceneObject? nextToolPreview;
    public Image? nextToolPicture;
    public Label? nextToolTitle;
    public Image? initialProgressBar, achievedProgressBar, rewardedProgressBar;
    private LevelPrefabManager? levelObject;
    /// <summary>Peel length shown so far, in tenths of an inch.</summary>
    private int numsteps;
    /// <summary>True while the second page waits for the gift box to be opened and equipped.</summary>
    public bool waitingForGiftBox { get; private set; }

    private static float HighestPeelLength => MeshPeeler.instance?.highestPeelLength ?? 0f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ForceDisable() => sceneObject.SetActive(false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetStars(int starCount)
    {
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < starCount);
    }

    public void SetStateList(SceneObject[] obs, bool state)
    {
        foreach (var o in obs) o.SetActive(state);
    }

    public void OnShow(LevelPrefabManager level)
    {
        sceneObject.SetActive(true);
        levelObject = level;
        SetText(triviaText, string.Format(CultureInfo.InvariantCulture, FACT_CARD, level.levelDefinition.detail));
        var length = string.Format(CultureInfo.InvariantCulture, "{0:0.0}" + LENGTH_UNIT, HighestPeelLength);
        SetText(peelLengthText, length);
        SetText(peelLengthText2, length);
        SetText(levelNameTextSuccess, level.levelDefinition.title);
        SetText(levelNameTextSuccess_2step, level.levelDefinition.title);
        SetText(levelNumericNameText, InLevelCanvasManager.LevelName(level));
        InLevelCanvasManager.Bind(nextButton, level.OnNext);
        InLevelCanvasManager.Bind(replayButton, level.OnReset);
        InLevelCanvasManager.Bind(levels2Button, () => OpenLevelList(level));
        InLevelCanvasManager.Bind(stepButton, OnStep);
        SetStateList(step1_Objects, true);
        SetStateList(step2_Objects, false);
        if (getRewardButton != null) getRewardButton.interactable = false;
    }

    /// <summary>
    /// The level list from the result page: the card folds away first (as "继续削皮" does), so the
    /// list is not opened behind it and closing the list comes back to the won level with its next button.
    /// </summary>
    private static void OpenLevelList(LevelPrefabManager level)
    {
        level.canvMan?.OnMini();
        level.OnLevels();
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>Tenths of an inch as text: 123 gives "12.3 英寸".</summary>
    public static string peeltext(int i)
        => (i / 10).ToString(CultureInfo.InvariantCulture) + "." + (i % 10).ToString(CultureInfo.InvariantCulture) + LENGTH_UNIT;

    public void OnStep()
    {
        SetStateList(step2_Objects, true);
        SetStateList(step1_Objects, false);
        nextButtonAnim_2step?.SetTrigger("go");
        StopAllRoutines();
        numsteps = 0;
        SetText(peelLengthText, peeltext(0));
        StartRoutine(SubmitAndAnimate(achievedProgressBar, rewardButtonActivate: true));
    }

    private void SetBars(float fill)
    {
        foreach (var bar in new[] { initialProgressBar, achievedProgressBar, rewardedProgressBar })
            if (bar != null) bar.fillAmount = fill;
    }

    /// <summary>
    /// Adds this level's length to the tool progress and shows it: the bar fills, and every tool
    /// the length unlocked gets its own gift box, one after the other, before the bar goes on.
    /// </summary>
    private IEnumerator SubmitAndAnimate(Image? bar, bool rewardButtonActivate)
    {
        float p0 = ToolProfileManager.NextUpgradeProgress();
        int before = ToolProfileManager.UnlockedIndex;
        ToolProfileManager.SubmitProgressAndCheckNewUnlock(HighestPeelLength);
        int after = ToolProfileManager.UnlockedIndex;
        float p1 = ToolProfileManager.NextUpgradeProgress();
        if (bar == achievedProgressBar) SetBars(p0);
        ShowNextTool(after + 1);
        return AchievedProgressAnimate(bar, rewardButtonActivate, 1f, p0, p1, before + 1, after);
    }

    /// <summary>The picture of the tool still to earn fills the page while no gift box is shown.</summary>
    private void ShowNextTool(int index)
    {
        var profile = ToolProfileManager.GetProfile(index);
        nextToolPreview?.SetActive(profile != null);
        if (nextToolPicture != null) nextToolPicture.sprite = profile?.proPic;
        SetText(nextToolTitle, profile?.title ?? "");
    }

    /// <summary>Fills the bar to the progress, opening a gift box for each tool from firstUnlock to lastUnlock on the way.</summary>
    public IEnumerator AchievedProgressAnimate(Image? bar, bool rewardButtonActivate, float animateTime,
        float initialProgress, float finalProgress, int firstUnlock, int lastUnlock)
    {
        yield return Wait.Seconds(0.5f);
        bool unlocks = firstUnlock <= lastUnlock;
        int steps = (int)(HighestPeelLength * 10f);
        float t0 = GameTime.time;
        float firstTarget = unlocks ? 1f : finalProgress;
        peelTextAnimator?.SetTrigger("go");
        while (GameTime.time < t0 + animateTime)
        {
            float u = MathR.Clamp01((GameTime.time - t0) / animateTime);
            if (bar != null) bar.fillAmount = initialProgress + (firstTarget - initialProgress) * u;
            SetText(peelLengthText, peeltext((int)((1f - MathF.Cos(u * MathF.PI)) * steps * 0.5f) + numsteps));
            yield return null;
        }
        numsteps += steps;
        SetText(peelLengthText, peeltext(numsteps));
        if (bar != null) bar.fillAmount = firstTarget;

        for (int index = firstUnlock; index <= lastUnlock; index++)
        {
            if (index > firstUnlock) yield return Fill(bar, 1f, animateTime); // the next tool's stretch, full again
            yield return GiftBox(ToolProfileManager.GetProfile(index));
        }
        if (unlocks) yield return Fill(bar, finalProgress, animateTime);
        if (rewardButtonActivate) ActivateRewardAdButton();
    }

    private static IEnumerator Fill(Image? bar, float to, float seconds)
    {
        float t0 = GameTime.time;
        while (GameTime.time < t0 + seconds)
        {
            if (bar != null) bar.fillAmount = to * MathR.Clamp01((GameTime.time - t0) / seconds);
            yield return null;
        }
        if (bar != null) bar.fillAmount = to;
    }

    /// <summary>One closed box for a new tool: a tap opens it and names the tool, a second tap equips it.</summary>
    private IEnumerator GiftBox(ToolProfile? profile)
    {
        bool equipped = false;
        waitingForGiftBox = true;
        nextToolPreview?.SetActive(false);
        newToolDisplay?.SetActive(true);
        giftBoxManager.ActivateToolGiftBox(true);
        giftBoxManager.instance?.SetSprite(profile?.proPic);
        giftBoxManager.instance?.StartOpenBox();
        SetText(openButtonText, OPEN_BOX_TEXT);
        SetText(giftBoxTitleText, "");
        InLevelCanvasManager.Bind(openBoxButton, () =>
        {
            giftBoxManager.instance?.OpenBox(null);
            SetText(openButtonText, EQUIP_TEXT);
            SetText(giftBoxTitleText, profile?.title ?? "");
            InLevelCanvasManager.Bind(openBoxButton, () =>
            {
                giftBoxManager.instance?.ResetGiftBox();
                newToolDisplay?.SetActive(false);
                giftBoxManager.ActivateToolGiftBox(false);
                if (profile != null) ToolSelectionManager.mode = profile.type;
                equipped = true;
            });
        });
        while (!equipped) yield return null;
        waitingForGiftBox = false;
    }

    public void ActivateRewardAdButton()
    {
        if (getRewardButton == null) return;
        getRewardButton.interactable = true;
        InLevelCanvasManager.Bind(getRewardButton, OnRewardAdClick);
    }

    public void OnRewardAdClick()
    {
        if (getRewardButton != null) getRewardButton.interactable = false;
        var level = LevelPrefabManager.currentLevel;
        if (level != null) AnalyticsAssistant.RewardADClicked(level.cumulitiveLevelNo, level.LevelTypeInfo);
        FlowServices.current.showRewardedVideoAd(OnRewardAdCallback);
    }

    public void OnRewardAdCallback(bool success)
    {
        LevelPrefabManager.currentLevel?.NoteRewardedVideoAd(success);
        if (!success)
        {
            if (getRewardButton != null) getRewardButton.interactable = true;
            return;
        }
        StopAllRoutines();
        StartRoutine(SubmitAndAnimate(rewardedProgressBar, rewardButtonActivate: false));
    }
}
