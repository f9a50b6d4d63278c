/*
 * Turns the advertising service's events into a true or false answer for show requests. Awake
 * claims the single instance, and StartAdSystem loads the stored values and starts the service;
 * OnSdkInitialized then sets up the enabled advert kinds, settles consent and applies the remote
 * values. A show call parks its callback in intersitialDel or rewardedDel, and the event handlers
 * answer it through Finish, which empties the field. The flags live in Shared, so static members
 * reach them without the controller, but show calls are refused until the service is ready.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;
using Rindara.Engine.Services.Ads;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;
using HardData = Brindle.HardData<bool>;

namespace Quorvel.Ad;

/// <summary>
/// The game's only door to the advertising service: starts it, settles consent, reads the
/// remote intensity and A/B values, keeps one interstitial and one rewarded advert loaded
/// and reports each show request to its callback exactly once.
/// </summary>
public sealed class AdController : Behaviour
{
    /// <summary>
    /// Seconds between a failed load and the next try; tries are not counted, so they go on as long
    /// as loads fail.
    /// </summary>
    public const float RELOAD_DELAY = 3f;
    /// <summary>
    /// Seconds a closed rewarded advert waits for its reward before the request is answered false.
    /// </summary>
    public const float LATE_REWARD_GRACE = 1f;

    public static AdController? instance => ProgramState.Instance<AdController>();
    public static bool isSDKready => shared.isSDKready;
    public static AdIntensityType AdMode => shared.AdMode;
    public static bool hasShownVideoAd => shared.hasShownVideoAd;
    public static bool hasDismissedVideoAd => shared.hasDismissedVideoAd;
    public static bool hasShownInterstitial => shared.hasShownInterstitial;
    public static bool hasDismissedIntersitial => shared.hasDismissedIntersitial;
    public static HardData consentTaskDoneFlagHD => shared.consentTaskDoneFlagHD;
    public static bool isShowingBanner => shared.isShowingBanner;
    public static Brindle.HardData<int> adWatchCoutHD => shared.adWatchCoutHD;
    public static HardData tenTimesAdShownHD => shared.tenTimesAdShownHD;
    public static HardData twentyTimesAdShownHD => shared.twentyTimesAdShownHD;
    public static bool gdpr_done => shared.gdpr_done;

    private static Shared shared => ProgramState.Of<Shared>();

    // The service's state for the whole run, kept by the program's state owner.
    private sealed class Shared
    {
        public bool isSDKready;
        public AdIntensityType AdMode = AdIntensityType.Aggresive;
        /// <summary>
        /// hasShownVideoAd turns true on the reward event, not when the video appears, while
        /// hasShownInterstitial follows the display event. A show call that goes ahead clears its
        /// own pair first.
        /// </summary>
        public bool hasShownVideoAd, hasDismissedVideoAd, hasShownInterstitial, hasDismissedIntersitial;
        /// <summary>
        /// The stored values are null until LoadPersistentValues has run, so reading their value
        /// before that throws.
        /// </summary>
        public HardData consentTaskDoneFlagHD = null!;
        public bool isShowingBanner;
        public Brindle.HardData<int> adWatchCoutHD = null!;
        public HardData tenTimesAdShownHD = null!, twentyTimesAdShownHD = null!;
        public bool gdpr_done;
    }

    public Color bannerColor = Color.white;
    /// <summary>
    /// The three use flags are read when the service reports that it is initialized; changing one
    /// afterwards neither sets up nor removes that kind of advert.
    /// </summary>
    public bool useInterstitial = true;
    public bool useRewardedVideoAd;
    public bool useBanner = true;
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public bool testModeShowMediationDebugger;
    public bool ForceLocationEU_Test;
    public GDPRController? GDPR_Script;

    /// <summary>
    /// The callbacks of the requests now on screen, one for each kind; null when nobody waits for
    /// an answer.
    /// </summary>
    private OnCompleteAdFuc? intersitialDel, rewardedDel;
    private readonly List<Routine> _pendingReloads = new();

    public static bool IsSDK_Ready => shared.isSDKready;

    private static AdServiceSettings Config => AdService.settings;

    protected override void Awake()
    {
        // A second controller removes itself before it claims the instance or subscribes to
        // anything; an instance already destroyed does not count as a rival.
        if (instance != null && instance != this && !instance.isDestroyed)
        {
            SceneObject.DestroyImmediate(sceneObject);
            return;
        }
        ProgramState.Claim(this);
        SceneObject.DontDestroyOnLoad(sceneObject);
        StartAdSystem();
    }

    /// <summary>Reads the consent flag and the interstitial counters from the store.</summary>
    public static void LoadPersistentValues()
    {
        shared.consentTaskDoneFlagHD = new HardData("CONSENT_TASK_DONE_FLAG", false);
        shared.adWatchCoutHD = new Brindle.HardData<int>("INTERSTITIAL_AD_SHOW_COUNT", 0);
        shared.tenTimesAdShownHD = new HardData("INTERSITTIAL_AD_SHOWN_TEN_TIMES", false);
        shared.twentyTimesAdShownHD = new HardData("INTERSITTIAL_AD_SHOWN_TWENTY_TIMES", false);
    }

    /// <summary>Makes the program-wide controller, wired to a consent window when one is given.</summary>
    public static AdController Create(GDPRController? consent, Action<AdController>? setUp = null)
    {
        var o = new SceneObject("Ad Controller");
        o.SetActive(false); // settings go in before it wakes and starts the service
        var controller = o.AddComponent<AdController>();
        controller.useRewardedVideoAd = true;
        controller.GDPR_Script = consent;
        // Runs after the defaults above and before the object wakes, so it can override them, and
        // its changes are in place when Awake starts the service.
        setUp?.Invoke(controller);
        o.SetActive(true);
        return controller;
    }

    private void StartAdSystem()
    {
        // Must come before Initialize, because OnSdkInitialized reads the consent flag loaded
        // here.
        LoadPersistentValues();
        shared.gdpr_done = false;
        if (GDPR_Script != null) GDPR_Script.OnGDPR_UI_Completion += CompleteConsentTask;
        shared.isShowingBanner = false;
        shared.AdMode = AdIntensityType.Aggresive;
        shared.isSDKready = false;
        // Subscribing before Initialize means the event is caught even if it is raised during that
        // call.
        AdService.initialized += OnSdkInitialized;
        AdService.Initialize(Config.sdkKey);
        TimedAd.InitTimedAd();
        if (testModeShowMediationDebugger) AdService.ShowMediationDebugger();
    }

    protected override void OnDisable()
    {
        if (GDPR_Script != null) GDPR_Script.OnGDPR_UI_Completion -= CompleteConsentTask;
    }

    protected override void OnDestroy()
    {
        // A duplicate that removed itself in Awake also ends here; it must not release the claim
        // of the controller that stays.
        if (instance != this) return;
        AdService.initialized -= OnSdkInitialized;
        ProgramState.Release(this);
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        if (useInterstitial) InitializeInterstitialAds();
        if (useRewardedVideoAd) InitializeRewardedAds();
        if (useBanner) InitializeBannerAds();
        // Set only after the advert kinds are set up, since the show and banner methods take it as
        // leave to use them.
        shared.isSDKready = true;

        bool consentShown = false;
        // A stored done flag skips the question. Otherwise state 1 or the test switch opens the
        // consent window, or counts as done when there is no window; state 2 counts as done; any
        // other state leaves the flag false, so the next start checks again.
        if (!shared.consentTaskDoneFlagHD.value)
        {
            if (configuration.consentDialogState == 1 || ForceLocationEU_Test)
            {
                if (GDPR_Script != null)
                {
                    GDPR_Script.StartGDPRFromWelcome();
                    consentShown = true;
                }
                else shared.consentTaskDoneFlagHD.value = true;
            }
            else if (configuration.consentDialogState == 2) shared.consentTaskDoneFlagHD.value = true;
            else shared.consentTaskDoneFlagHD.value = false;
        }
        // With the window open, gdpr_done stays false until CompleteConsentTask sets it.
        if (!consentShown) shared.gdpr_done = true;

        string intensity = AdService.GetRemoteVariable("peel_ad_intensity_type", "");
        foreach (var setting in ABManager.allSettings.Values)
        {
            string value = AdService.GetRemoteVariable(setting.GetID(), "");
            Log.Info("<color='magenta'>variable name: " + setting.GetID() + " and variable value: " + value + "</color>");
            // Only an unassigned setting takes the remote value, so an installation keeps its
            // first one. "3" is stored as 3, and text that is not an integer as 0.
            setting.Assign_IfUnassigned(int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0);
        }
        (shared.AdMode, string analyticsValue) = intensity switch
        {
            "1" => (AdIntensityType.Normal, "1"),
            "2" => (AdIntensityType.Medium, "2"),
            _ => (AdIntensityType.Aggresive, "3"),
        };
        SocialEventsManager.LogAdMode(analyticsValue);
    }

    /// <summary>
    /// A refusal also finishes the task: the answer goes to the service and the done flag is stored
    /// either way, so the window does not open again at the next start.
    /// </summary>
    public void CompleteConsentTask(bool consentGiven)
    {
        AdService.SetHasUserConsent(consentGiven);
        shared.consentTaskDoneFlagHD.value = true;
        shared.gdpr_done = true;
    }

    // ---- interstitial ----

    private void InitializeInterstitialAds()
    {
        AdService.interstitialLoaded += OnInterstitialLoaded;
        AdService.interstitialLoadFailed += OnInterstitialLoadFailed;
        AdService.interstitialDisplayFailed += OnInterstitialDisplayFailed;
        AdService.interstitialHidden += OnInterstitialHidden;
        AdService.interstitialDisplayed += OnInterstitialDisplayed;
        LoadInterstitial();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LoadInterstitial()
    {
        CancelPendingReloads();
        AdService.LoadInterstitial(Config.interstitialUnitId);
    }

    private static void OnInterstitialLoaded(string unit) { }

    private void OnInterstitialLoadFailed(string unit, int code) => ReloadLater(LoadInterstitial);

    /// <summary>
    /// Callers get false at once, inside this call, when no advert can be shown.
    /// </summary>
    public static void ShowInterstitialAd(OnCompleteAdFuc OnComplete)
    {
        var c = instance;
        if (c != null && shared.isSDKready && AdService.IsInterstitialReady(Config.interstitialUnitId))
        {
            // Flags and callback are set before the service is called, because the display and
            // close events read them.
            shared.hasDismissedIntersitial = false;
            shared.hasShownInterstitial = false;
            c.intersitialDel = OnComplete;
            AdService.ShowInterstitial(Config.interstitialUnitId);
            return;
        }
        // An advert still on screen keeps its own pending answer; only this request is refused.
        OnComplete(false);
    }

    /// <summary>Asked while a closed advert is answered: its screen stays drawn until <see cref="ReleaseClosedAdvert"/> (see <see cref="AdService.HoldClosedScreen"/>).</summary>
    public static bool HoldClosedAdvert() => AdService.HoldClosedScreen();

    public static void ReleaseClosedAdvert() => AdService.ReleaseClosedScreen();

    private void OnInterstitialDisplayed(string unit)
    {
        shared.hasShownInterstitial = true;
        if (shared.hasDismissedIntersitial) Finish(ref intersitialDel, true);
        Log.Info($"<color='green'>InterstitialDisplayedEvent at: {GameTime.time}</color>");
    }

    private void OnInterstitialDisplayFailed(string unit, int code)
    {
        // The next load is requested before the caller is answered, so an exception in the
        // callback cannot prevent it.
        LoadInterstitial();
        Finish(ref intersitialDel, false);
        Log.Info($"<color='green'>InterstitialFailedToDisplayEvent at: {GameTime.time}</color>");
    }

    /// <summary>
    /// Closing answers the request: true if the display event has arrived since the request, false
    /// if not.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OnInterstitialHidden(string unit)
    {
        LoadInterstitial();
        shared.hasDismissedIntersitial = true;
        Finish(ref intersitialDel, shared.hasShownInterstitial);
        Log.Info($"<color='green'>OnInterstitialDismissedEvent at: {GameTime.time}</color>");
    }

    // ---- rewarded ----

    private void InitializeRewardedAds()
    {
        AdService.rewardedLoaded += OnRewardedLoaded;
        AdService.rewardedLoadFailed += OnRewardedLoadFailed;
        AdService.rewardedDisplayFailed += OnRewardedDisplayFailed;
        AdService.rewardedHidden += OnRewardedHidden;
        AdService.rewardReceived += OnRewardReceived;
        LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        CancelPendingReloads();
        AdService.LoadRewarded(Config.rewardedUnitId);
    }

    private static void OnRewardedLoaded(string unit) { }

    private void OnRewardedLoadFailed(string unit, int code) => ReloadLater(LoadRewardedAd);

    public static void ShowRewardedVideoAd(OnCompleteAdFuc OnComplete)
    {
        // The lambda captures the variable, not its value, so without this copy it would call
        // itself once OnComplete is reassigned. Refused requests pass through the wrapper too and
        // are logged as false.
        var caller = OnComplete;
        OnComplete = success =>
        {
            AdRequestLog.Add("rewarded", success);
            caller(success);
        };
        var c = instance;
        if (c != null && shared.isSDKready && AdService.IsRewardedReady(Config.rewardedUnitId))
        {
            shared.hasDismissedVideoAd = false;
            shared.hasShownVideoAd = false;
            c.rewardedDel = OnComplete;
            AdService.ShowRewarded(Config.rewardedUnitId);
            return;
        }
        OnComplete(false);
    }

    /// <summary>
    /// Reward and close may come in either order, and the later one answers true: here if the
    /// advert has already closed, otherwise in OnRewardedHidden.
    /// </summary>
    private void OnRewardReceived(string unit, string label, int amount)
    {
        shared.hasShownVideoAd = true;
        if (shared.hasDismissedVideoAd) Finish(ref rewardedDel, true);
    }

    private void OnRewardedDisplayFailed(string unit, int code)
    {
        LoadRewardedAd();
        Finish(ref rewardedDel, false);
    }

    private void OnRewardedHidden(string unit)
    {
        LoadRewardedAd();
        shared.hasDismissedVideoAd = true;
        if (shared.hasShownVideoAd) Finish(ref rewardedDel, true);
        else if (rewardedDel != null && sceneObject.activeInHierarchy) StartRoutine(AnswerIfNoLateReward(rewardedDel));
    }

    /// <summary>
    /// Some networks send the reward just after the advert closed. Closing without a reward
    /// waits a moment for it, then answers false, so the request is answered once either way.
    /// </summary>
    private IEnumerator AnswerIfNoLateReward(OnCompleteAdFuc request)
    {
        yield return Wait.RealSeconds(LATE_REWARD_GRACE);
        // Each show call wraps its callback in a new closure, so this matches only the request
        // that started the wait. If a reward came after 0.4 seconds, the field is already null or
        // holds a newer request, and nothing happens.
        if (rewardedDel == request) Finish(ref rewardedDel, false);
    }

    // ---- banner ----

    private void InitializeBannerAds()
    {
        // Only creates and colours the banner; ShowBanner makes it visible.
        AdService.CreateBanner(Config.bannerUnitId, bannerPosition);
        AdService.SetBannerBackgroundColor(Config.bannerUnitId, bannerColor);
    }

    /// <summary>
    /// A call before the service is ready is dropped, not remembered, so the caller has to ask
    /// again. Repeated calls reach the service once.
    /// </summary>
    public static void ShowBanner()
    {
        if (!shared.isSDKready || shared.isShowingBanner) return;
        shared.isShowingBanner = true;
        AdService.ShowBanner(Config.bannerUnitId);
    }

    public static void HideBanner()
    {
        if (!shared.isSDKready || !shared.isShowingBanner) return;
        shared.isShowingBanner = false;
        AdService.HideBanner(Config.bannerUnitId);
    }

    // ---- helpers ----

    /// <summary>Calls and drops the pending callback, so each request is answered once.</summary>
    private static void Finish(ref OnCompleteAdFuc? pending, bool success)
    {
        // The field is emptied before the call, so a callback that asks for another advert at once
        // can park its new request without it being wiped afterwards. Nothing pending means
        // nothing is called.
        var cb = pending;
        pending = null;
        cb?.Invoke(success);
    }

    private void ReloadLater(Action load)
    {
        // An inactive object schedules no retry.
        if (!sceneObject.activeInHierarchy) return;
        _pendingReloads.Add(StartRoutine(AfterSeconds(RELOAD_DELAY, load)));
    }

    private static IEnumerator AfterSeconds(float seconds, Action act)
    {
        yield return Wait.Seconds(seconds);
        act();
    }

    /// <summary>A new load cancels every reload still waiting, of either kind.</summary>
    private void CancelPendingReloads()
    {
        // When a delayed reload runs, its own routine is still in this list and is stopped and
        // dropped with the others.
        foreach (var r in _pendingReloads) StopRoutine(r);
        _pendingReloads.Clear();
    }
}
