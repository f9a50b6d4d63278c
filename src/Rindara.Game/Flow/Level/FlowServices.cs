using Rindara.Game.Core;

namespace Rindara.Game.Flow.Level;

/// <summary>
/// The advert and notification services the flow asks. Until a service is attached the
/// answers are those of a device without it: no advert ready, none shown, no reminder.
/// </summary>
public sealed class FlowServices
{
    /// <summary>The services of this run, kept by the program's state owner.</summary>
    public static FlowServices current => ProgramState.Of<FlowServices>();

    /// <summary>True once the advertising service reports ready (the splash waits for it).</summary>
    public Func<bool> isAdServiceReady = static () => false;

    /// <summary>The interstitial rule between levels: calls back exactly once, after an advert if one is shown.</summary>
    public Action<Action<bool>, bool> timedAdIteration = static (onComplete, _) => onComplete(false);

    /// <summary>
    /// Asked in the callback of <see cref="timedAdIteration"/>: the advert that just closed stays drawn
    /// until <see cref="releaseClosedAdvert"/>, so the next level is made under it; true when one is held.
    /// </summary>
    public Func<bool> holdClosedAdvert = static () => false;

    /// <summary>The advert held by <see cref="holdClosedAdvert"/> goes; nothing when none is held.</summary>
    public Action releaseClosedAdvert = static () => { };

    /// <summary>Shows a rewarded advert and calls back once with whether it was watched.</summary>
    public Action<Action<bool>> showRewardedVideoAd = static onComplete => onComplete(false);

    /// <summary>Schedules the daily reminder (title, hours later, extra data).</summary>
    public Action<string, int, string> scheduleNotification = static (_, _, _) => { };

    /// <summary>Asks once for the right to show notifications.</summary>
    public Action requestNotificationPermission = static () => { };

    /// <summary>Hides the cross-promotion view when a level starts.</summary>
    public Action hideCrossPromotion = static () => { };
}
