/*
 * Drives a freshly loaded game to the screen named in the screen field. Start launches the Walk
 * coroutine, which waits for the managers, the level and the advert SDK, deals with the consent
 * panel and banner, then switches on the name. The cases reach their screen through state changes,
 * direct calls and invoked button clicks, and some wait until a control is active before pressing
 * it. Time runs at four times normal speed during the walk and returns to 1 once the screen is
 * reached.
 */
using System.Collections;
using Quorvel.Ad;
using Rindara.Engine.Core;
using Rindara.Engine.Services.Ads;
using Rindara.Engine.UI;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Start;
using Rindara.Game.Flow.Themes;
using Rindara.Game.Peeling;
using Rindara.Game.Tools;

namespace Rindara.Game.Composition;

/// <summary>
/// Walks the game to one screen once the level is loaded. The walk runs at a raised time scale
/// so timed steps (result pages, gift box) are over and settled well within 90 frames.
/// </summary>
public sealed class ShowcaseDriver : Behaviour
{
    private const float Hurry = 4f;
    /// <summary>
    /// Walk reads this only after its first waits, so it has to be set before the level and the
    /// advert service are ready. A name that matches no case falls through the switch and leaves
    /// the loaded level as it is.
    /// </summary>
    public string screen = "play";

    protected override void Start() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        while (MainGameManager.instance == null || LevelPrefabManager.currentLevel == null) yield return null;
        // The loop above ends only when both are set, so main and level need no null checks
        // further down.
        var main = MainGameManager.instance;
        var level = LevelPrefabManager.currentLevel;
        GameTime.timeScale = Hurry;
        yield return Wait.For(static () => AdController.IsSDK_Ready);
        if (GDPRController.instance is not { } consent) yield break;
        if (screen.StartsWith("consent-", StringComparison.Ordinal))
        {
            consent.StartGDPRFromWelcome();
            // Whatever follows the eight-character prefix is parsed as a panel state, ignoring
            // case: "consent-warning" gives WARNING. A name that is not a PanelState member makes
            // Enum.Parse throw.
            var panel = Enum.Parse<GDPRController.PanelState>(screen["consent-".Length..], ignoreCase: true);
            consent.OpenPanel(panel);
            GameTime.timeScale = 1f;
            yield break;
        }
        // A player who said no to the data settings: the privacy button floats over the game.
        consent.OpenPanel(GDPRController.PanelState.WARNING);
        consent.Matbori();
        AdController.ShowBanner();

        var result = main.levelCanvas?.successUIController;
        switch (screen)
        {
            case "start" or "start-rating" or "start-promo":
                // Progress is raised before the change to INITIAL, because a player without any
                // would go straight into play instead of staying on the start screen.
                ReturningPlayer();
                main.ChangeLevelObjectState(GameState.INITIAL);
                if (screen != "start") CrossPromoControl.Show();
                if (screen == "start-rating") main.levelCanvas?.LoadRatingWindow();
                break;
            case "play":
                main.ChangeLevelObjectState(GameState.GAME);
                // Puts the peel at 78% of its target, for example 780 of 1000, so the level is
                // well under way but not won.
                if (MeshPeeler.instance is { } p && PeelableController.instance is { } t) p.currentProgress = t.targetCount * 0.78f;
                break;
            case "result" or "result2" or "gift" or "gift-open":
                main.ChangeLevelObjectState(GameState.GAME);
                if (World.FindFirst<PeelGameManager>() is { } game) game.winPause = 0.1f;
                // Both gift names record a peel length of 40, both result names 6.4. Setting the
                // progress to the full target then makes the level count as peeled, and the wait
                // below relies on the game bringing up its result page in answer.
                if (MeshPeeler.instance is { } peeler && PeelableController.instance is { } target)
                {
                    peeler.highestPeelLength = screen.StartsWith("gift", StringComparison.Ordinal) ? 40f : 6.4f;
                    peeler.currentProgress = target.targetCount;
                }
                if (result == null) break;
                // The pattern also fails on a null button, so once the wait is over stepButton can
                // be used without a check. "result" stops at this page; the other three names
                // press the button to go one step further.
                yield return Wait.For(() => result.sceneObject.activeInHierarchy && result.stepButton is { sceneObject.activeInHierarchy: true });
                if (screen == "result") break;
                result.stepButton!.onClick.Invoke();
                if (screen == "gift-open")
                {
                    yield return Wait.For(() => result.waitingForGiftBox && result.openBoxButton is { sceneObject.activeInHierarchy: true });
                    result.openBoxButton!.onClick.Invoke();
                }
                break;
            case "list" or "list-bottom" or "list-finished":
                main.ChangeLevelObjectState(GameState.GAME);
                if (screen == "list-finished" && LevelLoader.instance is { } store)
                {
                    // Every level of the first area done, too few stars for the next: the list asks about more levels.
                    var first = store.levelAreas[0];
                    // Has to happen before OnLevels below, so that the list opens on the changed
                    // progress.
                    first.lastUnlockedLevelIndex.value = first.count;
                }
                level.OnLevels();
                if (screen == "list-bottom")
                {
                    // Leaves the list one frame to appear before its scroll views are searched for
                    // and moved; position 0 is the bottom end.
                    yield return null;
                    foreach (var scroll in World.FindAll<ScrollView>())
                        if (scroll.isActiveAndEnabled) scroll.verticalNormalizedPosition = 0f;
                }
                break;
            case "daily":
                main.areaLoader?.LoadLevelList(LoadType.DAILY, 0);
                break;
            case "tools":
                main.ChangeLevelObjectState(GameState.GAME);
                World.FindFirst<ToolSelectionManager>()?.openMenuButton?.onClick.Invoke();
                break;
            case "settings":
                ReturningPlayer();
                main.ChangeLevelObjectState(GameState.INITIAL);
                World.FindFirst<EasyButtonMenuController>()?.mainButton?.onClick.Invoke();
                break;
            case "interstitial":
                main.ChangeLevelObjectState(GameState.GAME);
                // The show call follows directly, so the walk holds here until the advert has
                // loaded. Its outcome is ignored, since only the advert on screen matters.
                yield return Wait.For(static () => AdService.IsInterstitialReady(AdService.settings.interstitialUnitId));
                AdController.ShowInterstitialAd(static _ => { });
                break;
            case "rewarded":
                main.ChangeLevelObjectState(GameState.GAME);
                yield return Wait.For(static () => AdService.IsRewardedReady(AdService.settings.rewardedUnitId));
                AdController.ShowRewardedVideoAd(static _ => { });
                break;
        }
        yield return Wait.Seconds(1.6f); // the screen's own entrance
        // Restored last, so the entrance waited for above still runs at the raised speed. Each
        // case that breaks out of the switch comes through here.
        GameTime.timeScale = 1f;
    }

    /// <summary>A returning player waits on the start screen; a new one would play at once.</summary>
    private static void ReturningPlayer()
    {
        if (LevelLoader.instance is not { } store) return;
        var first = store.levelAreas[0].lastUnlockedLevelIndex;
        // Raises the stored index to at least 1 and never lowers it: 0 becomes 1, while 5 stays 5.
        first.value = Math.Max(1, first.value);
    }
}
