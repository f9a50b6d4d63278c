using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Start;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;

namespace Quorvel.Ad;

/// <summary>
/// Decides whether an interstitial is shown when the player leaves a finished level, by
/// the remote intensity, the time since the last one, the time since the game started and
/// the A/B number of levels before the first advert; counts the attempts.
/// </summary>
public sealed class TimedAd
{
    public static TimedAd? instance => ProgramState.Instance<TimedAd>();
    public float lastTime;

    /// <summary>The one of this run, made on first use.</summary>
    public static TimedAd InitTimedAd()
    {
        if (instance is { } current) return current;
        var made = new TimedAd();
        ProgramState.Claim(made);
        return made;
    }

    public static void AdIteration(Action<bool> OnComplete, bool isRestart)
    {
        var timed = InitTimedAd();
        int firstAd = ABManager.GetValue(ABtype.First_Ad);
        if (Allowed(AdController.AdMode, GameTime.time, timed.lastTime, MainGameManager.firstBootTime, LevelPrefabManager.TotalCompletedLevelCount, firstAd, isRestart))
        {
            ShowCore(OnComplete);
            return;
        }
        AdRequestLog.Add("interstitial skipped by the rules", false);
        OnComplete(false);
    }

    /// <summary>The intensity table: may an interstitial be offered now?</summary>
    public static bool Allowed(AdIntensityType mode, float now, float lastTime, float startTime, int completed, int firstAd, bool isRestart)
    {
        float gap = now - lastTime;
        bool enoughLevels = completed > firstAd;
        return mode switch
        {
            AdIntensityType.Normal => gap > 60f && enoughLevels && !isRestart && now - startTime > 60f,
            AdIntensityType.Medium => gap > 30f && enoughLevels && now - startTime > 60f,
            AdIntensityType.Aggresive => gap > 0f && enoughLevels && now != startTime,
            _ => false,
        };
    }

    private static void ShowCore(Action<bool> OnComplete)
    {
        var timed = InitTimedAd();
        timed.lastTime = GameTime.time;
        if (IdleChecker.instance != null) IdleChecker.instance.allowPeriodicHand = false;
        AdController.ShowInterstitialAd([MethodImpl(MethodImplOptions.AggressiveOptimization)] (success) =>
        {
            timed.lastTime = GameTime.time;
            IdleChecker.instance?.resetEverything();
            CountAttempt();
            AdRequestLog.Add("interstitial", success);
            OnComplete(success);
        });
    }

    /// <summary>Every attempt counts, shown or not; the 10th and 20th are reported once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CountAttempt()
    {
        if (AdController.adWatchCoutHD == null) AdController.LoadPersistentValues(); // no controller has started
        var count = AdController.adWatchCoutHD!;
        count.value += 1;
        var ten = AdController.tenTimesAdShownHD;
        var twenty = AdController.twentyTimesAdShownHD;
        if (count.value == 10 && !ten.value)
        {
            AttributionManager.TrackEvent("ads_watched_10", new Dictionary<string, string>());
            Log.Info("<color='magenta'>ad watched 10 times.</color>");
            ten.value = true;
        }
        else if (count.value == 20 && !twenty.value)
        {
            AttributionManager.TrackEvent("ads_watched_20", new Dictionary<string, string>());
            Log.Info("<color='magenta'>ad watched 20 times.</color>");
            twenty.value = true;
        }
    }
}
