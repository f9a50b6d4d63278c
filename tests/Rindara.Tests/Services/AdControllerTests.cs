/*
 * Runs AdController against the simulated AdService and checks what the game is told about
 * adverts, consent and remote values. A test first changes the simulation with
 * AdService.Configure, if it needs to, then calls StartAds and moves time on with Seconds or
 * Frames, helpers of the base fixture; half a second is enough for the service to get ready and
 * load. Answers to the game are collected by Requests, and what is on screen is read from
 * AdService or from the scene objects. Analytics, where checked, is started before the adverts so
 * that their events are caught.
 */
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;

namespace Rindara.Tests.Services;

public class AdControllerTests : AdsFixture
{
    /// <summary>
    /// The returned list is the live one the callback adds to, so it keeps filling after this
    /// returns. Comparing it with a list of one therefore also proves that no second answer came.
    /// </summary>
    private static List<bool> Requests(Action<OnCompleteAdFuc> show)
    {
        var answers = new List<bool>();
        show(answers.Add);
        return answers;
    }

    [Fact]
    public void Interstitial_asked_before_the_service_is_ready_fails_at_once_and_never_shows()
    {
        StartAds();
        var answers = Requests(AdController.ShowInterstitialAd);
        Assert.Equal([false], answers);
        // Time for the service to become ready: a request already answered with false must not be
        // shown or answered again then.
        Seconds(2f);
        Assert.Equal([false], answers);
        Assert.Null(AdService.showing);
    }

    [Fact]
    public void Interstitial_watched_and_closed_reports_true_once()
    {
        StartAds();
        Seconds(0.5f);
        Assert.True(AdController.IsSDK_Ready);
        var answers = Requests(AdController.ShowInterstitialAd);
        Frames(2);
        Assert.Equal("interstitial", AdService.showing);
        Assert.False(AdService.PressClose()); // not before the countdown ends
        Seconds(0.6f);
        Assert.True(AdService.PressClose());
        // A further second, so that a repeated report would show up in the list.
        Seconds(1f);
        Assert.Equal([true], answers);
    }

    [Theory]
    [InlineData("Advert")]
    [InlineData("Cross Promotion")]
    public void A_closed_advert_or_hidden_promotion_is_hidden_at_once_and_taken_apart_a_second_later(string shown)
    {
        StartAds();
        Seconds(0.5f);
        if (shown == "Advert") AdController.ShowInterstitialAd(_ => { });
        else AdService.ShowMRec(27.5f, 64f, 45f, 45f, 0f);
        Frames(2);
        // Objects already destroyed may still be listed under the same name, so they are filtered
        // out; Single then fails if there is not exactly one live screen.
        var screen = World.objects.Single(o => o.name == shown && !o.isDestroyed);
        Assert.True(screen.activeInHierarchy);

        if (shown == "Advert")
        {
            Seconds(0.6f);
            Assert.True(AdService.PressClose());
        }
        else AdService.HideMRec();
        Assert.False(screen.activeInHierarchy); // gone from the screen in the frame it closes
        Assert.False(screen.isDestroyed);
        // Just past the second for which the hidden screen is kept before it is destroyed.
        Seconds(1.1f);
        Assert.True(screen.isDestroyed);
    }

    [Theory]
    [InlineData("released", 3)]   // the game lets it go after its frames: it goes in that frame
    [InlineData("forgotten", -1)] // never let go: it goes by itself after the longest hold
    [InlineData("not asked", 0)]  // no hold: it goes in the frame it closes
    public void A_closed_advert_held_in_its_closed_event_stays_drawn_until_released(string hold, int releaseAfterFrames)
    {
        StartAds();
        Seconds(0.5f);
        AdController.ShowInterstitialAd(_ =>
        {
            // The hold is asked for inside the closed callback, the moment at which it counts.
            if (hold != "not asked") AdController.HoldClosedAdvert();
        });
        Frames(2);
        var screen = World.objects.Single(o => o.name == "Advert" && !o.isDestroyed);
        Seconds(0.6f);
        // If this early call were remembered, the "not asked" case would still find the advert on
        // screen after closing.
        AdController.HoldClosedAdvert(); // asked outside a close: nothing held
        Assert.True(screen.activeInHierarchy);

        Assert.True(AdService.PressClose());
        // A held advert is still drawn but no longer counts as showing.
        Assert.Null(AdService.showing);
        if (hold == "not asked")
        {
            Assert.False(screen.activeInHierarchy);
            return;
        }
        Assert.True(AdService.isClosedScreenHeld);
        Assert.False(AdService.PressClose()); // a held advert is closed already
        if (hold == "released")
        {
            Frames(releaseAfterFrames);
            Assert.True(screen.activeInHierarchy);
            AdController.ReleaseClosedAdvert();
        }
        else
        {
            // Checks 0.1 seconds before the longest hold and 0.1 after it, so a limit that drifts
            // either way is noticed.
            Seconds(AdService.MostHeldSeconds - 0.1f);
            Assert.True(screen.activeInHierarchy);
            Seconds(0.2f);
        }
        Assert.False(screen.activeInHierarchy);
        Assert.False(AdService.isClosedScreenHeld);
        // The second until destruction counts from the hiding, not from the close, so it starts
        // only after the hold is over.
        Seconds(1.1f);
        Assert.True(screen.isDestroyed);
    }

