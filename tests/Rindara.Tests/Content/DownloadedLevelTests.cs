/*
 * Follows downloadable levels from the content server into the level catalogue, the next-level
 * choice, the level list and the daily draw. Each test starts the manager and a store with two
 * shipped areas, lets a download pass bring in a third area, and then often deletes archives to
 * see how the game treats levels that are listed but not on the device. Area and level indices
 * count from zero, while download numbers start at 101, so level 104 is area 2, index 3. The
 * harness owns the server, the world and the folders, and Dispose takes them down.
 */
using System.Text.RegularExpressions;
using Quorvel.DLC;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Engine.UI;
using Rindara.Game.Flow;
using Rindara.Game.Flow.Catalogue;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Progress;
using Rindara.Game.Flow.Screens;
using Rindara.Tests.Flow;

namespace Rindara.Tests.Content;

/// <summary>Downloadable levels in the catalogue and the flow, against a real content server on loopback.</summary>
public sealed class DownloadedLevelTests : IDisposable
{
    private readonly ContentServerHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>The content manager first (as at start-up), then a store over two small shipped areas.</summary>
    private LevelLoader Start(Action<DlcManager>? configure = null)
    {
        _h.StartManager(configure);
        // Three shipped levels and then two: the last shipped one is area 1, index 1, and the
        // downloaded area gets index 2.
        return FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(2, 4));
    }

    /// <summary>
    /// Deletes the archive but leaves its stored flag set; the missing file alone is enough to make
    /// the level count as not on the device.
    /// </summary>
    private void Remove(int level) => File.Delete(Path.Combine(_h.contentFolder, DLC_Descriptor.FileName(level)));

    [Fact]
    public void A_pass_appends_the_downloaded_area_after_the_shipped_ones_and_a_restart_has_it_at_once()
    {
        var store = Start();
        Assert.Equal(2, store.levelAreas.Count); // nothing on the device yet
        _h.RunPass();

        var area = store.levelAreas[2];
        Assert.Matches(new Regex(@"^\p{IsCJKUnifiedIdeographs}+$"), area.name);
        Assert.True(area.starToEnter > 60, "the gate goes on from the shipped areas");
        Assert.Equal(Enumerable.Range(101, 5), area.levelDefinition.Select(d => d.downloadNumber));
        Assert.All(area.levelDefinition, d => Assert.Matches(new Regex(@"\p{IsCJKUnifiedIdeographs}"), d.title + d.detail));
        // Position within the area counts from zero, apart from the download number.
        Assert.Equal([0, 1, 2, 3, 4], area.levelDefinition.Select(d => d.sequence_LI));
        Assert.All(area.levelDefinition, d => Assert.Equal(2, d.sequence_AI));
        Assert.DoesNotContain(Rindara.Game.Composition.CatalogueGuard.Problems(), p => p.Contains("Area 3/", StringComparison.Ordinal)); // their content is in archives
        // Setting the value writes straight to the preferences, under a key made of area index and
        // level index.
        area.stars[3].value = 2;
        Assert.Equal(2, Prefs.GetInt("stars_2_3"));

        // Preferences and data folder survive, so the area and its stars must come from the
        // device, without another pass.
        _h.ResetWorld();
        var again = Start();
        Assert.Equal(3, again.levelAreas.Count);
        Assert.Equal(2, again.levelAreas[2].stars[3].value);
        // Five shipped levels come before area 2, and index 1 is the second level there: 5 + 2 =
        // 7.
        Assert.Equal(7, LevelDefinition.Query_CumulativeNumber(2, 1, LoadType.NORMAL)); // numbered on after the shipped five
    }

    [Fact]
    public void With_downloads_off_a_stored_catalogue_changes_nothing()
    {
        // This first run has downloads on, only to leave a catalogue and archives on the device.
        Start();
        _h.RunPass();
        _h.ResetWorld();
        var store = Start(m => m.enableSystem = false);
        Assert.Equal(2, store.levelAreas.Count);
        // Area 1 has indices 0 and 1, so (1, 2) is the slot past the last shipped level: the
        // downloaded area is not entered.
        Assert.Equal((1, 2), (LevelLoader.GetNextLevel_ai(1, 1), LevelLoader.GetNextLevel_li(1, 1)));
    }

    [Fact]
    public void Next_goes_from_the_last_shipped_level_into_present_levels_and_the_random_level_only_past_the_last_one()
    {
        var store = Start();
        _h.RunPass();
        // Leaves 101, 102 and 104 on the device, at indices 0, 1 and 3.
        Remove(103);
        Remove(105);

        Assert.Equal((2, 0), Next(1, 1));            // last shipped level -> level 101
        Assert.Equal((2, 3), Next(2, 1));            // 103 is still coming: 104 follows 102
        Assert.Equal((2, 4), Next(2, 3));            // nothing after 104 on the device: the slot past it
        // Slot (2, 4) belongs to the missing level 105, so a level that is on the device is handed
        // out in its place.
        var stand_in = LevelLoader.FetchAppropriateDefinition(2, 4)!;
        Assert.True(stand_in.isOnDevice);
        Assert.NotEqual(105, stand_in.downloadNumber);
        Assert.NotEqual(103, LevelLoader.FetchAppropriateDefinition(2, 2)!.downloadNumber);
        // A level that is present is returned as the very same object, not replaced.
        Assert.Same(store.levelAreas[2].levelDefinition[3], LevelLoader.FetchAppropriateDefinition(2, 3));

        // The random draw after a frontier win never picks a level still to come.
        for (int i = 0; i < 40; i++)
        {
            // Each call leaves its draw in the two random index values, which are read back below.
            // Repeating it makes a wrong pick likely to show.
            store.LevelRandomizer(store.levelAreas[2].levelDefinition[3], 2, 3 + i);
            Assert.True(store.levelAreas[store.randomAreaIndex.value].levelDefinition[store.randomLevelIndex.value].isOnDevice);
        }
    }

    private static (int, int) Next(int ai, int li) => (LevelLoader.GetNextLevel_ai(ai, li), LevelLoader.GetNextLevel_li(ai, li));

    [Fact]
    public void Waiting_for_a_coming_level_fetches_it_before_the_others_and_then_hands_over_its_template()
    {
        var store = Start();
        SceneObject? template = null;
        bool handed = false, earlierStoredFirst = true, waitingShown = false;
        // A first pass: the player taps level 104 as soon as the manifest has brought its area.
        DlcManager.instance!.catalogueRead += _ =>
        {
            var level104 = store.levelAreas[2].levelDefinition[3];
            Assert.False(level104.isOnDevice);
            LevelContent.Load(level104, t =>
            {
                template = t;
                handed = true;
                // Taken at the moment of hand-over, because by the end of the pass level 101 is
                // stored in any case.
                earlierStoredFirst = _h.Stored(101);
            });
            // Read right after the request, since the view is closed again by the time the
            // template has been handed over.
            waitingShown = DlcUIView.instance!.progressUI!.activeSelf;
        };
        Assert.True(_h.RunUntil(() => handed), "level 104 never arrived");
        Assert.True(waitingShown, "the waiting view did not show");
        Assert.False(earlierStoredFirst, "level 101 was fetched before the level waited for");
        Assert.Equal("Level 104", template!.name);
        Assert.False(DlcUIView.instance!.progressUI!.activeSelf);
        // Zero means that no level is being waited for any more.
        Assert.Equal(0, DlcManager.instance.waitedLevel);
        // RunPass also accepts a pass already under way: its first wait then returns at once and
        // it only waits for the end.
        _h.RunPass();
        Assert.All(Enumerable.Range(101, 5), n => Assert.True(_h.Stored(n)));
    }

    [Fact]
    public void A_level_list_cell_shows_a_coming_level_with_the_pass_progress_until_it_is_stored()
    {
        var store = Start();
        // Stops as soon as the area is listed, while its last level is still to come.
        Assert.True(_h.RunUntil(() => store.levelAreas.Count == 3), "the manifest never brought the area");
        // The area's last index is 4, so 5 unlocks every level in it.
        store.levelAreas[2].lastUnlockedLevelIndex.value = 5;
        var o = new SceneObject("Cell");
        var cell = o.AddComponent<LevelUIItemLoader>();
        cell.comingMark = new SceneObject("Coming");
        cell.playImage = new SceneObject("Play");
        cell.comingProgress = new SceneObject("Progress").AddComponent<Label>();
        cell.mainButton = new SceneObject("Button").AddComponent<Button>();
        // Index 4 is level 105, the last of the area.
        cell.LoadNormal(2, 4);

        Assert.True(cell.comingMark.activeSelf);
        Assert.False(cell.playImage.activeSelf);
        Assert.True(cell.mainButton.interactable, "a coming level that is unlocked can be tapped");
        World.Tick(1f / 60f);
        Assert.Matches(new Regex(@"^\d{1,3}%$"), cell.comingProgress.text);
        Assert.True(_h.RunUntil(() => !cell.comingMark.activeSelf), "the cell never noticed level 105 arrive");
        Assert.True(_h.Stored(105));
        Assert.True(cell.playImage.activeSelf);

        Remove(105); // as a new content version would take it away
        // 120 frames are 2 s of game time, the longest the cell may take to notice.
        Assert.True(_h.RunUntil(() => cell.comingMark.activeSelf, 120), "the cell still shows level 105 as on the device");
    }

    [Fact]
    public void Daily_levels_draw_downloaded_levels_only_once_they_are_stored()
    {
        var store = Start();
        _h.RunPass();
        // Level 101 stays as the only downloaded level that may be drawn beside the shipped ones.
        foreach (var n in new[] { 102, 103, 104, 105 }) Remove(n);
        var o = new SceneObject("Daily");
        var daily = o.AddComponent<DailyLevelManagement>();
        World.Tick(1f / 60f);
        for (int seed = 0; seed < 20; seed++)
        {
            // One seed per round makes a bad draw repeatable, and the message below names the
            // seed.
            Rng.SetSeed(seed);
            var drawn = daily.GenerateNewDailyLevelIndices().Select(DailyLevelManagement.LevelOfNumber).ToList();
            Assert.All(drawn, d => Assert.True(d!.isOnDevice, $"seed {seed} drew {d}"));
        }
    }

    /// <summary>
    /// An empty list of areas is sound, but a null one is not. One fault refuses the whole
    /// catalogue: a repeated level number, an empty area name, a negative star gate, an area
    /// without levels or a level numbered 0.
    /// </summary>
    [Theory]
    [InlineData("""{"areas":[{"name":"果园","starToEnter":1,"levels":[{"number":101,"title":"a","detail":"b"}]}]}""", true)]
    [InlineData("""{"areas":[]}""", true)]
    [InlineData("""{"areas":[{"name":"果园","starToEnter":1,"levels":[{"number":101},{"number":101}]}]}""", false)]
    [InlineData("""{"areas":[{"name":"","starToEnter":1,"levels":[{"number":101}]}]}""", false)]
    [InlineData("""{"areas":[{"name":"果园","starToEnter":-1,"levels":[{"number":101}]}]}""", false)]
    [InlineData("""{"areas":[{"name":"果园","starToEnter":1,"levels":[]}]}""", false)]
    [InlineData("""{"areas":[{"name":"果园","starToEnter":1,"levels":[{"number":0}]}]}""", false)]
    [InlineData("""{"areas":null}""", false)]
    [InlineData("not json", false)]
    public void A_catalogue_is_taken_only_when_every_area_and_level_is_sound(string json, bool sound)
        => Assert.Equal(sound, DownloadedCatalogue.FromJson(json) != null);
}
