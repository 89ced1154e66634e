using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public class SharedRandomTests
{
    [Fact]
    public void A_seed_repeats_the_sequence_and_ranges_are_half_open()
    {
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 3)).ToArray();
        SharedRandom.Seed(42);
        var second = Enumerable.Range(0, 50).Select(_ => SharedRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, SharedRandom.Range(5, 5));
        Assert.Equal(5, SharedRandom.Range(5, 2));
    }
}
