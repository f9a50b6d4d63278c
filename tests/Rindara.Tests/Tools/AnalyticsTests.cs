/*
 * Checks which analytics events get recorded, for which service and with which parameters. The
 * tests call the senders directly, then read the records back through Events, filtered by service
 * where it matters; console messages are checked through logged. Social events need their manager
 * to be ready first, so most of those tests begin with StartAnalytics, while the milestone tests
 * for the attribution service go without it. Milestones also depend on flags in the preference
 * store, which decide whether one is sent again.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.Storage;
using Rindara.Game.Services.Analytics;
using Rindara.Game.Tools;

namespace Rindara.Tests.Tools;

public sealed class AnalyticsTests : ToolsFixture
{
    [Fact]
    public void Events_before_the_network_is_ready_are_lost()
    {
        new SceneObject("Analytics").AddComponent<SocialEventsManager>();
        AnalyticsAssistant.ObjectSelected("early");
        // Gives the manager time to finish its start-up. The early event must not be queued and
        // sent afterwards, so only the late one may be found.
        Frames(60);
        Assert.True(SocialEventsManager.sdkInitDone);
        AnalyticsAssistant.ObjectSelected("late");

        var e = Assert.Single(Events());
        Assert.Equal(("social", "Object Selected", "late"), (e.service, e.name, e.parameters["fb_content_id"]));
        // Raw bytes are read because a text reader would drop a byte-order mark unnoticed.
        Assert.Equal((byte)'{', File.ReadAllBytes(AnalyticsJournal.path)[0]); // plain JSON lines, no byte-order mark
    }

    [Fact]
    public void Level_events_carry_level_tool_and_kind()
    {
        StartAnalytics();
        // The tool_name parameter comes from the current tool, so a tool manager has to exist
        // before the events are sent.
        ToolCatalogue.CreateManager();
        AnalyticsAssistant.LevelStarted(7, "香蕉", "normal");
        AnalyticsAssistant.LevelCompleted(7, "香蕉", "normal");

        var events = Events("social");
        // Two calls give three events, because completing a level sends both the achieved event
        // and the common completion event.
        Assert.Equal(["Level Started", "fb_mobile_level_achieved", "Level Completed Common"], events.Select(e => e.name));
        Assert.Equal(new Dictionary<string, string> { ["fb_level"] = "7", ["fb_content_id"] = "香蕉", ["tool_name"] = "削器", ["level_type"] = "normal" },
            events[0].parameters);
        Assert.Equal(events[0].parameters, events[1].parameters);
        Assert.Equal("3Stars", events[2].parameters["Completion_Type"]);
        // The dictionary comparison above ignores order, so the keys are compared as a sequence
        // here: Completion_Type goes before the tool and level type, not at the end.
        Assert.Equal(["fb_level", "fb_content_id", "Completion_Type", "tool_name", "level_type"], events[2].parameters.Keys);
    }

    [Fact]
    public void Two_skips_send_the_first_skip_milestone_once()
    {
        StartAnalytics();
        AnalyticsAssistant.LevelSkipped(3, "A", "random");
        // A null object name must arrive as an empty string, with the key still present.
        AnalyticsAssistant.LevelSkipped(4, null, "random");

        Assert.Equal(["Level Skipped", "Level Completed Common", "Level Skipped", "Level Completed Common"], Events("social").Select(e => e.name));
        Assert.Equal("Skip", Events("social")[1].parameters["Completion_Type"]);
        Assert.Equal("", Events("social")[2].parameters["fb_content_id"]);
        // Each skip sends its own pair of social events, but the attribution milestone goes out
        // for the first skip only.
        Assert.Equal(["level_skipped"], Events("attribution").Select(e => e.name));
        Assert.Contains(logged, l => l.text == "<color='magenta'>level skip analytics method</color>");
    }

    /// <summary>
    /// A completion sends every threshold at or below its level that has not been sent yet. Level
    /// 80 alone gives 20, 50 and 75; level 50 followed by 100 gives 20 and 50, then 75 and 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 19 }, new string[0])]
    [InlineData(new[] { 20, 20, 21 }, new[] { "level_achieved_20" })]
    [InlineData(new[] { 80 }, new[] { "level_achieved_20", "level_achieved_50", "level_achieved_75" })]
    [InlineData(new[] { 50, 100 }, new[] { "level_achieved_20", "level_achieved_50", "level_achieved_75", "level_achieved_100" })]
    public void Level_milestones_are_sent_once_each(int[] completions, string[] expected)
    {
        foreach (var level in completions) AnalyticsAssistant.LevelCompletedMilestone(level);
        Assert.Equal(expected, Events("attribution").Select(e => e.name));
        Assert.All(Events("attribution"), e => Assert.Empty(e.parameters));
        // Any row that sends something has passed 20, so that flag must be stored whichever level
        // came first.
        if (expected.Length > 0) Assert.Equal(1, Prefs.GetInt("LEVEL_COMPLETED_ONE_TIME_EVENT_FIRED_20"));
    }

    [Fact]
    public void Milestone_flags_persist_in_the_store()
    {
        // Setting the flag by hand stands for an earlier session. Level 55 passes both 20 and 50,
        // but only 50 is still unsent.
        Prefs.SetInt("LEVEL_COMPLETED_ONE_TIME_EVENT_FIRED_20", 1);
        AnalyticsAssistant.LevelCompletedMilestone(55);
        Assert.Equal(["level_achieved_50"], Events("attribution").Select(e => e.name));
    }

    /// <summary>
    /// The two trailing spaces are part of the expected name, so trimming it would fail here.
    /// </summary>
    [Theory]
    [InlineData(ToolType.FruitKnife)]
    [InlineData(ToolType.ChefKnife)]
    public void Both_knives_go_by_the_same_name(ToolType type) => Assert.Equal("刀  ", ToolTypeText.Of(type));

    [Fact]
    public void Other_events_have_their_names_and_keys()
    {
        StartAnalytics();
        // The first two arguments are joined into the content id 3_X, and the third becomes the
        // level.
        AnalyticsAssistant.ToolUnlocked(3, "X", 12);
        AnalyticsAssistant.RewardADClicked(5, "daily");
        AnalyticsAssistant.SpeedChanged("x1");
        AnalyticsAssistant.LogABTesting("first_ad", 2);
        SocialEventsManager.LogAdMode("3");
        var log = new SceneObject("log").AddComponent<LogEvent>();
        log.NotificationAccepted();
        log.LevelFailed();

        // Flattening the parameters to text makes their order part of the comparison as well as
        // their values.
        var got = Events("social").Select(e => (e.name, string.Join(",", e.parameters.Select(p => p.Key + "=" + p.Value)))).ToList();
        Assert.Equal(
        [
            ("Tool Unlocked", "fb_level=12,fb_content_id=3_X"),
            ("Reward AD Click", "fb_level=5,level_type=daily"),
            ("Speed Changed", "fb_content_id=x1"),
            ("first_ad", "fb_level=2"),
            ("peel_ad_intensity_type", "fb_content_id=3"),
            ("Notification Accepted", "fb_content_id=Yes"),
            ("Level Failed", "fb_level=0"),
        ], got);
        Assert.Contains(logged, l => l.text == "Speed level was changed to x1");
    }

    [Fact]
    public void The_attribution_key_is_handed_over_but_never_written()
    {
        string key = new string('k', 22);
        var o = new SceneObject("Attribution");
        // The object is inactive while the key is assigned, so the key is already in place when
        // activation starts the component.
        o.SetActive(false);
        o.AddComponent<AttributionManager>().developerKey = key;
        o.SetActive(true);
        Frames(2);
        // Sends an attribution event so that the journal has content to search for the key.
        AnalyticsAssistant.LevelCompletedMilestone(20);

        Assert.True(AttributionService.isInitialized && AttributionService.hasDeveloperKey);
        Assert.Equal("com.quorvel.rindara", AttributionService.appId);
        Assert.DoesNotContain(key, File.ReadAllText(AnalyticsJournal.path));
        Assert.DoesNotContain(logged, l => l.text.Contains(key));
    }
}
