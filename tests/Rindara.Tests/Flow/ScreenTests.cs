/*
 * Plays the game through GameRun and checks its screens: the level lists, the daily tab and
 * button, the result screen, the settings and the images that follow the level's theme. Each test
 * first makes a GameRun, then moves the game with calls such as Play, Win or Progress, acts
 * through clicks or direct calls, and lets frames pass with Tick or Seconds where the outcome
 * needs them. Several expectations rest on the shipped level catalogue, so changing area sizes,
 * star needs or titles there can break them.
 */
using System.Numerics;
using Rindara.Engine.Core;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Core;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Scene;
using Rindara.Game.Flow.Screens;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Tools;

namespace Rindara.Tests.Flow;

public sealed class ScreenTests
{
    [Fact]
    public void A_last_row_of_one_gets_a_placeholder_so_the_last_sits_in_the_middle_and_area_buttons_follow_unlocks()
    {
        var run = new GameRun();
        var store = GameRun.store;
        int count = store.levelAreas[1].count;
        Assert.Equal(1, count % 3); // the shipped second area ends on a row of one
        // Two stars on each level of area 0 are enough to open area 1, which makes it the furthest
        // area and the one the list opens on.
        FlowFixture.Complete(store, 0, 2);
        run.Play();
        GameRun.level.OnLevels();
        run.Tick(2);
        var list = GameRun.main.areaLoader!;
        var grid = list.mainLoaderRef!;
        Assert.Equal(1, list.areaIndex); // the furthest area
        Assert.Equal(count + 1, grid.ItemCount);
        // The placeholder takes the cell at count - 1 and pushes the last level to cell count.
        // With 10 levels, cell 9 is blank and level 9 sits in cell 10, the middle of the row made
        // of cells 9 to 11.
        Assert.False(grid.selectionItems[count - 1].mainObject!.activeSelf);
        Assert.Same(store.levelAreas[1].levelDefinition[count - 1], grid.selectionItems[count].levelDef);
        Assert.True(list.prevAreaButton!.sceneObject.activeSelf);
        Assert.True(list.prevAreaButton.interactable);
        Assert.True(list.nextAReaButton!.sceneObject.activeSelf); // a third area follows, still locked
        Assert.False(list.nextAReaButton.interactable);

        GameRun.Click(list.prevAreaButton);
        Assert.Equal(0, list.areaIndex);
        // Guards the case itself: if the shipped first area stopped ending on a row of two, the
        // check below would no longer test it.
        Assert.Equal(2, store.levelAreas[0].count % 3);
        Assert.Equal(store.levelAreas[0].count, grid.ItemCount); // a last row of two: no placeholder
        Assert.False(list.prevAreaButton.sceneObject.activeSelf);
        Assert.True(list.nextAReaButton.sceneObject.activeSelf);
        Assert.Equal(store.levelAreas[0].levelDefinition[0].title, grid.selectionItems[0].levelName!.text); // starred: the title
    }

