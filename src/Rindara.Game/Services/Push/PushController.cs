/*
 * Sets up local notifications once and keeps what opened the run. The first live component claims
 * the instance in Awake, survives scene changes and runs Initialise, which registers the channel
 * and stores the opening notification in Shared, where appOpenedWithThisData reads it. Scheduling
 * and the permission calls are static and use no instance, but a reminder names the channel that
 * Initialise registers, so Awake should have run first.
 */
using System.Globalization;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Game.Core;

namespace Quorvel.Push;

/// <summary>
/// Keeps the game's one reminder: registers the channel, notes whether this run was opened
/// from a notification, replaces the pending reminder and answers permission requests.
/// </summary>
public sealed class PushController : Behaviour
{
    /// <summary>
    /// Used both to register the channel and to address each reminder to it, so the two places must
    /// keep the same value.
    /// </summary>
    public const string CHANNEL_ID = "ch_id";
    public const string CHANNEL_NAME = "Rindara";
    public const string CHANNEL_DESCRIPTION = "I Rindara, Do you Rindara?";
    public const string SMALL_ICON = "small_icon";
    public const string LARGE_ICON = "big_icon";

    public static PushController? instance => ProgramState.Instance<PushController>();
    /// <summary>
    /// Null before Initialise has run and when no notification opened the run, so callers must
    /// check it.
    /// </summary>
    public static NotificationData? appOpenedWithThisData => ProgramState.Of<Shared>().openedWith;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public NotificationData? openedWith;
    }

    protected override void Awake()
    {
        // A second copy, such as one from a reloaded scene, leaves before claiming anything, so
        // Initialise does not run again and clear openedWith. An instance already destroyed does
        // not count, and the new one takes its place.
        if (instance != null && instance != this && !instance.isDestroyed)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        ProgramState.Claim(this);
        SceneObject.DontDestroyOnLoad(sceneObject);
        Initialise();
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    private static void Initialise()
    {
        var shared = ProgramState.Of<Shared>();
        // Cleared first, so the early return below leaves null and not the data of an earlier
        // initialisation.
        shared.openedWith = null;
        // Registered before the check for an opening notification, because reminders need the
        // channel however the run began.
        LocalNotifications.RegisterChannel(new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_DESCRIPTION, "high"));
        var intent = LocalNotifications.openedWith;
        if (intent == null)
        {
            Log.Info("<color='blue'>android app was not opened with notification!</color>");
            return;
        }
        // The same object is stored and logged. The numeric id becomes text in the invariant
        // culture, so it reads the same under any device language.
        var data = shared.openedWith = new NotificationData
        {
            id = intent.id.ToString(CultureInfo.InvariantCulture),
            description = intent.text,
            title = intent.title,
            extraData = intent.intentData,
        };
        Log.Info("<color='blue'>android app opened with notification! Printing.... id:" + data.id
                 + " description: " + data.description + " title: " + data.title
                 + " extra data: " + data.extraData + "</color>");
    }

    /// <summary>Replaces every pending reminder with one due after the given time.</summary>
    public static void ScheduleNotification(string title, string subtitleForiOS, string description, int hoursLater, int minutesLater, int secondsLater, string extraData)
    {
        // The three delays add up from the local clock: 1 hour, 30 minutes and 0 seconds at 22:45
        // gives 00:15 the next day. The extra data travels as intentData, the field Initialise
        // reads back when a notification opens the game.
        LocalNotifications.SendInstead(new LocalNotification
        {
            title = title,
            text = description,
            fireTime = DateTime.Now.AddHours(hoursLater).AddMinutes(minutesLater).AddSeconds(secondsLater),
            smallIcon = SMALL_ICON,
            largeIcon = LARGE_ICON,
            intentData = extraData,
            channelId = CHANNEL_ID,
        });
        Log.Info("<color='blue'>notificatio scheduled for android app</color>");
    }

    public static bool IsNotificationAuthorized() => true;

    /// <summary>
    /// Calls back with true before it returns, on the caller's stack, so the caller's state must be
    /// ready by then. OnComplete must not be null.
    /// </summary>
    public static void RequestNotificationPermission_OnlyOnce(Action<bool> OnComplete) => OnComplete(true);
}
