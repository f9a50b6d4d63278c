using System.Numerics;
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;

namespace Rindara.Engine.Services.Ads;

/// <summary>
/// Our stand-in for an ad-mediation service: one interstitial, one rewarded and one banner
/// unit, a cross-promotion rectangle, remote string variables and a consent flag. It shows
/// real overlays (house adverts for our own imaginary games). Every event is raised on the
/// main thread from the frame loop.
/// </summary>
public static class AdService
{
    private static AdServiceRunner? _runner;
    private static Random _random = new(1);
    private static bool _interstitialReady, _rewardedReady;
    private static int _loadFailuresLeft, _displayFailuresLeft;

    public static AdServiceSettings settings { get; private set; } = new();
    public static bool isInitialized { get; private set; }
    public static bool? hasUserConsent { get; private set; }
    public static bool isBannerShowing { get; private set; }
    public static bool isMRecShowing { get; private set; }
    public static (float x, float y, float w, float h, float rotation) mrecPlace { get; private set; }
    public static Color bannerColor { get; private set; } = Color.white;
    /// <summary>What is on screen now: "interstitial", "rewarded" or null.</summary>
    public static string? showing => _runner?.overlays.fullScreenKind;

    public static event Action<AdSdkConfiguration>? initialized;
    public static event Action<string>? interstitialLoaded, interstitialDisplayed, interstitialHidden;
    public static event Action<string, int>? interstitialLoadFailed, interstitialDisplayFailed;
    public static event Action<string>? rewardedLoaded, rewardedHidden;
    public static event Action<string, int>? rewardedLoadFailed, rewardedDisplayFailed;
    public static event Action<string, string, int>? rewardReceived;

    /// <summary>Takes settings (from the data folder unless given) and forgets all state; for start-up and tests.</summary>
    public static void Configure(AdServiceSettings s)
    {
        settings = s;
        _random = new Random(s.randomSeed);
        _loadFailuresLeft = s.loadFailures;
        _displayFailuresLeft = s.displayFailures;
        isInitialized = false;
        hasUserConsent = null;
        _interstitialReady = _rewardedReady = false;
        isBannerShowing = isMRecShowing = false;
        initialized = null;
        interstitialLoaded = interstitialDisplayed = interstitialHidden = null;
        interstitialLoadFailed = interstitialDisplayFailed = null;
        rewardedLoaded = rewardedHidden = null;
        rewardedLoadFailed = rewardedDisplayFailed = null;
        rewardReceived = null;
        if (_runner != null && !_runner.isDestroyed) SceneObject.DestroyImmediate(_runner.sceneObject);
        _runner = null;
    }

    private static AdServiceRunner Runner
    {
        get
        {
            if (_runner != null && !_runner.isDestroyed) return _runner;
            var o = new SceneObject("Ad Service");
            SceneObject.DontDestroyOnLoad(o);
            _runner = o.AddComponent<AdServiceRunner>();
            return _runner;
        }
    }

    public static void Initialize(string sdkKey)
    {
        if (sdkKey.Length != AdServiceSettings.SdkKeyLength || sdkKey != settings.sdkKey)
        {
            Log.Error("The advertising service key is not valid; adverts stay off.");
            return;
        }
        Runner.After(settings.initDelaySeconds, () =>
        {
            isInitialized = true;
            initialized?.Invoke(new AdSdkConfiguration(settings.consentDialogState));
        });
    }

    public static void SetHasUserConsent(bool consent) => hasUserConsent = consent;

    public static string GetRemoteVariable(string name, string defaultValue)
        => isInitialized && settings.remoteVariables.TryGetValue(name, out var v) ? v : defaultValue;

    /// <summary>Writes the service's state to the log (never its key or unit ids).</summary>
    public static void ShowMediationDebugger()
    {
        Log.Info($"Ad service: initialised {MathR.BoolText(isInitialized)}, consent {hasUserConsent?.ToString() ?? "unset"}, " +
                 $"interstitial ready {MathR.BoolText(_interstitialReady)}, rewarded ready {MathR.BoolText(_rewardedReady)}, " +
                 $"fill rate {settings.fillRate:0.##}, banner {(isBannerShowing ? "shown" : "hidden")}.");
    }

    private static bool KnownUnit(string unit, string expected) => AdServiceSettings.IsUnitId(unit) && unit == expected;

    public static void LoadInterstitial(string unit) => Load(unit, settings.interstitialUnitId,
        () => { _interstitialReady = true; interstitialLoaded?.Invoke(unit); },
        code => interstitialLoadFailed?.Invoke(unit, code));

    public static void LoadRewarded(string unit) => Load(unit, settings.rewardedUnitId,
        () => { _rewardedReady = true; rewardedLoaded?.Invoke(unit); },
        code => rewardedLoadFailed?.Invoke(unit, code));

