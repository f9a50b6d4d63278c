using System.Collections;
using System.Globalization;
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
    public Image? initialProgressBar, achievedProgressBar, rewardedProgressBar;
    [NonSerialized] public LevelPrefabManager? levelObject;
    /// <summary>Peel length shown so far, in tenths of an inch.</summary>
    [NonSerialized] public int numsteps;
    /// <summary>True while the second page waits for the gift box to be opened and equipped.</summary>
    [NonSerialized] public bool waitingForGiftBox;

    private static float HighestPeelLength => MeshPeeler.instance?.highestPeelLength ?? 0f;

    public void ForceDisable() => sceneObject.SetActive(false);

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
        InLevelCanvasManager.Bind(levels2Button, level.OnLevels);
        InLevelCanvasManager.Bind(stepButton, OnStep);
        SetStateList(step1_Objects, true);
        SetStateList(step2_Objects, false);
        if (getRewardButton != null) getRewardButton.interactable = false;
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
        float p0 = ToolProfileManager.NextUpgradeProgress();
        bool unlocked = ToolProfileManager.SubmitProgressAndCheckNewUnlock(HighestPeelLength);
        float p1 = ToolProfileManager.NextUpgradeProgress();
        SetBars(p0);
        StopAllRoutines();
        numsteps = 0;
        SetText(peelLengthText, peeltext(0));
        StartRoutine(AchievedProgressAnimate(achievedProgressBar, true, 1f, p0, unlocked ? 1f : p1, unlocked ? p1 : -1f));
    }

    private void SetBars(float fill)
    {
        foreach (var bar in new[] { initialProgressBar, achievedProgressBar, rewardedProgressBar })
            if (bar != null) bar.fillAmount = fill;
    }

    public IEnumerator AchievedProgressAnimate(Image? bar, bool rewardButtonActivate, float animateTime,
        float initialProgress, float secondaryProgress, float tartiaryProgress)
    {
        yield return Wait.Seconds(0.5f);
        int steps = (int)(HighestPeelLength * 10f);
        float t0 = GameTime.time;
        peelTextAnimator?.SetTrigger("go");
        while (GameTime.time < t0 + animateTime)
        {
            float u = MathR.Clamp01((GameTime.time - t0) / animateTime);
            if (bar != null) bar.fillAmount = initialProgress + (secondaryProgress - initialProgress) * u;
            SetText(peelLengthText, peeltext((int)((1f - MathF.Cos(u * MathF.PI)) * steps * 0.5f) + numsteps));
            yield return null;
        }
        numsteps += steps;
        SetText(peelLengthText, peeltext(numsteps));
        if (bar != null) bar.fillAmount = secondaryProgress;

        if (tartiaryProgress < 0f)
        {
            if (rewardButtonActivate) ActivateRewardAdButton();
            yield break;
        }

        var profile = ToolProfileManager.GetProfile(ToolProfileManager.UnlockedIndex);
        bool equipped = false;
        waitingForGiftBox = true;
        newToolDisplay?.SetActive(true);
        giftBoxManager.ActivateToolGiftBox(true);
        giftBoxManager.instance?.SetSprite(profile?.proPic);
        giftBoxManager.instance?.StartOpenBox();
        SetText(openButtonText, OPEN_BOX_TEXT);
        SetText(giftBoxTitleText, "");
        InLevelCanvasManager.Bind(openBoxButton, () =>
        {
            giftBoxManager.instance?.OpenBox(null);
            openBoxButton?.onClick.RemoveAllListeners();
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

        t0 = GameTime.time;
        SetBars(0f);
        while (GameTime.time < t0 + animateTime)
        {
            float u = MathR.Clamp01((GameTime.time - t0) / animateTime);
            if (bar != null) bar.fillAmount = tartiaryProgress * u;
            yield return null;
        }
        if (bar != null) bar.fillAmount = tartiaryProgress;
        if (rewardButtonActivate) ActivateRewardAdButton();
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
        if (LevelPrefabManager.currentLevel is { } level) level.rewardedVideoAdPlayed = success;
        if (!success)
        {
            if (getRewardButton != null) getRewardButton.interactable = true;
            return;
        }
        float p0 = ToolProfileManager.NextUpgradeProgress();
        bool unlocked = ToolProfileManager.SubmitProgressAndCheckNewUnlock(HighestPeelLength);
        float p1 = ToolProfileManager.NextUpgradeProgress();
        StopAllRoutines();
        StartRoutine(AchievedProgressAnimate(rewardedProgressBar, false, 1f, p0, unlocked ? 1f : p1, unlocked ? p1 : -1f));
    }
}
