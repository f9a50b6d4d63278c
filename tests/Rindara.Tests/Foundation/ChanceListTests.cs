/*
 * Checks the weighted pickers: ChancedList, PseudoChancedList, which shifts its weights after a
 * roll to even out or cluster results, ChanceKeeper, which wraps such a list for scene templates,
 * and PseudoRandomArbitrator, which steers by counted picks. Some tests call the weight update
 * directly and compare exact numbers; others roll many times and check frequencies. Draws come
 * from the shared Rng, so it is seeded before a test, and again inside tests that compare two
 * sequences.
 */
using Brindle;
using Rindara.Engine.Core;
using Rindara.Engine.Platform;
using Rindara.Engine.Storage;
using Rindara.Game.Core;

namespace Rindara.Tests.Foundation;

public class ChanceListTests : IDisposable
{
    private readonly LogCapture _log = new();

    public ChanceListTests()
    {
        ProgramState.Reset();
        Prefs.UseMemory();
        // A fixed seed makes the frequency checks repeatable: they give the same outcome on every
        // run instead of failing now and then.
        Rng.SetSeed(1234);
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Empty_list_falls_through_to_the_default()
    {
        var list = new ChancedList<int>();
        // With no items no draw can match, so Roll logs an error and returns default(T): 0 for
        // int, null for string.
        Assert.Equal(0, list.Roll());
        Assert.True(_log.Has(LogLevel.Error, "Fallen Through!!"));
        Assert.Null(new ChancedList<string>().Roll());
    }

    [Fact]
    public void Unnormalised_weights_2_and_6_pick_the_second_three_quarters_of_the_time()
    {
        var list = new ChancedList<string>();
        list.Add("a", 2f);
        list.Add("b", 6f);
        const int rolls = 40000;
        int b = 0;
        for (int i = 0; i < rolls; i++)
            if (list.Roll() == "b") b++;
        // The expected share is 6 / (2 + 6) = 0.75. Over 40000 rolls the standard deviation is
        // about 0.002, so the band of 0.01 either way is over four deviations wide.
        Assert.InRange(b / (double)rolls, 0.74, 0.76);
        Assert.False(_log.Has(LogLevel.Error, "Fallen Through!!"));
    }

    [Fact]
    public void Zero_weight_first_item_is_chosen_only_by_an_exact_zero_draw()
    {
        var list = new ChancedList<int>();
        list.Add(1, 0f);
        list.Add(2, 1f);
        for (int i = 0; i < 10000; i++) Assert.Equal(2, list.Roll());

        // With all weights zero the draw is exactly 0, which the first item takes.
        var zeros = new ChancedList<int>();
        zeros.Add(5, 0f);
        zeros.Add(6, 0f);
        Assert.Equal(5, zeros.Roll());
    }

    [Fact]
    public void Same_seed_gives_the_same_rolls()
    {
        var list = new ChancedList<int>();
        for (int i = 0; i < 5; i++) list.Add(i, i + 1);
        Rng.SetSeed(99);
        var first = Enumerable.Range(0, 50).Select(_ => list.Roll()).ToArray();
        Rng.SetSeed(99);
        var second = Enumerable.Range(0, 50).Select(_ => list.Roll()).ToArray();
        Assert.Equal(first, second);
        // All five items must turn up, otherwise a list that kept returning one item would pass
        // the comparison above.
        Assert.Equal(5, first.Distinct().Count());
    }

    [Fact]
    public void Lookup_reset_and_clear()
    {
        var list = new ChancedList<string>();
        list.Add("a", 1f);
        list.Add("b", 2f);
        // The duplicate is stored as a third entry. Lookups and ResetChanceFor act on the first
        // match, so index 0 becomes 9 while index 2 keeps its 3.
        list.Add("a", 3f);
        Assert.Equal(3, list.count);
        Assert.Equal(0, list.GetIndex("a"));
        Assert.Equal(-1, list.GetIndex("z"));
        list.ResetChanceFor("a", 9f);
        Assert.Equal(9f, list.GetChanceFor("a"));
        Assert.Equal(3f, list.chances[2]);
        // An unknown item is logged and leaves the weights as they were.
        list.ResetChanceFor("z", 1f);
        Assert.True(_log.Has(LogLevel.Error, "Item not found"));
        Assert.Equal(new[] { 9f, 2f, 3f }, list.chances);
        list.Clear();
        Assert.Equal(0, list.count);
        Assert.Empty(list.items);
        Assert.Empty(list.chances);
    }

    /// <summary>
    /// Refresh must come first because it empties the list. Normalize then turns the weights 1 and
    /// 1 into 0.5 and 0.5, both in the current and in the original list.
    /// </summary>
    private static PseudoChancedList<string> TwoHalves(int size, float tightness)
    {
        var list = new PseudoChancedList<string>();
        list.Refresh(size, tightness);
        list.Add("A", 1f);
        list.Add("B", 1f);
        list.Normalize();
        return list;
    }

    [Fact]
    public void Positive_tightness_first_roll_moves_weight_to_the_other_item()
    {
        var list = TwoHalves(20, 1f);
        Assert.Equal(new[] { 0.5f, 0.5f }, list.chancesOriginal);
        // One pick in a history of 20 gives a strength of 1 * 1/20 = 0.05. A has frequency 1 and B
        // has 0, so A = 0.5 + 0.05 * (0.5 - 1) = 0.475 and B = 0.5 + 0.05 * 0.5 = 0.525. The
        // original weights stay put, since later updates start from them.
        list.ModifyChancesOnRoll(0);
        Assert.Equal(0.05f, list.pseudoStrength, 6);
        Assert.Equal(0.475f, list.chances[0], 6);
        Assert.Equal(0.525f, list.chances[1], 6);
        Assert.Equal(new[] { 0.5f, 0.5f }, list.chancesOriginal);
    }

    [Fact]
    public void Negative_tightness_favours_the_item_just_rolled_without_clamping()
    {
        var list = new PseudoChancedList<string>();
        // A negative tightness sets the cluster strength to its absolute value and the pseudo
        // strength to 0. The rolled item gains 0.2, so 0.9 becomes 1.1; the others keep their
        // weights.
        list.Refresh(5, -0.2f);
        list.Add("A", 0.9f);
        list.Add("B", 0.05f);
        list.Add("C", 0.05f);
        list.ModifyChancesOnRoll(0);
        Assert.Equal(0f, list.pseudoStrength);
        Assert.Equal(0.2f, list.clusterStrength);
        Assert.Equal(1.1f, list.chances[0], 6);
        Assert.Equal(0.05f, list.chances[1], 6);
        Assert.Equal(0.05f, list.chances[2], 6);
    }

    [Fact]
    public void History_is_capped_and_strength_grows_as_it_fills()
    {
        var list = TwoHalves(3, 2f);
        list.ModifyChancesOnRoll(0);
        Assert.Equal(2f / 3f, list.pseudoStrength, 6);
        list.ModifyChancesOnRoll(0);
        // The fourth pick pushes out the oldest, so 0, 0, 1, 1 becomes 0, 1, 1. The strength grew
        // from 2 * 1/3 after one pick to 2 * 3/3 = 2 with the history full.
        list.ModifyChancesOnRoll(1);
        list.ModifyChancesOnRoll(1);
        Assert.Equal(new[] { 0, 1, 1 }, list.pseudoList);
        Assert.Equal(2f, list.pseudoStrength, 6);
        // f = (1/3, 2/3): A = 0.5 + 2 (0.5 - 1/3), B = 0.5 + 2 (0.5 - 2/3), each clamped to [0, 1].
        Assert.Equal(5f / 6f, list.chances[0], 5);
        Assert.Equal(1f / 6f, list.chances[1], 5);
        list.ModifyChancesOnRoll(1);
        // The history is now 1, 1, 1. A would be 0.5 + 2 * 0.5 = 1.5 and B 0.5 + 2 * (0.5 - 1) =
        // -0.5, so both ends of the clamp are reached.
        list.ModifyChancesOnRoll(1);
        Assert.Equal(1f, list.chances[0], 6);
        Assert.Equal(0f, list.chances[1], 6);
    }

    [Fact]
    public void Zero_tightness_is_a_plain_weighted_choice_whose_weights_never_change()
    {
        var list = new PseudoChancedList<int>();
        list.Refresh(20, 0f);
        list.Add(1, 0.25f);
        list.Add(2, 0.75f);
        int twos = 0;
        for (int i = 0; i < 20000; i++)
        {
            if (list.Roll() == 2) twos++;
            // Compared after every roll, because a drift in the weights could stay hidden in the
            // final average.
            Assert.Equal(new[] { 0.25f, 0.75f }, list.chances);
        }
        Assert.InRange(twos / 20000.0, 0.74, 0.76);
    }

    [Fact]
    public void Positive_tightness_evens_out_streaks()
    {
        int LongestStreak(float tightness)
        {
            // Seeding inside the helper gives both tightness values the same starting state, so
            // the streaks differ only through the steering.
            Rng.SetSeed(7);
            // With size 10 and tightness 10 the first pick already gives strength 1, which drops
            // the picked item to 0.5 - 0.5 = 0 and forces the other one next.
            var list = TwoHalves(10, tightness);
            int longest = 0, run = 0;
            string? last = null;
            for (int i = 0; i < 5000; i++)
            {
                var r = list.Roll();
                run = r == last ? run + 1 : 1;
                last = r;
                longest = Math.Max(longest, run);
            }
            return longest;
        }
        Assert.True(LongestStreak(10f) < LongestStreak(0f));
    }

    [Fact]
    public void Refresh_starts_over_and_normalize_scales_both_weight_lists()
    {
        var list = new PseudoChancedList<int>();
        list.Add(1, 2f);
        list.Add(2, 6f);
        list.Normalize();
        Assert.Equal(new[] { 0.25f, 0.75f }, list.chances);
        Assert.Equal(new[] { 0.25f, 0.75f }, list.chancesOriginal);
        // Rolling first gives Refresh a used list to clear.
        list.Roll();
        list.Refresh(4, 0.5f);
        Assert.Equal((0, 4, 0.5f), (list.count, list.pseudoSize, list.tightnessFactor));
        Assert.Empty(list.items);
        Assert.Empty(list.pseudoList);
        Assert.Equal(0, list.Roll());
        Assert.True(_log.Has(LogLevel.Error, "Fallen Through!!"));
    }

    [Fact]
    public void Chance_keeper_needs_init_then_rolls_its_templates()
    {
        var a = SceneObject.CreateTemplate("a");
        var b = SceneObject.CreateTemplate("b");
        var keeper = new ChanceKeeper();
        keeper.options.Add(new ElementChance { element = a, chance = 3f });
        // No chance is set here, and the 0.75 to 0.25 split below shows that it defaults to 1
        // against the 3 above.
        keeper.options.Add(new ElementChance { element = b });
        Assert.Null(keeper.Roll());
        Assert.True(_log.Has(LogLevel.Error, "Chance Manager not initialized..."));

        keeper.Init();
        Assert.Equal(10, keeper.clist!.pseudoSize);
        Assert.Equal(10f, keeper.clist.tightnessFactor);
        Assert.Equal(new[] { 0.75f, 0.25f }, keeper.clist.chancesOriginal);
        // The steering makes b certain after three picks of a in a row: the strength is then 10 *
        // 3/10 = 3 and a falls to 0.75 + 3 * (0.75 - 1) = 0.
        var rolled = Enumerable.Range(0, 200).Select(_ => keeper.Roll()).ToList();
        Assert.Contains(a, rolled);
        Assert.Contains(b, rolled);
    }

    [Fact]
    public void Arbitrator_steers_back_to_the_base_probabilities()
    {
        var arb = new PseudoRandomArbitrator(new Dictionary<char, float> { ['A'] = 0.5f, ['B'] = 0.5f }, 1f);
        arb.SetCurrentProbability();
        Assert.Equal(new[] { 0.5f, 0.5f }, arb.data.Select(c => c.currentProbability));

        arb.data[0].occurances = 1f;
        arb.totalOccurances = 1f;
        // A now has frequency 1 and B has 0. With multiplier 1, A = 0.5 + (0.5 - 1) = 0 and B =
        // 0.5 + (0.5 - 0) = 1.
        arb.SetCurrentProbability();
        Assert.Equal(new[] { 0f, 1f }, arb.data.Select(c => c.currentProbability));
        for (int i = 0; i < 100; i++)
        {
            // Arbitrate adds its own pick to the counts, so they are put back before each call to
            // keep B certain.
            arb.data[0].occurances = 1f;
            arb.data[1].occurances = 0f;
            arb.totalOccurances = 1f;
            Assert.Equal('B', arb.Arbitrate());
        }
    }

    [Fact]
    public void Arbitrator_counts_its_picks_and_keeps_the_frequencies_nearer_the_base_than_a_plain_draw()
    {
        // Averages, over 50 seeds, how far the picks of 'x' end from the expected 200 * 0.25 = 50.
        // Multiplier 0 switches the steering off, and such a plain draw strays by about 5 on
        // average.
        double MeanDrift(float multiplier)
        {
            double total = 0;
            for (int seed = 0; seed < 50; seed++)
            {
                Rng.SetSeed(seed);
                var arb = new PseudoRandomArbitrator(new Dictionary<char, float> { ['x'] = 0.25f, ['y'] = 0.75f }, multiplier);
                for (int n = 0; n < 200; n++) arb.Arbitrate();
                // A pick must add 1 to the total and 1 to exactly one entry, so both sums match
                // the number of calls.
                Assert.Equal(200f, arb.totalOccurances);
                Assert.Equal(200f, arb.data.Sum(c => c.occurances));
                total += Math.Abs(arb.data[0].occurances - 50f);
            }
            return total / 50;
        }
        double plain = MeanDrift(0f), steered = MeanDrift(4f);
        Assert.True(steered < plain / 2, $"steered {steered}, plain {plain}");
    }

    [Fact]
    public void Arbitrator_with_nothing_to_pick_answers_question_mark()
    {
        var arb = new PseudoRandomArbitrator(new Dictionary<char, float> { ['a'] = 0f }, 1f);
        Assert.Equal('?', arb.Arbitrate());
        Assert.True(_log.Has(LogLevel.Error, "We are in trouble here!!"));
        // The '?' answer is not a pick, so it must leave the counts untouched.
        Assert.Equal(0f, arb.totalOccurances);
        Assert.Equal(0f, arb.data[0].occurances);
    }
}
