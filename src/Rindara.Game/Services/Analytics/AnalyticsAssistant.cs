using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Tools;


namespace Rindara.Game.Services.Analytics;

/// <summary>
/// The one door game code uses for analytics. Each operation sends its social-network
/// events; level milestones and the first skip also go to the attribution service once
/// per installation.
/// </summary>
public static class AnalyticsAssistant
{
    public static bool logToConsole;

    private static readonly int[] Milestones = [20, 50, 75, 100];
    private const string MilestoneFlagKey = "LEVEL_COMPLETED_ONE_TIME_EVENT_FIRED_";
    private const string SkipFlagKey = "Ad_SKIPPED_ONE_TIME_EVENT_FIRED";

    private static IPrefsStore? _flagsStore;
    private static Sedgely.HardData<bool>[] _milestoneFlags = [];
    private static Sedgely.HardData<bool>? _skipFlag;

    private static string ToolName => ToolTypeText.Of(ToolSelectionManager.mode);

    private static string F(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    public static void LevelStarted(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        if (logToConsole) Log.Info(F("Started Level {3}{0}.{1}_{2}", levelNo, levelName, tool, levelType));
        SocialEventsManager.LogLevelStarted(levelNo, levelName, tool, levelType);
    }

    public static void LevelCompleted(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        if (logToConsole) Log.Info(F("Completed Level {3}{0}.{1}_{2}", levelNo, levelName, tool, levelType));
        SocialEventsManager.LogLevelCompleted(levelNo, levelName, tool, levelType);
    }

    public static void LevelSkipped(int levelNo, string? levelName, string? levelType)
    {
        var tool = ToolName;
        if (logToConsole) Log.Info(F("Skipped Level {3}{0}.{1}_{2}", levelNo, levelName, tool, levelType));
        SocialEventsManager.LogLevelSkipped(levelNo, levelName, tool, levelType);
        EnsureFlags();
        if (_skipFlag!.value) return;
        AttributionManager.TrackEvent("level_skipped", new Dictionary<string, string>());
        Log.Info("<color='magenta'>level skip analytics method</color>");
        _skipFlag.value = true;
    }

    /// <summary>Sends every milestone up to lvNow that was never sent, in ascending order.</summary>
    public static void LevelCompletedMilestone(int lvNow)
    {
        if (lvNow < 20) return;
        EnsureFlags();
        for (int i = 0; i < Milestones.Length; i++)
        {
            int n = Milestones[i];
            if (lvNow < n || _milestoneFlags[i].value) continue;
            AttributionManager.TrackEvent("level_achieved_" + n, new Dictionary<string, string>());
            Log.Info("<color='magenta'>level achieved num: " + n + "</color>");
            _milestoneFlags[i].value = true;
        }
    }

    public static void ToolUnlocked(int serialNo, string? toolName, int combinedLevelNo)
    {
        if (logToConsole) Log.Info(F("Tool unlocked {0}.{1} after completing {2} levels", serialNo, toolName, combinedLevelNo));
        SocialEventsManager.LogToolUnlocked(serialNo, toolName, combinedLevelNo);
    }

    public static void RewardADClicked(int levelNo, string? levelType)
    {
        if (logToConsole) Log.Info(F("Reward AD watched at {0}_{1}", levelType, levelNo));
        SocialEventsManager.LogRewardADClicked(levelNo, levelType);
    }

    public static void ObjectSelected(string? objectName)
    {
        if (logToConsole) Log.Info(F("Selected {0}", objectName));
        SocialEventsManager.LogObjectSelected(objectName);
    }

    public static void SpeedChanged(string? speedLevelText)
    {
        Log.Info(F("Speed level was changed to {0}", speedLevelText));
        SocialEventsManager.LogSpeedChanged(speedLevelText);
    }

    public static void LogABTesting(string? abType, int abValue)
    {
        if (logToConsole) Log.Info(F("AB value choice made <{0}> {1}", abType, abValue));
        SocialEventsManager.LogABTesting(abType, abValue);
    }

    /// <summary>The one-time flags are read once per preference store (tests swap stores).</summary>
    private static void EnsureFlags()
    {
        if (_skipFlag != null && ReferenceEquals(_flagsStore, Prefs.store)) return;
        _flagsStore = Prefs.store;
        _milestoneFlags = new Sedgely.HardData<bool>[Milestones.Length];
        for (int i = 0; i < Milestones.Length; i++)
            _milestoneFlags[i] = new Sedgely.HardData<bool>(MilestoneFlagKey + Milestones[i], false);
        _skipFlag = new Sedgely.HardData<bool>(SkipFlagKey, false);
    }
}
