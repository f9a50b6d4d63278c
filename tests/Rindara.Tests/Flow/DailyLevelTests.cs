/*
 * Pins down the daily level set: how five level numbers are drawn, how a number leads back to a
 * level, when the set is renewed and which slots are open, plus two text formatters. The
 * constructor resets the engine and hands the manager a clock that reads _now, so a test moves
 * time by assigning that field. Tests that need a set store a catalogue through FlowFixture first
 * and then call Daily(), whose single tick draws the set from it.
 */
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Flow.Daily;
using Rindara.Game.Flow.Level;
using Rindara.Game.Flow.Themes;

namespace Rindara.Tests.Flow;

public sealed class DailyLevelTests
{
    /// <summary>
    /// Reassigned in the middle of a test to move the clock; the lambda given to UseClock reads the
    /// field at each call, so it sees the new value.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 10, 0, 0);

    public DailyLevelTests()
    {
        FlowFixture.ResetEngine();
        DailyLevelManagement.UseClock(() => _now);
    }

    private static DailyLevelManagement Daily()
    {
        var o = new SceneObject("Daily");
        var daily = o.AddComponent<DailyLevelManagement>();
        World.Tick(1f / 60f); // Start: the first set is made
        return daily;
    }

    [Fact]
    public void First_start_makes_a_set_of_five_distinct_levels_and_a_reminder()
    {
        // Two areas of ten make shown numbers 1 to 20, which is where the upper bound below comes
        // from.
        FlowFixture.Store(FlowFixture.Area(10), FlowFixture.Area(10));
        var reminders = new List<(string title, int hours, string extra)>();
        // The hook has to be replaced before Daily(), because the reminder is scheduled during the
        // first start.
        FlowServices.current.scheduleNotification = (t, h, e) => reminders.Add((t, h, e));
        var daily = Daily();
        var numbers = daily.indicesHD.Select(i => i.value).ToArray();
        Assert.Equal(5, numbers.Distinct().Count());
        Assert.All(numbers, n => Assert.InRange(n, 2, 20)); // the player's own level 1 is left out
        Assert.Equal(("How You Peeling Today?", 24, "extradata"), Assert.Single(reminders));
        // Storage keys count slots from one, so the value at index 2 is kept under the key ending
        // in 3.
        Assert.Equal(numbers[2], Prefs.GetInt("DAILY_LEVEL_INDEX_3"));
        // The stamp is year, month, day, hour, minute and second of the clock above, without zero
        // padding.
        Assert.Equal("2026##3##10##10##0##0", Prefs.GetString("LAST_LEVEL_COMPLETE_TIME"));
    }

    [Fact]
    public void Same_seed_draws_the_same_set()
    {
        FlowFixture.Store(FlowFixture.Area(30));
        var daily = Daily();
        Rng.SetSeed(42);
        var first = daily.GenerateNewDailyLevelIndices();
        // The first draw has moved the generator on, so the seed must be set again before the
        // second.
        Rng.SetSeed(42);
        Assert.Equal(first, daily.GenerateNewDailyLevelIndices());
    }

