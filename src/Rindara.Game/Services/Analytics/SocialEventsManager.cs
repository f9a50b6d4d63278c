/*
 * Turns game events into named social-network events with string parameters. Awake registers one
 * persistent instance and starts the network service, whose completion callback sets a shared flag
 * and activates the app. The Log methods are static and build their parameters, then go through
 * Send, which checks that flag and drops the event while it is false. Callers therefore need no
 * instance, but nothing reaches the network until initialisation has completed.
 */
using System.Runtime.CompilerServices;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Services;
using Rindara.Game.Core;


namespace Rindara.Game.Services.Analytics;

/// <summary>
/// Sends app events to the social network. Events raised before the network finished
/// initialising are dropped: there is no queue and no retry.
/// </summary>
public sealed class SocialEventsManager : Behaviour
{
    public static SocialEventsManager? instance => ProgramState.Instance<SocialEventsManager>();
    /// <summary>
    /// Kept in shared program state and not on the instance, so the static Log methods can test it
    /// without a live component.
    /// </summary>
    public static bool sdkInitDone => ProgramState.Of<Shared>().sdkInitDone;

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        public bool sdkInitDone;
    }

    protected override void Awake()
    {
        ProgramState.Of<Shared>().sdkInitDone = false;
        if (Alive(instance) && instance != this)
        {
            SceneObject.DestroyImmediate(this);
            // Returning before Claim keeps the first instance registered.
            return;
        }
        ProgramState.Claim(this);
        SceneObject.DontDestroyOnLoad(sceneObject);
        // If the service is already initialised, the completion step runs directly; otherwise the
        // service gets it as a callback, and events raised in between are dropped.
        if (SocialNetworkService.isInitialized) OnInitComplete();
        else SocialNetworkService.Init(OnInitComplete);
    }

    private static void OnInitComplete()
    {
        // The flag is set before the app is activated, so Send already accepts events during that
        // call.
        ProgramState.Of<Shared>().sdkInitDone = true;
        SocialNetworkService.ActivateApp();
    }

    protected override void OnDestroy()
    {
        ProgramState.Release(this);
    }

    /// <summary>
    /// The Log methods send through here, so the readiness check lives in one place. A dropped
    /// event gives the caller no sign.
    /// </summary>
    private static void Send(string eventName, Dictionary<string, string> parameters)
    {
        if (!sdkInitDone) return;
        SocialNetworkService.LogAppEvent(eventName, null, parameters);
    }

    /// <summary>
    /// Invariant formatting keeps numbers the same whatever the device's language settings.
    /// </summary>
    private static string Int(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Null names become empty strings, so the four keys are present in every level event. Each
    /// call makes a new dictionary.
    /// </summary>
    private static Dictionary<string, string> LevelParameters(int levelNo, string? levelName, string? toolName, string? levelType) => new()
    {
        ["fb_level"] = Int(levelNo),
        ["fb_content_id"] = levelName ?? "",
        ["tool_name"] = toolName ?? "",
        ["level_type"] = levelType ?? "",
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LogLevelStarted(int levelNo, string? levelName, string? toolName, string? levelType)
        => Send("Level Started", LevelParameters(levelNo, levelName, toolName, levelType));

    /// <summary>
    /// One completion produces two events: the achievement itself and the common end-of-level event
    /// marked "3Stars".
    /// </summary>
    public static void LogLevelCompleted(int levelNo, string? levelName, string? toolName, string? levelType)
    {
        Send("fb_mobile_level_achieved", LevelParameters(levelNo, levelName, toolName, levelType));
        LogLevelSkipOrCompletedFull(levelNo, levelName, toolName, levelType, "3Stars");
    }

    /// <summary>
    /// A skip also produces two events; the common one carries "Skip", so reports can compare both
    /// endings under one event name.
    /// </summary>
    public static void LogLevelSkipped(int levelNo, string? levelName, string? toolName, string? levelType)
    {
        Send("Level Skipped", LevelParameters(levelNo, levelName, toolName, levelType));
        LogLevelSkipOrCompletedFull(levelNo, levelName, toolName, levelType, "Skip");
    }

    /// <summary>The common end-of-level event; completionType is "3Stars" or "Skip".</summary>
    public static void LogLevelSkipOrCompletedFull(int levelNo, string? levelName, string? toolName, string? levelType, string completionType)
    {
        // Has the same four level keys plus Completion_Type, which tells the two endings apart.
        Send("Level Completed Common", new Dictionary<string, string>
        {
            ["fb_level"] = Int(levelNo),
            ["fb_content_id"] = levelName ?? "",
            ["Completion_Type"] = completionType,
            ["tool_name"] = toolName ?? "",
            ["level_type"] = levelType ?? "",
        });
        // Written even when Send dropped the event, so this line does not prove delivery. The
        // parts are joined without separators: level 12, "Apple" and "Knife" end the line as
        // "12AppleKnife".
        Log.Info("Level Completed Skip+3Stars" + Int(levelNo) + (levelName ?? "") + (toolName ?? ""));
    }

    /// <summary>
    /// Serial number and name share one field: serial 3 with "Peeler" becomes "3_Peeler", and a
    /// null name gives "3_". The level travels separately in fb_level.
    /// </summary>
    public static void LogToolUnlocked(int serialNo, string? toolName, int combinedLevelNo)
        => Send("Tool Unlocked", new Dictionary<string, string>
        {
            ["fb_level"] = Int(combinedLevelNo),
            ["fb_content_id"] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", serialNo, toolName ?? ""),
        });

    public static void LogRewardADClicked(int levelNo, string? levelType)
        => Send("Reward AD Click", new Dictionary<string, string> { ["fb_level"] = Int(levelNo), ["level_type"] = levelType ?? "" });

    public static void LogObjectSelected(string? objectName)
        => Send("Object Selected", new Dictionary<string, string> { ["fb_content_id"] = objectName ?? "" });

    /// <summary>
    /// The speed is sent as the text the caller passes, so changing that text changes the reported
    /// value.
    /// </summary>
    public static void LogSpeedChanged(string? speedLevelText)
        => Send("Speed Changed", new Dictionary<string, string> { ["fb_content_id"] = speedLevelText ?? "" });

    /// <summary>An A/B choice is sent under the setting's own id, for example "first_ad".</summary>
    public static void LogABTesting(string? abType, int abValue)
        => Send(abType ?? "", new Dictionary<string, string> { ["fb_level"] = Int(abValue) });

    /// <summary>The advert intensity in use: "1", "2" or "3".</summary>
    public static void LogAdMode(string? mode)
        => Send("peel_ad_intensity_type", new Dictionary<string, string> { ["fb_content_id"] = mode ?? "" });

    public static void LogNotificationAccepted(string? status)
        => Send("Notification Accepted", new Dictionary<string, string> { ["fb_content_id"] = status ?? "" });

    /// <summary>
    /// LogEvent.LevelFailed passes 0 here, so a 0 from that route does not identify a level.
    /// </summary>
    public static void LogLevelFailed(int levelNo)
        => Send("Level Failed", new Dictionary<string, string> { ["fb_level"] = Int(levelNo) });
}