    private static void Load(string unit, string expected, Action loaded, Action<int> failed)
    {
        Runner.After(settings.loadSeconds, () =>
        {
            if (!isInitialized || !KnownUnit(unit, expected)) failed(-1);
            else if (_loadFailuresLeft > 0) { _loadFailuresLeft--; failed(-1009); }
            else if (_random.NextDouble() >= settings.fillRate) failed(204);
            else loaded();
        });
    }

    public static bool IsInterstitialReady(string unit) => isInitialized && _interstitialReady && KnownUnit(unit, settings.interstitialUnitId);
    public static bool IsRewardedReady(string unit) => isInitialized && _rewardedReady && KnownUnit(unit, settings.rewardedUnitId);

    public static void ShowInterstitial(string unit)
    {
        bool ready = IsInterstitialReady(unit);
        _interstitialReady = false;
        if (!ready || TakeDisplayFailure())
        {
            Runner.After(0f, () => interstitialDisplayFailed?.Invoke(unit, -23));
            return;
        }
        Runner.overlays.ShowInterstitial(settings.interstitialSeconds, settings.autoClose,
            displayed: () => interstitialDisplayed?.Invoke(unit),
            hidden: [MethodImpl(MethodImplOptions.AggressiveOptimization)] () => interstitialHidden?.Invoke(unit));
    }

    public static void ShowRewarded(string unit)
    {
        bool ready = IsRewardedReady(unit);
        _rewardedReady = false;
        if (!ready || TakeDisplayFailure())
        {
            Runner.After(0f, () => rewardedDisplayFailed?.Invoke(unit, -23));
            return;
        }
        bool rewarded = false;
        Runner.overlays.ShowRewarded(settings.rewardedSeconds, settings.autoClose, settings.closeRewardedEarly,
            watchedToEnd: () =>
            {
                rewarded = true;
                if (!settings.rewardAfterHidden) rewardReceived?.Invoke(unit, "coins", 1);
            },
            hidden: () =>
            {
                rewardedHidden?.Invoke(unit);
                if (rewarded && settings.rewardAfterHidden) Runner.After(0.1f, () => rewardReceived?.Invoke(unit, "coins", 1));
            });
    }

    private static bool TakeDisplayFailure()
    {
        if (_displayFailuresLeft <= 0) return false;
        _displayFailuresLeft--;
        return true;
    }

    public static void CreateBanner(string unit, BannerPosition position)
    {
        if (!KnownUnit(unit, settings.bannerUnitId)) Log.Warning("Banner unit is not configured; no banner.");
        else Runner.overlays.CreateBanner(position);
    }

    public static void SetBannerBackgroundColor(string unit, Color color)
    {
        bannerColor = color;
        Runner.overlays.SetBannerColor(color);
    }

    public static void ShowBanner(string unit)
    {
        if (!KnownUnit(unit, settings.bannerUnitId)) return;
        isBannerShowing = true;
        Runner.overlays.SetBannerVisible(true);
    }

    public static void HideBanner(string unit)
    {
        isBannerShowing = false;
        Runner.overlays.SetBannerVisible(false);
    }

    /// <summary>Shows the cross-promotion rectangle at a place and size in percent of the screen.</summary>
    public static void ShowMRec(float xPercent, float yPercent, float wPercent, float hPercent, float rotation)
    {
        isMRecShowing = true;
        mrecPlace = (xPercent, yPercent, wPercent, hPercent, rotation);
        Runner.overlays.ShowMRec(new Vector2(xPercent, yPercent), new Vector2(wPercent, hPercent), rotation);
    }

    public static void HideMRec()
    {
        isMRecShowing = false;
        _runner?.overlays.HideMRec();
    }

    /// <summary>The longest a closed advert stays drawn when the game does not release it.</summary>
    public const float MostHeldSeconds = 0.5f;

    /// <summary>
    /// Called while a full-screen advert's hidden event is answered: its screen stays drawn (and keeps
    /// taking the pointer) until <see cref="ReleaseClosedScreen"/>, at most <see cref="MostHeldSeconds"/>,
    /// so what follows the advert can be made ready under it over a few frames. True when a screen is held.
    /// </summary>
    public static bool HoldClosedScreen()
    {
        if (_runner?.overlays is not { closing: true } overlays) return false;
        overlays.holdAsked = true;
        return true;
    }

    /// <summary>The held advert screen goes; nothing happens when none is held.</summary>
    public static void ReleaseClosedScreen() => _runner?.overlays.ReleaseHeld();

    /// <summary>True while a closed full-screen advert is kept drawn.</summary>
    public static bool isClosedScreenHeld => _runner?.overlays.isHolding ?? false;

    /// <summary>Presses the close button of the advert on screen (what a person does); false when none can be closed yet.</summary>
    public static bool PressClose() => _runner?.overlays.PressClose() ?? false;
}