    [Fact]
    public void The_finished_area_panel_follows_the_area_finished_last_over_its_own_grid()
    {
        var run = new GameRun();
        var store = GameRun.store;
        // The third argument is the number of stars given to each level, so area 0 is finished
        // with three stars throughout and area 1 opens.
        FlowFixture.Complete(store, 0, 3);
        run.Play();
        GameRun.level.OnLevels();
        run.Tick(2);
        var list = GameRun.main.areaLoader!;
        var panel = World.FindFirst<AreaCompleteFunctionality>(includeInactive: true)!;
        Assert.Equal(1, list.areaIndex); // the list opens on the new area, which is not finished
        Assert.False(panel.sceneObject.activeSelf);
        GameRun.Click(list.prevAreaButton);
        Assert.True(panel.sceneObject.activeSelf); // over the grid of the area just finished
        Assert.Equal(0, panel.areaIndex);

        // Finishing area 1 hands the panel over to it. The click then reloads the grid, which is
        // when the panel is shown or hidden.
        FlowFixture.Complete(store, 1, 3);
        GameRun.Click(list.nextAReaButton);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(1, panel.areaIndex);
        GameRun.Click(list.prevAreaButton);
        Assert.False(panel.sceneObject.activeSelf); // the first area is no longer the one just finished

        GameRun.Click(list.nextAReaButton);
        Assert.True(panel.sceneObject.activeSelf);
        panel.OnNotificationResponse(true); // answered: the panel stays away for good
        // Leaving the area and coming back repeats the steps that showed the panel before, so the
        // answer must have been remembered.
        GameRun.Click(list.prevAreaButton);
        GameRun.Click(list.nextAReaButton);
        Assert.Equal(1, list.areaIndex);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void Next_area_button_is_shown_but_locked_while_stars_are_missing()
    {
        var run = new GameRun();
        FlowFixture.Complete(GameRun.store, 0, 1); // one star a level is fewer than area 2 needs
        run.Play();
        GameRun.level.OnLevels();
        run.Tick(2);
        var list = GameRun.main.areaLoader!;
        // Area 0 is finished but area 1 is still locked, so the list opens on area 0.
        Assert.Equal(0, list.areaIndex);
        Assert.True(list.nextAReaButton!.sceneObject.activeSelf);
        Assert.False(list.nextAReaButton.interactable);
    }

    [Fact]
    public void Daily_tab_shows_five_cells_the_countdown_and_the_locked_order()
    {
        var run = new GameRun();
        run.Play();
        GameRun.main.areaLoader!.LoadLevelList(LoadType.DAILY, 0);
        run.Tick(2);
        var daily = GameRun.main.areaLoader.dailyLoaderRef!;
        Assert.True(GameRun.main.areaLoader.dailySection!.activeSelf);
        Assert.False(GameRun.main.areaLoader.mainSection!.activeSelf);
        Assert.Equal(5, daily.ItemCount);
        Assert.True(daily.selectionItems[0].mainButton!.interactable);
        // The daily levels open in order: with none won yet, the first can be played and the
        // second cannot.
        Assert.False(daily.selectionItems[1].mainButton!.interactable);
        // The pattern requires two digits in each part of the time and a space after the closing
        // full stop.
        Assert.Matches(@"^每日关卡的刷新时间还要 \d\d:\d\d:\d\d 秒。 $", daily.coolDownInfoText!.text);
        GameRun.Click(daily.selectionItems[0].mainButton);
        run.Tick();
        Assert.Equal(LoadType.DAILY, GameRun.level.loadType);
        Assert.Equal(GameState.GAME, MainGameManager.state);
    }

    [Fact]
    public void Daily_button_counts_down_and_wiggles_until_the_first_daily_level_is_won()
    {
        var run = new GameRun();
        var button = World.FindAll<DailyLevelController>().Single();
        // The two values belong to one damped swing: 0.5² + 0.75 = 1, so the angular velocity is
        // sqrt(1 - 0.5²), about 0.866. They are compared to four decimals.
        Assert.Equal(-0.5f, button.exponent, 4);
        Assert.Equal(MathF.Sqrt(0.75f), button.angularvelocity, 4);
        run.Seconds(1.4f);
        Assert.Equal(Quaternion.Identity, button.shakee!.transform.localRotation); // the first wiggle waits 1.5 s
        run.Seconds(0.2f);
        Assert.NotEqual(Quaternion.Identity, button.shakee.transform.localRotation);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", button.timer!.text);
        DailyLevelManagement.instance!.SetStarCount(0, 1);
        // The win may have caught the button in mid-swing, so it is set straight by hand; a wiggle
        // still running would turn it again during the next second.
        button.shakee.transform.localRotation = Quaternion.Identity;
        run.Seconds(1f);
        Assert.Equal(Quaternion.Identity, button.shakee.transform.localRotation);

        var first = DailyLevelManagement.instance.GetLevel(0)!;
        LevelContent.Load(first, t => GameRun.main.LoadLevelFromSelection(LoadType.DAILY, 0, 0, first, t));
        run.Tick(2);
        // Only the child is hidden, so the controller's own object need not be switched off while
        // a daily level plays.
        Assert.False(button.transform.GetChild(0).sceneObject.activeSelf); // hidden while a daily level plays
    }

    [Fact]
    public void Skip_confirmation_moves_to_the_next_level()
    {
        var run = new GameRun();
        run.Play();
        run.Progress(0.75f);
        var canvas = GameRun.main.levelCanvas!;
        // The menu is opened directly, so the test covers the accept button alone: it has to start
        // level 2 and close the menu itself.
        canvas.skipMenu!.SetActive(true);
        GameRun.Click(canvas.skipAcceptButton);
        run.Tick();
        Assert.Equal(2, GameRun.level.cumulitiveLevelNo);
        Assert.False(canvas.skipMenu.activeSelf);
        Assert.False(canvas.miniModLaterPart!.activeSelf); // reset for the new level
    }

    [Fact]
    public void Failed_reward_leaves_the_button_usable_and_a_watched_one_skips_the_interstitial()
    {
        var run = new GameRun();
        int interstitials = 0;
        // Stands in for the timed advert: it counts the request and calls done straight away, so
        // the switch to the next level is not held up.
        FlowServices.current.timedAdIteration = (done, _) => { interstitials++; done(false); };
        bool watch = false;
        // The lambda captures the variable, not its value, so setting watch to true below changes
        // the answer to the next click without another stub.
        FlowServices.current.showRewardedVideoAd = done => done(watch);
        run.Win();
        var result = GameRun.main.levelCanvas!.successUIController!;
        GameRun.Click(result.stepButton);
        run.Seconds(2f);
        GameRun.Click(result.getRewardButton);
        Assert.True(result.getRewardButton!.interactable);
        Assert.False(GameRun.level.rewardedVideoAdPlayed);
        watch = true;
        GameRun.Click(result.getRewardButton);
        Assert.True(GameRun.level.rewardedVideoAdPlayed);
        Assert.False(result.getRewardButton.interactable);
        // The watched reward spares this switch its interstitial. The next level is won without
        // one, so its switch asks for the advert and the count becomes 1, which shows that the
        // exemption covers one level only.
        GameRun.level.OnNext();
        run.Tick();
        Assert.Equal(0, interstitials);
        run.Win();
        GameRun.level.OnNext();
        run.Tick();
        Assert.Equal(1, interstitials);
    }

    [Fact]
    public void Minimise_returns_to_the_object_with_the_next_button_and_no_new_stars()
    {
        var run = new GameRun();
        run.Win();
        var canvas = GameRun.main.levelCanvas!;
        // Inactive objects are included so that the lookup does not depend on whether the result
        // screen has hidden the manager, and Single fails if there is more than one.
        var toolButton = World.FindAll<ToolSelectionManager>(includeInactive: true).Single().openMenuButton!.sceneObject;
        Assert.False(toolButton.activeSelf); // the tool menu's canvas is drawn over the result screen
        GameRun.Click(canvas.miniModMinimizeButton);
        Assert.True(toolButton.activeSelf);
        Assert.False(canvas.successUIController!.sceneObject.activeSelf);
        Assert.True(canvas.miniModLaterPart!.activeSelf);
        Assert.True(GameRun.game.uiDisableOnWinItem!.activeSelf);
        // The count is taken after the win. Pushing progress on to 1.2 and waiting 3 s gives a
        // second win time to show, either in this count or by bringing the result screen back.
        int completed = LevelPrefabManager.TotalCompletedLevelCount;
        run.Progress(1.2f);
        run.Seconds(3f);
        Assert.Equal(completed, LevelPrefabManager.TotalCompletedLevelCount);
        Assert.False(canvas.successUIController.sceneObject.activeSelf);
    }

    [Fact]
    public void Image_receiver_that_was_inactive_takes_the_new_colour_when_shown()
    {
        var run = new GameRun();
        var o = new SceneObject("Receiver");
        var img = o.AddComponent<Image>();
        o.AddComponent<ColorLoaderImage>().colorID = ThemeRole.Primary;
        run.Tick(2);
        Assert.Equal(ColorKeeper.Get(GameRun.level.theme, ThemeRole.Primary), img.color);
        // The receiver is inactive while the red level loads and so misses the change. No tick
        // follows the later SetActive(true), so the colour has to be taken during activation
        // itself.
        o.SetActive(false);
        var apple = GameRun.store.levelAreas[0].levelDefinition.First(d => d.title == "苹果"); // red content
        LevelContent.Load(apple, t => GameRun.main.LoadLevelFromSelection(LoadType.NORMAL, 0, apple.sequence_LI, apple, t));
        run.Tick();
        o.SetActive(true);
        Assert.Equal(ColorKeeper.Get(Theme.RED, ThemeRole.Primary), img.color);
    }

    [Fact]
    public void Image_fade_takes_its_time()
    {
        var run = new GameRun();
        var o = new SceneObject("Fader");
        var img = o.AddComponent<Image>();
        var receiver = o.AddComponent<ColorLoaderImage>();
        receiver.colorID = ThemeRole.Primary;
        receiver.firstFadeTime = 0.5f;
        // Lets the receiver settle on the level's own colour first, so that the fade to green
        // starts from a known state.
        run.Tick(40);
        receiver.OnNewLoad(Theme.GREEN);
        // Half of the 0.5 s fade has passed here, so the colour must not be green yet; 0.3 s more
        // makes 0.55 s, just past its end.
        run.Seconds(0.25f);
        var green = ColorKeeper.Get(Theme.GREEN, ThemeRole.Primary);
        Assert.NotEqual(green, img.color);
        run.Seconds(0.3f);
        Assert.Equal(green, img.color);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Image_fade_of_no_length_sets_the_final_colour_at_once(float fadeTime)
    {
        var run = new GameRun();
        var o = new SceneObject("Fader");
        var img = o.AddComponent<Image>();
        var receiver = o.AddComponent<ColorLoaderImage>();
        receiver.colorID = ThemeRole.Primary;
        receiver.firstFadeTime = fadeTime;
        run.Tick(2);
        // No frame passes between this call and the check, so with a zero or negative length
        // OnNewLoad itself has to set the final colour.
        receiver.OnNewLoad(Theme.GREEN);
        Assert.Equal(ColorKeeper.Get(Theme.GREEN, ThemeRole.Primary), img.color);
    }

    [Fact]
    public void Haptics_toggle_is_the_stored_switch()
    {
        var run = new GameRun();
        var settings = World.FindAll<SettingsMenuController>(includeInactive: true).Single();
        // The menu is shown and given a frame before the toggle is read, so that it can take up
        // the stored value.
        settings.sceneObject.SetActive(true);
        run.Tick();
        Assert.True(settings.toggle!.isOn);
        settings.toggle.isOn = false;
        // The default passed is 1, so reading 0 proves that the toggle wrote the key; a missing
        // key would give 1.
        Assert.Equal(0, Prefs.GetInt("HAPTIC_ACTIVE", 1));
    }
}
