/*
 * Forwards gameplay events to SocialEventsManager and a few one-time events to AttributionManager.
 * Level events add the name of the tool in hand, read at the moment of the call. The first skip
 * and the level milestones are guarded by saved flags, which EnsureFlags must load before they are
 * read and which are set after the event is sent. These attribution events do not depend on the
 * social network being ready, whereas a social event sent too early is lost.
 */
using System.Runtime.CompilerServices;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;


namespace Rindara.Game.Services.Analytics;

/// <summary>
/// The one door game code uses for analytics. Each operation sends its social-network
/// events; level milestones and the first skip also go to the attribution service once
/// per installation.
/// </summary>
public static class AnalyticsAssistant
{

    /// <summary>
    /// Keep this ascending, as the sending order follows it. The flag array shares its indexes,
    /// each number is part of a saved key, and the early return in LevelCompletedMilestone repeats
    /// the lowest entry.
    /// </summary>
    private static readonly int[] Milestones = [20, 50, 75, 100];
    private const string MilestoneFlagKey = "LEVEL_COMPLETED_ONE_TIME_EVENT_FIRED_";
    private const string SkipFlagKey = "Ad_SKIPPED_ONE_TIME_EVENT_FIRED";

    private static Shared shared => ProgramState.Of<Shared>();

    // What outlives a scene, kept by the program's state owner.
    private sealed class Shared
    {
        /// <summary>
        /// The store the current flags were made for; EnsureFlags compares it by reference to
        /// notice a swap.
        /// </summary>
        public IPrefsStore? flagsStore;
        public Sedgely.HardData<bool>[] milestoneFlags = [];
        public Sedgely.HardData<bool>? skipFlag;
    }

    private static string ToolName => ToolNames.Of(PlayFacts.current.toolInHand());

    private static string F(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LevelStarted(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        SocialEventsManager.LogLevelStarted(levelNo, levelName, tool, levelType);
    }

    public static void LevelCompleted(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        SocialEventsManager.LogLevelCompleted(levelNo, levelName, tool, levelType);
    }

    public static void LevelSkipped(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        SocialEventsManager.LogLevelSkipped(levelNo, levelName, tool, levelType);
        EnsureFlags();
        // The flag limits just the attribution event; the social event above has already gone out
        // for this skip.
        if (shared.skipFlag!.value) return;
        AttributionManager.TrackEvent("level_skipped", new Dictionary<string, string>());
        Log.Info("<color='magenta'>level skip analytics method</color>");
        shared.skipFlag.value = true;
    }

    /// <summary>Sends every milestone up to lvNow that was never sent, in ascending order.</summary>
    public static void LevelCompletedMilestone(int lvNow)
    {
        // Below the first milestone there is nothing to send, so the flags need not be loaded.
        if (lvNow < 20) return;
        EnsureFlags();
        for (int i = 0; i < Milestones.Length; i++)
        {
            int n = Milestones[i];
            // Skipped milestones are caught up: at level 76 with only 20 flagged, the loop sends
            // 50 and 75 and leaves 100 for later.
            if (lvNow < n || shared.milestoneFlags[i].value) continue;
            AttributionManager.TrackEvent("level_achieved_" + n, new Dictionary<string, string>());
            Log.Info("<color='magenta'>level achieved num: " + n + "</color>");
            shared.milestoneFlags[i].value = true;
        }
    }

    public static void ToolUnlocked(int serialNo, string? toolName, int combinedLevelNo)
    {
        SocialEventsManager.LogToolUnlocked(serialNo, toolName, combinedLevelNo);
    }

    public static void RewardADClicked(int levelNo, string? levelType)
    {
        SocialEventsManager.LogRewardADClicked(levelNo, levelType);
    }

    public static void ObjectSelected(string? objectName)
    {
        SocialEventsManager.LogObjectSelected(objectName);
    }

    public static void SpeedChanged(string? speedLevelText)
    {
        Log.Info(F("Speed level was changed to {0}", speedLevelText));
        SocialEventsManager.LogSpeedChanged(speedLevelText);
    }

    public static void LogABTesting(string? abType, int abValue)
    {
        SocialEventsManager.LogABTesting(abType, abValue);
    }

    /// <summary>The one-time flags are read once per preference store (tests swap stores).</summary>
    private static void EnsureFlags()
    {
        var s = shared;
        // skipFlag is assigned last, so a non-null value means the milestone flags have been built
        // too.
        if (s.skipFlag != null && ReferenceEquals(s.flagsStore, Prefs.store)) return;
        s.flagsStore = Prefs.store;
        s.milestoneFlags = new Sedgely.HardData<bool>[Milestones.Length];
        // The key ends in the level number and not the index, so inserting a milestone leaves
        // existing flags valid.
        for (int i = 0; i < Milestones.Length; i++)
            s.milestoneFlags[i] = new Sedgely.HardData<bool>(MilestoneFlagKey + Milestones[i], false);
        s.skipFlag = new Sedgely.HardData<bool>(SkipFlagKey, false);
    }
}
