/*
 * Checks how stored progress decides what can be played: area unlocking, the next slot, the slot
 * to start from and the random level used past the end. Each test builds a store of small areas
 * through FlowFixture, changes its stored values directly or through LevelRandomizer, and reads
 * the result from the store, Prefs or LevelLoader. LevelLoader is static and is handed no store,
 * so the fixture's store has to be built before it is asked.
 */
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Progress;

namespace Rindara.Tests.Flow;

public sealed class ProgressStoreTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reset runs before each one and keeps
    /// static engine state from leaking between them.
    /// </summary>
    public ProgressStoreTests() => FlowFixture.ResetEngine();

    [Fact]
    public void Fresh_install_starts_at_the_first_level_with_an_empty_ring()
    {
        var store = FlowFixture.Store(FlowFixture.Area(5), FlowFixture.Area(5, 10));
        Assert.Equal((0, 0), (LevelLoader.Last_ai, LevelLoader.Last_li));
        Assert.Equal(0, LevelLoader.FetchAppropriateDefinition(0, 0)!.sequence_LI);
        // The ring is flat: 40 entries of two values, area then level, with -1 where nothing is
        // recorded yet.
        Assert.Equal(80, store.randomlevelcollection.Count);
        Assert.All(store.randomlevelcollection, v => Assert.Equal(-1, v.value));
        Assert.False(Log.enabled); // the store switches the log off for the run
    }

    [Fact]
    public void Progress_lives_under_its_keys()
    {
        var store = FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(2));
        store.levelAreas[1].stars[1].value = 2;
        store.levelAreas[0].lastUnlockedLevelIndex.value = 3;
        store.AddtoRandomException(1, 1);
        store.changerandomindex();
        Assert.Equal(2, Prefs.GetInt("stars_1_1"));
        Assert.Equal(3, Prefs.GetInt("UNLOCKED_PROGRSS_0"));
        Assert.Equal((1, 1), (Prefs.GetInt("RANDOM_INDEX_0_AREA"), Prefs.GetInt("RANDOM_INDEX_0_LEVEL")));
        Assert.Equal(1, Prefs.GetInt("LAST_INDEX"));

        // A second store is built over the same Prefs without a reset, so what it knows can only
        // have come from the stored keys.
        var again = FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(2));
        Assert.Equal(2, again.levelAreas[1].stars[1].value);
        Assert.True(again.checkcontainment(1, 1));
    }

    [Theory]
    [InlineData(25, 30, false, 0)]  // area 0 done, too few stars for area 1
    [InlineData(30, 30, true, 1)]
    [InlineData(40, 30, true, 1)]
    public void Area_unlocks_by_total_stars_and_previous_completion(int stars, int needed, bool unlocked, int lastArea)
    {
        var store = FlowFixture.Store(FlowFixture.Area(10), FlowFixture.Area(10, needed));
        // Completes area 0 with no stars, so the total is exactly what the loop adds: 25 gives
        // five levels 3 and five levels 2, while 40 gives each level 4, and the sum is not capped.
        FlowFixture.Complete(store, 0, 0);
        for (int i = 0; i < stars; i++) store.levelAreas[0].stars[i % 10].value++;
        Assert.Equal(stars, store.GetTotalStarCount());
        Assert.Equal(unlocked, store.IsAreaUnlocked(1));
        Assert.Equal(lastArea, LevelLoader.Last_ai);
    }

    [Fact]
    public void Enough_stars_without_completing_the_previous_area_keeps_it_locked()
    {
        var store = FlowFixture.Store(FlowFixture.Area(10), FlowFixture.Area(10, 5));
        store.levelAreas[0].stars[0].value = 3;
        store.levelAreas[0].stars[1].value = 3;
        // Index 9 opens the tenth level but does not count it as won; that would take index 10.
        // The 6 stars exceed the 5 needed, so completion alone keeps the area locked.
        store.levelAreas[0].lastUnlockedLevelIndex.value = 9;
        Assert.False(store.IsAreaUnlocked(1));
        store.allLevelsUnlocked = true;
        Assert.True(store.IsAreaUnlocked(1));
    }

    [Fact]
    public void Next_slot_moves_on_into_the_next_area_and_past_the_end()
    {
        // Area 1 asks for 99 stars and stays locked, yet the next slot still moves into it: the
        // step looks at level counts, not at locks. With no area 2, the last step gives (1, 2),
        // one past the last level.
        FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(2, 99));
        Assert.Equal((0, 2), (LevelLoader.GetNextLevel_ai(0, 1), LevelLoader.GetNextLevel_li(0, 1)));
        Assert.Equal((1, 0), (LevelLoader.GetNextLevel_ai(0, 2), LevelLoader.GetNextLevel_li(0, 2)));
        Assert.Equal((1, 2), (LevelLoader.GetNextLevel_ai(1, 1), LevelLoader.GetNextLevel_li(1, 1)));
    }

    [Fact]
    public void Past_the_end_plays_the_pre_chosen_random_level()
    {
        var store = FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(2));
        store.randomAreaIndex.value = 0;
        store.randomLevelIndex.value = 2;
        Assert.Same(store.levelAreas[0].levelDefinition[2], LevelLoader.FetchAppropriateDefinition(1, 5));
        // Slot (1, 1) exists, so it gives its own level and the stored random pair is ignored.
        Assert.Same(store.levelAreas[1].levelDefinition[1], LevelLoader.FetchAppropriateDefinition(1, 1));
    }

    [Fact]
    public void Frontier_win_unlocks_next_and_redraws_random_but_a_replay_does_not()
    {
        Rng.SetSeed(5);
        var store = FlowFixture.Store(FlowFixture.Area(10), FlowFixture.Area(10));
        var area = store.levelAreas[0];
        area.lastUnlockedLevelIndex.value = 4;
        store.LevelRandomizer(area.levelDefinition[4], 0, 4);
        Assert.Equal(5, area.lastUnlockedLevelIndex.value);
        var drawn = (store.randomAreaIndex.value, store.randomLevelIndex.value);
        Assert.False(drawn == (0, 4));

        // A recognisable pair is planted so that a redraw by the replay would show. The replay of
        // level 2 still enters the ring, as the last check proves.
        store.randomAreaIndex.value = 1;
        store.randomLevelIndex.value = 7;
        store.LevelRandomizer(area.levelDefinition[2], 0, 2);
        Assert.Equal(5, area.lastUnlockedLevelIndex.value);
        Assert.Equal((1, 7), (store.randomAreaIndex.value, store.randomLevelIndex.value));
        Assert.True(store.checkcontainment(0, 2));
    }

    [Fact]
    public void Ring_of_forty_overwrites_its_first_slot_with_the_41st_level()
    {
        var store = FlowFixture.Store(FlowFixture.Area(50));
        var area = store.levelAreas[0];
        // Levels 0 to 39 fill the ring; level 40 wraps to entry 0 and replaces level 0, leaving
        // the index at 1 and level 1 still recorded.
        for (int i = 0; i < 41; i++) store.LevelRandomizer(area.levelDefinition[i], 0, i);
        Assert.Equal(1, store.LastRandomIndex.value);
        Assert.Equal((0, 40), (store.randomlevelcollection[0].value, store.randomlevelcollection[1].value));
        Assert.False(store.checkcontainment(0, 0));
        Assert.True(store.checkcontainment(0, 1));
    }

    [Fact]
    public void Random_draw_avoids_recent_levels()
    {
        var store = FlowFixture.Store(FlowFixture.Area(4));
        var area = store.levelAreas[0];
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.SetSeed(seed);
            // The definitions passed are only levels 0 to 2, while the index follows the frontier
            // so that the calls can draw again. Level 3 is the one not played, so the seeds must
            // agree on it.
            for (int i = 0; i < 3; i++) store.LevelRandomizer(area.levelDefinition[i], 0, area.lastUnlockedLevelIndex.value);
            Assert.Equal((0, 3), (store.randomAreaIndex.value, store.randomLevelIndex.value));
        }
    }

    [Fact]
    public void Start_slot_that_names_no_level_plays_a_level_short_of_three_stars()
    {
        var store = FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(3, 8));
        FlowFixture.Complete(store, 0, 2);
        // Stars are now 3, 2 and 2, 7 in total and one short of area 1. Slot (0, 3) lies past area
        // 0's three levels, so the start falls back to level 1, the first below three stars.
        store.levelAreas[0].stars[0].value = 3;
        Assert.Equal((0, 3), (LevelLoader.Last_ai, LevelLoader.Last_li));
        Assert.Null(LevelLoader.FetchAppropriateDefinition(0, 3));
        Assert.Equal((0, 1), LevelLoader.PlayableFurthestSlot());

        FlowFixture.Complete(store, 0, 3);
        Assert.Equal((1, 0), LevelLoader.PlayableFurthestSlot()); // 9 stars open area 1
        store.levelAreas[1].starToEnter = 50;
        Assert.Equal((0, 2), LevelLoader.PlayableFurthestSlot()); // all starred: the area's last level
    }

    [Fact]
    public void Start_slot_past_the_end_of_the_last_area_stays_past_the_end()
    {
        var store = FlowFixture.Store(FlowFixture.Area(2));
        FlowFixture.Complete(store, 0, 1);
        // With no area after this one, index 6 in an area of two levels is kept, and fetching it
        // gives a random level instead of null.
        store.levelAreas[0].lastUnlockedLevelIndex.value = 6;
        Assert.Equal((0, 6), LevelLoader.PlayableFurthestSlot());
        Assert.NotNull(LevelLoader.FetchAppropriateDefinition(0, 6));
    }
}