    [Fact]
    public void Second_request_while_an_advert_is_up_is_refused_without_losing_the_first()
    {
        StartAds();
        Seconds(0.5f);
        var first = Requests(AdController.ShowInterstitialAd);
        Frames(2);
        var second = Requests(AdController.ShowInterstitialAd);
        // The refusal comes in the same call, and the first request still gets its own answer when
        // its advert closes.
        Assert.Equal([false], second);
        Seconds(0.6f);
        Assert.True(AdService.PressClose());
        Frames(2);
        Assert.Equal([true], first);
    }

    [Fact]
    public void Display_failure_reports_false_once_and_reloads()
    {
        // One failure only: the first advert fails to display, and the one loaded after it is
        // ready again.
        AdService.Configure(Quick(s => s.displayFailures = 1));
        StartAds();
        Seconds(0.5f);
        var answers = Requests(AdController.ShowInterstitialAd);
        Seconds(0.5f);
        Assert.Equal([false], answers);
        Assert.True(AdService.IsInterstitialReady(AdService.settings.interstitialUnitId)); // loaded again
    }

    [Theory]
    [InlineData(false, false, false)] // closed half-way: no reward
    [InlineData(true, false, true)]   // watched to the end, reward before hidden
    [InlineData(true, true, true)]    // reward arrives after the hidden event: still true, once
    public void Rewarded_reports_the_reward_exactly_once(bool watchToEnd, bool rewardAfterHidden, bool expected)
    {
        AdService.Configure(Quick(s =>
        {
            s.autoClose = true;
            // Closing early stands for a user who leaves half-way. In the last case the hidden
            // event comes before the reward, so the controller cannot answer false as soon as the
            // advert is hidden.
            s.closeRewardedEarly = !watchToEnd;
            s.rewardAfterHidden = rewardAfterHidden;
        }));
        StartAds();
        Seconds(0.5f);
        var answers = Requests(AdController.ShowRewardedVideoAd);
        // Long enough for the advert, its automatic close and a late reward; a second answer would
        // make the list longer.
        Seconds(3.5f);
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void Failed_loads_are_retried_every_three_seconds()
    {
        AdService.Configure(Quick(s => s.loadFailures = 3)); // both kinds' first loads fail, then one retry fails
        StartAds();
        Seconds(0.5f);
        Assert.False(AdService.IsInterstitialReady(AdService.settings.interstitialUnitId));
        // This brings the time to 3 seconds, when the retries are only just due; the next wait
        // runs to 6.5, past a second round.
        Seconds(2.5f);
        Assert.False(AdService.IsRewardedReady(AdService.settings.rewardedUnitId));
        Seconds(3.5f);
        // Which kind takes the third failure depends on the order of the retries, so either one
        // being ready is enough.
        Assert.True(AdService.IsInterstitialReady(AdService.settings.interstitialUnitId)
                    || AdService.IsRewardedReady(AdService.settings.rewardedUnitId));
    }

    [Theory]
    [InlineData(0, false, false, true)] // unknown: asked again next start, game does not wait
    [InlineData(1, false, true, false)] // applies: the window opens, gdpr waits for the answer
    [InlineData(2, false, true, true)]  // does not apply: settled
    [InlineData(2, true, true, false)]  // forced as a user who must consent
    public void Consent_is_settled_by_the_dialog_state(int state, bool forceEu, bool flagAfter, bool gdprDoneAtOnce)
    {
        AdService.Configure(Quick(s => s.consentDialogState = state));
        var consent = ConsentWindow.Create();
        StartAds(consent, c => c.ForceLocationEU_Test = forceEu);
        Seconds(0.5f);
        Assert.Equal(gdprDoneAtOnce, AdController.gdpr_done);
        bool windowOpen = consent.GDPRPanel!.activeSelf;
        // The window is open exactly when the game still has to wait for an answer.
        Assert.Equal(!gdprDoneAtOnce, windowOpen);
        if (windowOpen)
        {
            Assert.False(AdController.consentTaskDoneFlagHD.value);
            // Accepting settles everything at once: the wait ends, the service learns of the
            // consent and the flag is stored, which is why the flag is expected to be true in the
            // cases with a window.
            consent.GoToGame(); // "Awesome! I support that :)"
            Assert.True(AdController.gdpr_done);
            Assert.True(AdService.hasUserConsent);
        }
        // A new HardData reads the flag by its key, so this checks what the next start would find.
        // It stays false for the unknown state, and the question is then asked again.
        Assert.Equal(flagAfter, new Brindle.HardData<bool>("CONSENT_TASK_DONE_FLAG", false).value);
    }

    [Theory]
    [InlineData("1", AdIntensityType.Normal, "1")]
    [InlineData("2", AdIntensityType.Medium, "2")]
    [InlineData("", AdIntensityType.Aggresive, "3")]
    [InlineData("x", AdIntensityType.Aggresive, "3")]
    public void Remote_intensity_sets_the_mode_and_reports_it(string remote, AdIntensityType mode, string reported)
    {
        AdService.Configure(Quick(s => s.remoteVariables["peel_ad_intensity_type"] = remote));
        // Started before the adverts, or the event sent when the remote value arrives would be
        // missed.
        StartAnalytics();
        StartAds();
        Seconds(0.5f);
        // Values that are not a known number, here an empty text and "x", end in the Aggresive
        // mode and are reported as "3".
        Assert.Equal(mode, AdController.AdMode);
        var e = Assert.Single(Events("social"), x => x.name == "peel_ad_intensity_type");
        Assert.Equal(reported, e.parameters["fb_content_id"]);
    }

    [Fact]
    public void First_ad_value_asked_before_the_remote_one_stays_zero()
    {
        AdService.Configure(Quick(s => s.remoteVariables["first_ad"] = "4"));
        StartAnalytics();
        // Asking is what fixes the value: with no remote one there yet, 0 is assigned and stored,
        // and the 4 that arrives later is ignored.
        Assert.Equal(0, ABManager.GetValue(ABtype.First_Ad));
        StartAds();
        Seconds(0.5f);
        Assert.Equal(0, ABManager.GetValue(ABtype.First_Ad));
        // The fallback of -5 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("AB_KEY_first_ad", -5));
        var e = Assert.Single(Events("social"), x => x.name == "first_ad");
        Assert.Equal("0", e.parameters["fb_level"]);
        Assert.Contains("AB value was set to default for key <first_ad>", logged);
    }

    [Theory]
    [InlineData("3", 3)]
    [InlineData("abc", 0)]
    public void Remote_first_ad_value_is_assigned_once(string remote, int expected)
    {
        AdService.Configure(Quick(s => s.remoteVariables["first_ad"] = remote));
        StartAds();
        Seconds(0.5f);
        Assert.Equal(expected, ABManager.GetValue(ABtype.First_Ad));
        // An assigned value stays, even the 0 that "abc" leads to, so being assigned is not judged
        // by the value differing from 0.
        ABManager.allSettings[ABtype.First_Ad].Assign_IfUnassigned(9);
        Assert.Equal(expected, ABManager.GetValue(ABtype.First_Ad));
    }

    [Fact]
    public void Banner_shows_only_when_ready_and_hides_once()
    {
        // Asked before the service has started, the banner is left out without an error.
        AdController.ShowBanner();
        Assert.False(AdController.isShowingBanner);
        StartAds();
        Seconds(0.5f);
        AdController.ShowBanner();
        Assert.True(AdService.isBannerShowing);
        AdController.HideBanner();
        Assert.False(AdService.isBannerShowing);
    }

    [Theory]
    [InlineData(540, 960, 64)]    // 55 pixels across
    [InlineData(1080, 1920, 128)] // 110
    [InlineData(2160, 3840, 128)] // 220, more than it is ever painted at
    public void The_banner_icon_is_painted_at_about_the_pixels_it_covers(int width, int height, int painted)
    {
        // The icon's size on screen grows with the width: 540 gives 55 pixels and a 64 texture,
        // 1080 gives 110 and 128, and 2160 would need 220 but stays at 128.
        Screen.SetSize(width, height);
        try
        {
            StartAds();
            Seconds(0.5f);
            AdController.ShowBanner();
            Assert.Equal(painted, SceneObject.Find("Icon")!.GetComponent<Image>()!.sprite!.texture.width);
        }
        finally { Screen.SetSize(540, 960); }
    }

    [Fact]
    public void Keys_and_unit_ids_never_reach_the_log()
    {
        // The mediation debugger is switched on so that whatever it logs is searched as well.
        StartAds(setUp: c => c.testModeShowMediationDebugger = true);
        Seconds(0.5f);
        var s = AdService.settings;
        Assert.DoesNotContain(logged, l => l.Contains(s.sdkKey) || l.Contains(s.interstitialUnitId) || l.Contains(s.rewardedUnitId));
    }
}
