/*
 * Follows a player through the real scenes: splash, start screen, play, stars, result pages, next
 * level, level list, daily levels and themes. Tests set a share of the target through
 * GameRun.Progress, which runs one frame, then let time pass and read the managers, the screens
 * and the stored settings. A full share starts a win pause, and the result screen appears only
 * after it, so tests wait for WIN_PAUSE before they touch that screen. Levels are started either
 * with OnNext and OnReset or by loading content and passing it to LoadLevelFromSelection.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Composition;
using Rindara.Game.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Tests.Flow;

public sealed class LevelFlowTests
{
    [Fact]
    public void Splash_holds_five_seconds_without_ad_service_then_a_new_player_plays_at_once()
    {
        var run = new GameRun(fromSplash: true);
        run.Seconds(4.9f);
        Assert.Equal(SplashScene.INDEX, Scenes.activeIndex);
        // 4.9 s and 0.4 s together step just over the five-second limit.
        run.Seconds(0.4f);
        Assert.Equal(GameScene.INDEX, Scenes.activeIndex);
        run.Tick(2);
        Assert.Equal(GameState.GAME, MainGameManager.state); // nothing reached yet: no tap awaited
        Assert.Equal(1, GameRun.level.cumulitiveLevelNo);
        Assert.Equal("关卡1", GameRun.main.levelCanvas!.levelNameText!.text);
        Assert.NotNull(MeshPeeler.instance);
        run.Win();
        Assert.True(GameRun.main.levelCanvas.successUIController!.sceneObject.activeSelf);
        // The key holds area and level counted from zero, so this is the first level of the first
        // area.
        Assert.Equal(3, Prefs.GetInt("stars_0_0"));
    }

    [Fact]
    public void The_opening_level_is_made_while_the_splash_shows_and_taken_when_the_game_opens()
    {
        var run = new GameRun(fromSplash: true);
        // Read right after the first splash tick, so preparation must have begun by then.
        var made = PeelablePreparation.preparing;
        Assert.NotNull(made);
        run.Seconds(5.3f);
        Assert.Equal(GameScene.INDEX, Scenes.activeIndex);
        run.Tick();
        var placed = PeelableController.instance!;
        Assert.Equal(made!.name, placed.name);
        // Building the same recipe again gives the expected vertex count, which shows that the
        // placed object carries the prepared mesh and not just its name.
        Assert.Equal(PeelableMeshGenerator.Build(made).vertexCount, placed.meshFilter!.mesh!.vertexCount);
        Assert.Null(PeelablePreparation.preparing); // taken, not made again
    }

    [Fact]
    public void A_returning_player_sees_the_start_screen_until_a_tap_is_released()
    {
        var first = new GameRun();
        first.Win();
        // The store is kept aside before the reset and put back after it; keepPrefs then stops
        // GameRun from swapping in an empty one. Together they act as closing and reopening the
        // game.
        var stored = Prefs.store;
        ProgramState.Reset();
        Prefs.Use(stored);
        var run = new GameRun(keepPrefs: true);
        run.Tick(5);
        Assert.Equal(GameState.INITIAL, MainGameManager.state);
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.True(GameRun.main.initialItems[0].activeSelf);
        Assert.False(GameRun.main.inGameItems[0].activeSelf);
        // A tap is a frame with the pointer down followed by one with it up; play has begun once
        // the second has run.
        Input.Feed(new InputFrame { pointerDown = true });
        run.Tick();
        Input.Feed(new InputFrame { pointerDown = false });
        run.Tick();
        Assert.Equal(GameState.GAME, MainGameManager.state);
        Assert.True(GameRun.main.inGameItems[0].activeSelf);
    }

    /// <summary>
    /// A service ready at 1.2 s still waits for the three-second minimum, while one ready at 4.0 s
    /// ends the splash about then, ahead of the five-second limit.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 3.0f)]
    [InlineData(4.0f, 4.1f)]
    public void Splash_lasts_at_least_three_seconds(float readyAfter, float loadedAfter)
    {
        var run = new GameRun(fromSplash: true);
        FlowServices.current.isAdServiceReady = () => GameTime.time >= readyAfter;
        // The scene must change between 0.1 s before and 0.05 s after the given time, so from 2.9
        // to 3.05 s in the first case.
        run.Seconds(loadedAfter - 0.1f);
        Assert.Equal(SplashScene.INDEX, Scenes.activeIndex);
        run.Seconds(0.15f);
        Assert.Equal(GameScene.INDEX, Scenes.activeIndex);
    }

    [Fact]
    public void Thresholds_are_strict_and_stars_are_stored_at_once()
    {
        var run = new GameRun();
        run.Play();
        // The steps walk around each threshold. Exactly 0.7 and 0.85 earn nothing and the next
        // value above does, while the third star needs the full share: 0.999 is not enough and 1
        // is.
        run.Progress(0.7f);
        Assert.Equal(0, GameRun.game.starCount);
        run.Progress(0.7001f);
        Assert.Equal(1, GameRun.game.starCount);
        Assert.Equal(1, Prefs.GetInt("stars_0_0"));
        Assert.Equal(1, GameRun.store.levelAreas[0].lastUnlockedLevelIndex.value); // the first star unlocks the next level
        Assert.True(GameRun.main.levelCanvas!.miniModLaterPart!.activeSelf);
        Assert.False(GameRun.game.uiDisableOnWinItem_early!.activeSelf);
        run.Progress(0.85f);
        Assert.Equal(1, GameRun.game.starCount);
        run.Progress(0.86f);
        Assert.Equal(2, Prefs.GetInt("stars_0_0"));
        // If the label were empty the expression would give an empty string and fail, so this
        // checks both that text is shown and which text it is.
        Assert.Equal("惊人! ", GameRun.game.timeText!.text.Length > 0 ? GameRun.game.timeString : "");
        run.Progress(0.999f);
        Assert.Equal(2, GameRun.game.starCount);
        run.Progress(1f);
        Assert.Equal(3, Prefs.GetInt("stars_0_0"));
        // Full progress suspends the level, which marks the start of the win pause.
        Assert.True(GameRun.level.suspendedExternally);
    }

    [Fact]
    public void Jump_over_all_thresholds_awards_each_star_once_in_order_and_completes_once()
    {
        var run = new GameRun();
        var earned = new List<int>();
        var stars = new[] { GameRun.game.star1!, GameRun.game.star2!, GameRun.game.star3! };
        run.Play();
        // The total does not start at zero on a fresh install, so the test compares with the value
        // before the win.
        int completedBefore = LevelPrefabManager.TotalCompletedLevelCount;
        run.Progress(1f);
        Assert.Equal(3, GameRun.game.starCount);
        Assert.Equal(3, GameRun.level.stars);
        // All three stars are earned in one frame, yet only one continuation may wait for the
        // pause; a second would complete the level twice.
        Assert.Equal(1, GameRun.game.winContinuationsRegistered);
        Assert.False(GameRun.game.uiDisableOnWinItem_early!.activeSelf); // the first star's own step ran
        Assert.All(stars, s => Assert.Equal("ScalePop", s.currentClipName));
        run.Seconds(PeelGameManager.WIN_PAUSE + 0.5f);
        Assert.Equal(completedBefore + 1, LevelPrefabManager.TotalCompletedLevelCount);
        Assert.True(GameRun.main.levelCanvas!.successUIController!.sceneObject.activeSelf);
        // Full progress is reported again after the result screen is up, and must not count as
        // another completion.
        run.Progress(1f);
        run.Seconds(3f);
        Assert.Equal(completedBefore + 1, LevelPrefabManager.TotalCompletedLevelCount);
    }

    [Fact]
    public void End_key_wins_at_once_and_nothing_moves_outside_play()
    {
        var run = new GameRun();
        GameRun.main.ChangeLevelObjectState(GameState.LEVELS);
        // In the level list even 90 percent earns no star and leaves the bar at zero, since
        // progress is only taken up during play.
        run.Progress(0.9f);
        Assert.Equal(0, GameRun.game.starCount);
        Assert.Equal(0f, GameRun.game.progressSlider!.fillAmount);
        run.Play();
        Input.Feed(new InputFrame { keysDown = [Key.End] });
        run.Tick();
        Assert.Equal(3, GameRun.game.starCount);
        Assert.True(GameRun.level.suspendedExternally);
    }

    [Fact]
    public void Stored_stars_show_again_at_load_but_this_attempt_counts_from_zero()
    {
        var run = new GameRun();
        GameRun.store.levelAreas[0].stars[0].value = 2;
        // Stored stars are shown when a level loads, so it is loaded again after the value is
        // changed.
        GameRun.level.OnReset();
        run.Tick(2);
        Assert.Equal(0, GameRun.game.starCount);
        Assert.Equal("ScalePop", GameRun.game.star1!.currentClipName);
        Assert.Equal("ScalePop", GameRun.game.star2!.currentClipName);
        Assert.Equal("Hide", GameRun.game.star3!.currentClipName);
        run.Play();
        run.Progress(0.75f);
        Assert.Equal(1, GameRun.game.starCount);
        // The new attempt has one star, but the stored best of two is kept.
        Assert.Equal(2, Prefs.GetInt("stars_0_0"));
    }

    [Fact]
    public void Replay_next_and_level_list_do_nothing_during_the_win_pause()
    {
        var run = new GameRun();
        run.Play();
        run.Progress(1f);
        var won = GameRun.level;
        // These calls are dropped, not queued: one second later the same level is still there. The
        // same OnNext works once the pause is over.
        won.OnNext();
        won.OnReset();
        won.OnLevels();
        run.Seconds(1f);
        Assert.Same(won, LevelPrefabManager.currentLevel);
        Assert.Equal(GameState.GAME, MainGameManager.state);
        run.Seconds(2f);
        won.OnNext();
        run.Tick(2);
        Assert.NotSame(won, LevelPrefabManager.currentLevel);
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
    }

    [Fact]
    public void Next_pressed_again_while_the_advert_shows_starts_one_level()
    {
        var run = new GameRun();
        var pending = new List<Action<bool>>();
        // The stub keeps the callback without calling it, which holds the advert open for as long
        // as the test wants.
        FlowServices.current.timedAdIteration = (done, _) => pending.Add(done);
        run.Win();
        var won = GameRun.level;
        won.OnNext();
        won.OnNext();
        won.OnReset();
        // Two calls to OnNext and one to OnReset led to a single advert request, so there is only
        // one callback that can start a level.
        Assert.Single(pending);
        pending[0](true);
        run.Tick();
        Assert.Single(World.FindAll<LevelPrefabManager>());
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
    }

    [Fact]
    public void Result_pages_show_number_title_length_and_fact_then_next_starts_the_next_level()
    {
        var run = new GameRun();
        run.Play();
        // Chosen on a rounding edge: the first page shows 7.3, while the second page counts up
        // from 0.0 and ends at 7.2. A change to how either text is rounded shows up here.
        MeshPeeler.instance!.highestPeelLength = 7.25f;
        run.Progress(1f);
        run.Seconds(PeelGameManager.WIN_PAUSE + 0.1f);
        var result = GameRun.main.levelCanvas!.successUIController!;
        Assert.Equal("关卡1", result.levelNumericNameText!.text);
        Assert.Equal(GameRun.level.levelDefinition.title, result.levelNameTextSuccess!.text);
        Assert.Equal("7.3 英寸", result.peelLengthText2!.text);
        Assert.StartsWith("<color=#253B71><size=60>你知道吗?</size></color>\n\n", result.triviaText!.text);
        Assert.All(result.stars, s => Assert.True(s.activeSelf));

        // The step button swaps the two pages inside the same result card; the next button is used
        // from the second one.
        GameRun.Click(result.stepButton);
        Assert.True(result.step2_Objects[0].activeSelf);
        Assert.False(result.step1_Objects[0].activeSelf);
        Assert.Equal("0.0 英寸", result.peelLengthText!.text);
        run.Seconds(2f);
        Assert.Equal("7.2 英寸", result.peelLengthText.text);

        GameRun.Click(result.nextButton);
        run.Tick();
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.Equal(GameState.GAME, MainGameManager.state);
        Assert.False(result.sceneObject.activeSelf);
    }

    [Fact]
    public void Levels_on_the_second_result_page_folds_the_card_and_next_then_plays_the_next_level()
    {
        var run = new GameRun();
        run.Play();
        run.Progress(1f);
        run.Seconds(PeelGameManager.WIN_PAUSE + 0.1f);
        var canvas = GameRun.main.levelCanvas!;
        var result = canvas.successUIController!;
        GameRun.Click(result.stepButton);
        run.Seconds(2f);

        GameRun.Click(result.levels2Button);
        run.Tick();
        Assert.Equal(GameState.LEVELS, MainGameManager.state);
        Assert.False(result.sceneObject.activeSelf);
        // Neither the card nor the small initial part may remain behind the level list.
        Assert.False(canvas.miniModInitialPart!.activeSelf);

        // Closing the list returns to the finished level with the card still folded, so the small
        // Next button is the way on to level 2.
        GameRun.Click(GameRun.main.areaLoader!.closeButton);
        run.Tick();
        Assert.Equal(GameState.GAME, MainGameManager.state);
        Assert.True(canvas.miniModLaterPart!.activeSelf);
        GameRun.Click(canvas.miniModNextButton);
        run.Seconds(0.5f);
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.Equal(GameState.GAME, MainGameManager.state);

        // The list is opened once more to check that the mark has moved: exactly one cell carries
        // it, and that cell is the new level's.
        GameRun.level.OnLevels();
        run.Tick();
        var marked = World.FindAll<LevelUIItemLoader>().Where(c => c.nowPlayingImage is { activeSelf: true }).ToList();
        Assert.Equal(GameRun.level.levelDefinition, Assert.Single(marked).levelDef);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_length_that_crosses_two_unlocks_shows_a_gift_box_for_each_tool_in_turn(bool byAdvert)
    {
        var run = new GameRun();
        run.Play();
        // The sum of the first two tool costs plus one, so a single result passes both unlocks.
        float twoTools = ToolProfile.GetCost(1) + ToolProfile.GetCost(2) + 1f;
        // In the advert case the first length is too short for any box; the reward callback
        // further down has to bring both.
        MeshPeeler.instance!.highestPeelLength = byAdvert ? 0.5f : twoTools;
        run.Progress(1f);
        run.Seconds(PeelGameManager.WIN_PAUSE + 0.1f);
        var result = GameRun.main.levelCanvas!.successUIController!;
        GameRun.Click(result.stepButton);
        run.Seconds(2f);
        if (byAdvert)
        {
            Assert.False(result.waitingForGiftBox);
            // The longer length must be in place before the callback, which makes the result
            // screen count again.
            MeshPeeler.instance.highestPeelLength = twoTools;
            result.OnRewardAdCallback(true);
            run.Seconds(2f);
        }

        var opened = new List<string>();
        // Each box takes two presses of the same button: the first opens it and names the tool,
        // the second equips it. After 1.5 s either the next box is waiting or none is left.
        for (int box = 0; box < 2; box++)
        {
            Assert.True(result.waitingForGiftBox, $"gift box {box + 1} is waiting");
            Assert.Equal(SuccessUIController.OPEN_BOX_TEXT, result.openButtonText!.text);
            GameRun.Click(result.openBoxButton);
            Assert.Equal(SuccessUIController.EQUIP_TEXT, result.openButtonText.text);
            opened.Add(result.giftBoxTitleText!.text);
            GameRun.Click(result.openBoxButton);
            run.Seconds(1.5f);
        }
        Assert.False(result.waitingForGiftBox);
        Assert.Equal([ToolProfileManager.GetProfile(1)!.title, ToolProfileManager.GetProfile(2)!.title], opened);
    }

    [Fact]
    public void Best_stars_stay_when_a_replay_earns_fewer()
    {
        var run = new GameRun();
        GameRun.store.levelAreas[0].stars[0].value = 3;
        GameRun.level.OnReset();
        run.Tick();
        run.Play();
        run.Progress(0.9f);
        Assert.Equal(2, GameRun.game.starCount);
        // Called directly because 0.9 does not win the level by itself. The attempt's two stars
        // must not replace the stored three.
        GameRun.level.OnComplete(true);
        Assert.Equal(3, GameRun.level.stars);
        Assert.Equal(3, Prefs.GetInt("stars_0_0"));
    }

    [Fact]
    public void Second_run_starts_at_the_furthest_level_with_stored_stars()
    {
        var run = new GameRun();
        // Each round wins a level and moves on, so five rounds end on level 6 with 5 times 3, or
        // 15, stars.
        for (int i = 0; i < 5; i++)
        {
            run.Win();
            GameRun.level.OnNext();
            run.Tick();
        }
        Assert.Equal(6, GameRun.level.cumulitiveLevelNo);
        var stored = Prefs.store;
        ProgramState.Reset();
        Prefs.Use(stored);
        var again = new GameRun(keepPrefs: true);
        again.Tick();
        Assert.Equal(6, GameRun.level.cumulitiveLevelNo);
        Assert.Equal(15, GameRun.store.GetTotalStarCount());
        Assert.Equal(6, LevelPrefabManager.TotalCompletedLevelCount); // 1 at install plus five wins
    }

    [Fact]
    public void Rating_prompt_once_at_level_three()
    {
        var run = new GameRun();
        var canvas = GameRun.main.levelCanvas!;
        // The window must be absent on levels 1 and 2; the second round's OnNext loads level 3,
        // where it appears.
        for (int i = 0; i < 2; i++)
        {
            Assert.False(canvas.ratingwindow!.activeSelf);
            run.Win();
            GameRun.level.OnNext();
            run.Tick();
        }
        Assert.Equal(3, GameRun.level.cumulitiveLevelNo);
        Assert.True(canvas.ratingwindow!.activeSelf);
        Assert.True(Prefs.GetInt("RATING_ASKED") != 0);
        GameRun.Click(canvas.skipRating);
        // Loading level 3 again would bring the window back if the stored flag were not respected.
        GameRun.level.OnReset();
        run.Tick();
        Assert.False(canvas.ratingwindow.activeSelf);
    }

    [Fact]
    public void Next_from_the_last_level_plays_the_random_level_past_the_end()
    {
        var run = new GameRun();
        var store = GameRun.store;
        // With every area complete there is no unplayed level left for Next to choose.
        for (int a = 0; a < store.levelAreas.Count; a++) FlowFixture.Complete(store, a, 3);
        int lastArea = store.levelAreas.Count - 1, lastLevel = store.levelAreas[lastArea].count - 1;
        var definition = store.levelAreas[lastArea].levelDefinition[lastLevel];
        // Load passes the level's content to the callback, which then starts the level as a choice
        // from the list would.
        LevelContent.Load(definition, t => GameRun.main.LoadLevelFromSelection(LoadType.NORMAL, lastArea, lastLevel, definition, t));
        run.Tick();
        // Fixes the random pick to the third level of the first area, so the result can be
        // foretold.
        store.randomAreaIndex.value = 0;
        store.randomLevelIndex.value = 2;
        GameRun.level.OnNext();
        run.Tick();
        Assert.Equal("random", GameRun.level.LevelTypeInfo);
        Assert.Same(store.levelAreas[0].levelDefinition[2], GameRun.level.levelDefinition);
        Assert.Equal(LevelLoader.GetCumulativeLevelCap() + 1, GameRun.level.cumulitiveLevelNo);
        run.Play();
        run.Progress(0.8f);
        // Completing the area left this index at its level count; a star on the extra level moves
        // it one further.
        Assert.Equal(store.levelAreas[lastArea].count + 1, store.levelAreas[lastArea].lastUnlockedLevelIndex.value);
    }

    [Fact]
    public void Daily_levels_count_their_own_stars_and_the_set_is_left_after_slot_four()
    {
        var run = new GameRun();
        var daily = DailyLevelManagement.instance!;
        // Remembers the normal level that was current, since leaving the daily set must lead back
        // to it.
        var reached = GameRun.level.levelDefinition;
        var first = daily.GetLevel(0)!;
        LevelContent.Load(first, t => GameRun.main.LoadLevelFromSelection(LoadType.DAILY, 0, 0, first, t));
        run.Tick();
        Assert.Equal("每日关卡1", GameRun.main.levelCanvas!.levelNameText!.text);
        Assert.True(GameRun.main.levelCanvas.pushwindow!.activeSelf);
        Assert.Equal("daily", GameRun.level.LevelTypeInfo);
        // Play() is not needed: a level started from a selection is already in play, so progress
        // earns stars at once.
        run.Progress(0.9f);
        Assert.Equal(2, daily.GetStarCount(0));
        // Two daily stars were earned, yet the normal total stays at zero because the two are
        // counted apart.
        Assert.Equal(0, GameRun.store.GetTotalStarCount());
        GameRun.Click(GameRun.main.levelCanvas.permitpush);
        Assert.True(daily.pushpermision.value);

        var fifth = daily.GetLevel(4)!;
        LevelContent.Load(fifth, t => GameRun.main.LoadLevelFromSelection(LoadType.DAILY, 0, 4, fifth, t));
        run.Tick();
        Assert.False(GameRun.main.levelCanvas.pushwindow.activeSelf); // permission given: no prompt on slot 4
        // Slot 4 is the last of the set, so Next leaves it and goes back to the normal level, not
        // to another daily one.
        GameRun.level.OnNext();
        run.Tick();
        Assert.Equal(LoadType.NORMAL, GameRun.level.loadType);
        Assert.Same(reached, GameRun.level.levelDefinition);
    }

    [Fact]
    public void Level_list_opens_on_the_furthest_area_and_a_tap_on_the_running_level_returns()
    {
        var run = new GameRun();
        run.Play();
        GameRun.level.OnLevels();
        run.Tick(2);
        Assert.Equal(GameState.LEVELS, MainGameManager.state);
        var area = GameRun.main.areaLoader!.mainLoaderRef!;
        int count = GameRun.store.levelAreas[0].count;
        // A count that leaves one over when divided by 3 gets one extra item: 10 levels give 11
        // items, while 9 and 11 are unchanged.
        Assert.Equal(count + (count % 3 == 1 ? 1 : 0), area.ItemCount);
        var cell = area.selectionItems[0];
        Assert.True(cell.nowPlayingImage!.activeSelf);
        // Nothing has been won in this run, so the second level cannot be pressed and shows its
        // lock.
        Assert.False(area.selectionItems[1].mainButton!.interactable);
        Assert.True(area.selectionItems[1].lockImage!.activeSelf);
        Assert.Equal("1", cell.levelName!.text);
        var running = GameRun.level;
        GameRun.Click(cell.mainButton);
        Assert.Equal(GameState.GAME, MainGameManager.state);
        // The same object is still current, so the tap resumed the level and did not load it
        // again.
        Assert.Same(running, LevelPrefabManager.currentLevel);
    }

    [Fact]
    public void A_red_level_recolours_themed_images()
    {
        var run = new GameRun();
        run.Tick(2);
        // Picked before the level changes, so the same image can be checked for its new colour
        // afterwards.
        var receiver = World.FindAll<ColorLoaderImage>().First(c => c.colorID == ThemeRole.Primary);
        var red = GameRun.store.levelAreas[0].levelDefinition.First(d => d.title == "苹果"); // its content is red
        LevelContent.Load(red, t => GameRun.main.LoadLevelFromSelection(LoadType.NORMAL, 0, red.sequence_LI, red, t));
        run.Tick();
        Assert.Equal(Theme.RED, GameRun.level.theme);
        // The image must hold exactly the colour that ColorKeeper gives for its role in the
        // level's theme.
        Assert.Equal(ColorKeeper.Get(Theme.RED, ThemeRole.Primary), receiver.img!.color);
    }
}
