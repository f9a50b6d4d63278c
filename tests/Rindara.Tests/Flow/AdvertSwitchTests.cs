using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Services;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.Storage;
using Rindara.Game.Core;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Peeling;
using Rindara.Game.Services.Analytics;

namespace Rindara.Tests.Flow;

/// <summary>
/// A level switch behind an interstitial, with the stand-in advertising service: the advert stays
/// drawn over the next level's first frames, and the level's start is told once.
/// </summary>
public sealed class AdvertSwitchTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "rindara-switch-" + Guid.NewGuid().ToString("N"));

    /// <summary>The game with adverts that close themselves after half a second, wired to the flow as a run wires them.</summary>
    private GameRun StartWithAdverts()
    {
        var run = new GameRun(install: () =>
        {
            DataPaths.persistentDataPath = _dataDir;
            AdService.Configure(new AdServiceSettings { initDelaySeconds = 0.05f, loadSeconds = 0.05f, interstitialSeconds = 0.5f, autoClose = true });
        });
        AdController.Create(null);
        FlowServices.current.timedAdIteration = TimedAd.AdIteration;
        FlowServices.current.holdClosedAdvert = AdController.HoldClosedAdvert;
        FlowServices.current.releaseClosedAdvert = AdController.ReleaseClosedAdvert;
        run.Seconds(0.6f); // the service and the social network are ready, an interstitial is loaded
        Assert.True(SocialEventsManager.sdkInitDone);
        return run;
    }

    private static SceneObject? DrawnAdvert() => World.objects.SingleOrDefault(o => o.name == "Advert" && o.activeInHierarchy);

    /// <summary>Frames until the level running is another than <paramref name="left"/>; false when none started in time.</summary>
    private static bool TickUntilReplaced(GameRun run, LevelPrefabManager left)
    {
        for (int i = 0; i < 120; i++)
        {
            run.Tick();
            if (LevelPrefabManager.currentLevel != left) return true;
        }
        return false;
    }

    [Fact]
    public void The_closed_advert_stays_drawn_over_the_next_level_until_its_start_is_done()
    {
        var run = StartWithAdverts();
        run.Win();
        var won = GameRun.level;
        var wonPeelable = PeelableController.instance!;
        won.OnNext();
        run.Tick();
        var advert = DrawnAdvert();
        Assert.NotNull(advert);
        Assert.Equal("interstitial", AdService.showing);

        Assert.True(TickUntilReplaced(run, won));
        // The frame the advert closed: the next level is whole under it and the one before gone.
        Assert.Null(AdService.showing);
        Assert.Same(advert, DrawnAdvert());
        Assert.False(wonPeelable.sceneObject.activeInHierarchy);
        Assert.True(PeelableController.instance!.sceneObject.activeInHierarchy);
        var result = GameRun.main.levelCanvas!.successUIController!.sceneObject;
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        var themed = World.FindAll<ColorLoaderImage>().First(c => c.colorID == ThemeRole.Primary && c.isActiveAndEnabled && !c.transform.IsChildOf(result.transform)).img!;
        var newColour = ColorKeeper.Get(GameRun.level.theme, ThemeRole.Primary);
        Assert.NotEqual(ColorKeeper.Get(won.theme, ThemeRole.Primary), newColour);

        run.Tick(LevelPrefabManager.StartFinishedAfterFrames - 1);
        Assert.Same(advert, DrawnAdvert());
        Assert.NotEqual(newColour, themed.color); // the theme's colours and the result's going wait under the advert
        Assert.True(result.activeInHierarchy);
        run.Tick();
        Assert.Null(DrawnAdvert());
        Assert.False(AdService.isClosedScreenHeld);
        Assert.Equal(newColour, themed.color); // and come with the level's first frame without it
        Assert.False(result.activeInHierarchy);
    }

    [Theory]
    [InlineData(true)]  // after an interstitial
    [InlineData(false)] // the level left at once, before the start is done: sent as it unloads
    public void The_level_start_event_is_sent_once_per_start_with_the_level_tool_and_kind(bool afterAdvert)
    {
        var run = StartWithAdverts();
        run.Win();
        var won = GameRun.level;
        won.OnNext();
        Assert.True(TickUntilReplaced(run, won));
        var second = GameRun.level;
        if (!afterAdvert)
            GameRun.main.LoadLevelFromSelection(second.loadType, second.areaI, second.levelI, second.levelDefinition, MainGameManager.lastLoadedLevelResource);
        run.Seconds(0.2f);

        // The network was not ready when the first level started; the won level's events come first.
        var social = AnalyticsJournal.ReadAll().Where(e => e.service == "social").ToList();
        string[] expected = ["fb_mobile_level_achieved", "Level Completed Common", "Speed Changed", "Level Started"];
        Assert.Equal(afterAdvert ? expected : [.. expected, "Level Started"], social.Select(e => e.name));
        var startedParameters = new Dictionary<string, string>
        {
            ["fb_level"] = "2",
            ["fb_content_id"] = second.levelDefinition.title,
            ["tool_name"] = ToolNames.Of(PlayFacts.current.toolInHand()),
            ["level_type"] = "normal",
        };
        Assert.All(social.Where(e => e.name == "Level Started"), e => Assert.Equal(startedParameters, e.parameters));
    }

    public void Dispose()
    {
        AdService.Configure(new AdServiceSettings());
        ProgramState.Reset();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