    [Fact]
    public void Daily_number_is_the_level_with_that_shown_number()
    {
        var store = FlowFixture.Store(FlowFixture.Area(3), FlowFixture.Area(4));
        // Numbers run on across areas: the first area holds 3 levels, so 5 is the second level of
        // the second area, index 1.
        Assert.Same(store.levelAreas[1].levelDefinition[1], DailyLevelManagement.LevelOfNumber(5));
        Assert.Same(store.levelAreas[0].levelDefinition[0], DailyLevelManagement.LevelOfNumber(1));
        Assert.Same(store.levelAreas[1].levelDefinition[3], DailyLevelManagement.LevelOfNumber(7)); // the cap itself
        Assert.Null(DailyLevelManagement.LevelOfNumber(8));
        Assert.Null(DailyLevelManagement.LevelOfNumber(0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Fewer_than_six_levels_still_make_a_set_from_levels_that_exist(int levels)
    {
        FlowFixture.Store(FlowFixture.Area(levels));
        var set = Daily().GetDailyLevels();
        Assert.All(set, Assert.NotNull);
        // Level 1 is left out where others exist: 5 levels give 4 distinct entries and 3 give 2.
        // With a single level that level itself must serve, hence the minimum of 1.
        int others = Math.Max(1, levels - 1);
        Assert.Equal(others, set.Distinct().Count());
    }

    [Fact]
    public void Weights_of_a_large_catalogue_stay_finite_and_favour_levels_far_ahead()
    {
        FlowFixture.Store(FlowFixture.Area(600), FlowFixture.Area(600));
        var daily = Daily();
        // The seed is part of the expectation. With cubic weights the lower half of 1200 levels
        // still holds about a sixteenth of the total weight, so another seed could draw a number
        // below 600.
        Rng.SetSeed(3);
        var numbers = daily.GenerateNewDailyLevelIndices();
        Assert.Equal(5, numbers.Distinct().Count());
        Assert.All(numbers, n => Assert.InRange(n, 600, 1200)); // cubic weights: the far half dominates
    }

    [Fact]
    public void Renewal_only_after_24_hours_and_a_won_fifth_level()
    {
        FlowFixture.Store(FlowFixture.Area(20));
        var daily = Daily();
        var first = daily.indicesHD.Select(i => i.value).ToArray();
        _now = new DateTime(2026, 3, 10, 12, 0, 0);
        // Slots count from zero, so 4 is the fifth level. It is won at 12:00, yet the countdown
        // below ends at 10:00 the next day: the 24 hours run from the making of the set, not from
        // the win.
        daily.SetStarCount(4, 2);
        _now = new DateTime(2026, 3, 11, 9, 59, 0);
        Assert.False(daily.IsTimeToRefresh);
        Assert.True(daily.IsAwaitingRefresh);
        Assert.Equal("00:01:00", daily.RefreshTimeLeft());
        _now = new DateTime(2026, 3, 11, 10, 1, 0);
        Assert.Equal("", daily.RefreshTimeLeft());
        Assert.True(daily.IsTimeToRefresh);
        Rng.SetSeed(99);
        // Asking for the levels is what carries out the renewal: new numbers are drawn, the stars
        // return to zero and IsTimeToRefresh turns false again.
        daily.GetDailyLevels();
        Assert.NotEqual(first, daily.indicesHD.Select(i => i.value).ToArray());
        Assert.All(daily.starsHD, s => Assert.Equal(0, s.value));
        Assert.False(daily.IsTimeToRefresh);
    }

    [Fact]
    public void Old_set_whose_fifth_level_was_never_won_stays()
    {
        FlowFixture.Store(FlowFixture.Area(20));
        var daily = Daily();
        var first = daily.indicesHD.Select(i => i.value).ToArray();
        // Slot 3 is the fourth level; even three stars there do not stand in for a win on the
        // fifth.
        daily.SetStarCount(3, 3);
        _now = _now.AddDays(2);
        Assert.False(daily.IsTimeToRefresh);
        // The countdown text follows time alone, so it is empty after two days although no renewal
        // is due.
        Assert.Equal("", daily.RefreshTimeLeft());
        daily.GetDailyLevels();
        Assert.Equal(first, daily.indicesHD.Select(i => i.value).ToArray());
    }

    [Fact]
    public void Slots_open_in_order_by_stars()
    {
        FlowFixture.Store(FlowFixture.Area(20));
        var daily = Daily();
        Assert.True(daily.IsIndexUnLocked(0));
        Assert.False(daily.IsIndexUnLocked(1));
        // Slot 0 still has no star here. The star on slot 1 opens slot 1 itself and the one after
        // it, but does not reach slot 3.
        daily.SetStarCount(1, 1);
        Assert.True(daily.IsIndexUnLocked(1)); // its own star
        Assert.True(daily.IsIndexUnLocked(2));
        Assert.False(daily.IsIndexUnLocked(3));
        Assert.Null(daily.GetLevel(5));
        Assert.Null(daily.GetLevel(-1));
    }

    /// <summary>
    /// Negative numbers become 00 and longer ones keep their last two digits, so 123 gives 23.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(-4, "00")]
    [InlineData(10, "10")]
    [InlineData(123, "23")]
    [InlineData(100, "00")]
    public void Two_digits(int n, string expected) => Assert.Equal(expected, DailyLevelManagement.fixtwodigits(n));

    /// <summary>
    /// Halves go to the even second: 59.5 becomes 60 and 0.5 becomes 0. Negative time shows as
    /// zero, and the largest float is capped at the largest long, 9223372036854775807 seconds,
    /// which is 153722867280912930 minutes and 7 seconds.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "1:15")]
    [InlineData(3600f, "60:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(59.5f, "1:00")]
    [InlineData(0.5f, "0:00")]
    [InlineData(float.MaxValue, "153722867280912930:07")]
    public void Minutes_and_seconds(float seconds, string expected) => Assert.Equal(expected, TimeString.FromSeconds_0toMAX(seconds));
}
