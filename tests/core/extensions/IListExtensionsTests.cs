/*
 * Checks the list extensions: shuffling, random picks, the two range adds, the rolling window and
 * the empty test. The shuffle tests compare the extension with the shared random generator,
 * replaying draws from the same seed, so they fix the number and order of draws as well as the
 * result. The engine scope is created for each test and disposed after it.
 */
namespace Velmora.Core.Runtime.Tests.ExtensionsTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Extensions;

public class IListExtensionsTests : IDisposable
{
    // The shared generator is the running engine's: each test seeds its own.
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    public void Shuffle_makes_one_draw_per_position_but_the_last_and_keeps_the_items(int n, int draws)
    {
        _scope.Seed(42);
        var list = Enumerable.Range(0, n).ToList();
        list.Shuffle();
        var next = SharedRandom.Range(0, 1_000_000);

        _scope.Seed(42);
        // Replays only the number of draws, not their bounds: if the shuffle made exactly this
        // many, the next value after the same seed matches the one read above. Ten items need nine
        // draws; zero or one item needs none.
        for (var i = 0; i < draws; i++) SharedRandom.Range(0, 2);
        Assert.Equal(next, SharedRandom.Range(0, 1_000_000));
        Assert.Equal(Enumerable.Range(0, n), list.Order());
    }

    [Fact]
    public void Shuffle_is_the_forward_swap_with_a_later_or_same_position()
    {
        _scope.Seed(3);
        var expected = new List<int> { 0, 1, 2, 3, 4 };
        // Stops before the last position, which could only swap with itself. With five items, i
        // runs from 0 to 3 and j from i to 4.
        for (var i = 0; i < 4; i++)
        {
            var j = SharedRandom.Range(i, 5);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        _scope.Seed(3);
        var list = new List<int> { 0, 1, 2, 3, 4 };
        list.Shuffle();
        Assert.Equal(expected, list);
    }

    [Fact]
    public void A_random_pick_returns_the_last_item_picked_even_when_none_met_the_condition()
    {
        var list = new List<int> { 1, 3, 5 };
        var tests = 0;
        // An empty or null list gives the default value, 0 for int, whatever the condition says.
        Assert.Equal(0, new List<int>().GetRandomItemInList(3, _ => true));
        Assert.Equal(0, ((List<int>?)null).GetRandomItemInList(3, _ => true));

        // No item is even, so all four tries are used up and the fourth pick is returned although
        // it failed the condition.
        var odd = list.GetRandomItemInList(4, x => { tests++; return x % 2 == 0; });
        Assert.Contains(odd, list);
        Assert.Equal(4, tests);

        tests = 0;
        // Even with zero tries allowed, one item is picked and tested.
        list.GetRandomItemInList(0, _ => { tests++; return false; });
        Assert.Equal(1, tests);

        tests = 0;
        // A third of the items match, so fifty uniform picks miss 3 about once in 600 million
        // runs. The pick stops at the first match.
        Assert.Equal(3, list.GetRandomItemInList(50, x => { tests++; return x == 3; }));
        Assert.InRange(tests, 1, 50);
    }

    [Fact]
    public void Only_the_second_range_add_skips_what_the_list_already_holds()
    {
        var plain = new List<int> { 1, 2 };
        plain.AddRangeNoDuplicate([2, 2, 3]);
        Assert.Equal([1, 2, 2, 2, 3], plain);

        var unique = new List<int> { 1, 2 };
        // The second 3 is skipped too, because the first has joined the list by then.
        unique.AddRangeNoDuplicate2([2, 2, 3, 3]);
        Assert.Equal([1, 2, 3], unique);

        Assert.Throws<ArgumentNullException>(() => plain.AddRangeNoDuplicate(null!));
        Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).AddRangeNoDuplicate2(plain));
    }

    /// <summary>
    /// At or above the maximum, one item leaves the front before the new one is appended, so a list
    /// of five with a maximum of three stays at five. With add false nothing changes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 3, true, 4, new[] { 2, 3, 4 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 3, true, 4, new[] { 2, 3, 4, 5, 4 })]
    [InlineData(new[] { 1 }, 3, true, 4, new[] { 1, 4 })]
    [InlineData(new[] { 1, 2, 3 }, 3, false, 4, new[] { 1, 2, 3 })]
    public void Recent_values_keep_a_rolling_window_that_drops_one_item_per_call(int[] start, int max, bool add, int value, int[] expected)
    {
        var list = start.ToList();
        list.AddValueToList(max, add, value);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void An_absent_list_takes_no_value_and_reads_as_empty()
    {
        List<int>? absent = null;
        absent.AddValueToList(3, true, 4);
        Assert.True(absent.IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());
    }
}
