/*
 * Checks how WeightedRandomizer turns draws from the engine's shared generator into weighted
 * picks. Entries are added with a weight, GetRandom draws a number and picks by running totals,
 * and ElementList exposes those totals as AdjustedWeight. Because the generator is shared state,
 * the order of seeding, constructing and drawing decides the results, and tests that need exact
 * picks seed just before they draw.
 */
namespace Velmora.Core.Runtime.Tests.RandomizationTests;

using Digsite.Platform;
using Velmora.Core.Runtime.WeightedRandomization;

public class WeightedRandomizerTests : IDisposable
{
    // The shared generator is the running engine's: each test reseeds its own, as the randomizer does.
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    // Finds a seed whose first draw from [0, total) is r, so each threshold is hit through the shared generator.
    private int SeedDrawing(int r, int total)
    {
        // The search has no upper bound, so r must lie in [0, total) or it does not end. It leaves
        // the generator one draw past the seed, which is why the caller seeds again with the
        // result.
        for (var seed = 1; ; seed++)
        {
            _scope.Seed(seed);
            if (SharedRandom.Range(0, total) == r) return seed;
        }
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(2, "B")]
    [InlineData(3, "B")]
    public void Each_draw_picks_the_first_entry_whose_running_total_is_above_it(int r, string expected)
    {
        // Weights 1 and 3 give running totals 1 and 4. Draw 0 is below 1 and picks A; draw 1 is
        // not, so it falls through to B, as do 2 and 3.
        var randomizer = new WeightedRandomizer<string>(4, 0);
        randomizer.AddOrUpdateValue("A", 1);
        randomizer.AddOrUpdateValue("B", 3);
        _scope.Seed(SeedDrawing(r, 4));
        Assert.Equal(expected, randomizer.GetRandom());
        Assert.Equal([1f, 4f], randomizer.ElementList.Select(e => e.AdjustedWeight));
    }

    [Fact]
    public void A_seeded_randomizer_repeats_its_draws_and_keeps_the_weights()
    {
        string?[] Draws()
        {
            var r = new WeightedRandomizer<string>(2, 1234);
            r.AddOrUpdateValue("A", 1);
            r.AddOrUpdateValue("B", 3);
            return Enumerable.Range(0, 400).Select(_ => r.GetRandom()).ToArray();
        }
        var first = Draws();
        Assert.Equal(first, Draws());
        // A holds a quarter of the weight, so about 100 of 400 draws are expected. The fixed seed
        // makes the count the same in each run.
        Assert.InRange(first.Count(x => x == "A"), 60, 140);
    }

    [Fact]
    public void An_entry_set_to_weight_0_stays_listed_but_is_never_chosen()
    {
        var randomizer = new WeightedRandomizer<string>(2, 99);
        randomizer.AddOrUpdateValue("A", 5);
        randomizer.AddOrUpdateValue("B", 5);
        randomizer.AddOrUpdateValue("A", 0);
        Assert.Equal(2, randomizer.ElementList.Count);
        Assert.Equal(0, randomizer.GetWeight("A"));
        Assert.Equal(5, randomizer.GetWeight("B"));
        // A value that was never added also reports 0, so GetWeight cannot tell it from a listed
        // entry with weight 0.
        Assert.Equal(0, randomizer.GetWeight("C"));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal("B", randomizer.GetRandom()));
    }

    [Fact]
    public void Nothing_is_chosen_from_a_new_or_cleared_randomizer_until_a_value_is_added()
    {
        var randomizer = new WeightedRandomizer<string>(2, 0);
        Assert.Null(randomizer.GetRandom());
        randomizer.AddOrUpdateValue("A", 3);
        randomizer.ClearElementList();
        Assert.Null(randomizer.GetRandom());
        randomizer.AddOrUpdateValue("B", 2);
        Assert.Equal("B", randomizer.GetRandom());
        // The total is 2 and not 5, so the cleared weight of A does not linger in the running sum.
        Assert.Equal(2f, randomizer.ElementList[0].AdjustedWeight);
    }

    [Fact]
    public void Values_match_by_their_own_equality_and_absent_values_match_each_other()
    {
        var randomizer = new WeightedRandomizer<string?>(2, 0);
        // Builds a string object distinct from the literal "aa", so the two can match by equality
        // but not by reference.
        randomizer.AddOrUpdateValue(new string('a', 2), 1);
        randomizer.AddOrUpdateValue("aa", 4);
        randomizer.AddOrUpdateValue(null, 2);
        randomizer.AddOrUpdateValue(null, 3);
        Assert.Equal(2, randomizer.ElementList.Count);
        Assert.Equal(4, randomizer.GetWeight("aa"));
        Assert.Equal(3, randomizer.GetWeight(null));
    }

    [Fact]
    public void A_non_zero_seed_reseeds_the_shared_generator_and_0_leaves_it_alone()
    {
        _scope.Seed(7);
        var expected = SharedRandom.Range(0, 1_000_000);
        // Moves the generator away from seed 7, so the expected draw can come back only if the
        // constructor reseeds.
        _scope.Seed(5);
        _ = new WeightedRandomizer<int>(1, 7);
        Assert.Equal(expected, SharedRandom.Range(0, 1_000_000));

        _scope.Seed(7);
        _ = new WeightedRandomizer<int>(1, 0);
        // Neither the constructor nor SetSeed may consume a draw here, or the next number would no
        // longer be the first one of seed 7.
        new WeightedRandomizer<int>(1, 0).SetSeed(0);
        Assert.Equal(expected, SharedRandom.Range(0, 1_000_000));

        _scope.Seed(5);
        new WeightedRandomizer<int>(1, 0).SetSeed(7);
        Assert.Equal(expected, SharedRandom.Range(0, 1_000_000));
    }
}
