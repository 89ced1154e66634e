/*
 * Checks SharedRandom, the static front of the running engine's generator: repeatable sequences,
 * the bounds of Range, and the separation of one run from the next. The generator belongs to the
 * engine, so draws are made while a TestEngine is alive.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public class SharedRandomTests
{
    [Fact]
    public void A_seed_repeats_the_sequence_and_ranges_are_half_open()
    {
        using var t = new TestEngine();
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 3)).ToArray();
        SharedRandom.Seed(42);
        var second = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        // An empty or reversed range gives the lower bound instead of throwing: both (5, 5) and
        // (5, 2) return 5.
        Assert.Equal(5, SharedRandom.Range(5, 5));
        Assert.Equal(5, SharedRandom.Range(5, 2));
    }

    [Fact]
    public void The_generator_is_the_running_engines_so_a_seed_given_to_one_run_never_reaches_the_next()
    {
        int[] Draws() => Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 1_000_000)).ToArray();
        int[] seeded;
        // A generator passed in the options and a call to Seed with the same number have to give
        // the same draws, as the next block compares.
        using (new TestEngine(services: new EngineOptions { Random = new Random(42) })) seeded = Draws();
        using (var t = new TestEngine())
        {
            SharedRandom.Seed(42);
            Assert.Equal(seeded, Draws());
            // Seeds again just before the run ends, so a generator that outlived its engine would
            // repeat exactly these draws in the next one. Twenty numbers below a million do not
            // coincide by accident.
            SharedRandom.Seed(42);
        }
        using (new TestEngine()) Assert.NotEqual(seeded, Draws());
    }
}
