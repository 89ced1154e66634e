/*
 * Fills a type-keyed map with up to 200 public types, removes every other one, and checks that
 * lookups, the count and re-adding stay right.
 */
using Velmora.Core.Runtime.EventManager;

namespace Velmora.Core.Runtime.Tests.Events;

public class TypeMapTests
{
    [Fact]
    public void Many_types_survive_growth_and_removal_and_only_exact_types_match()
    {
        var types = typeof(object).Assembly.GetTypes().Where(t => t.IsPublic).Take(200).ToArray();
        var map = new TypeMap<string>();
        foreach (var t in types) map.Add(t, t.FullName!);
        for (var i = 0; i < types.Length; i += 2) Assert.True(map.Remove(types[i]));
        Assert.False(map.Remove(types[0]));
        // Even indices were removed, so the odd ones remain: 100 of 200, or 2 of 5, which integer
        // division gives in both cases.
        Assert.Equal(types.Length / 2, map.Count);
        for (var i = 0; i < types.Length; i++)
        {
            var found = map.TryGetValue(types[i], out var name);
            Assert.Equal(i % 2 == 1, found);
            if (found) Assert.Equal(types[i].FullName, name);
        }
        Assert.False(map.TryGetValue(typeof(TypeMapTests), out _));
        map.Add(types[0], "again");
        Assert.True(map.TryGetValue(types[0], out var again));
        Assert.Equal("again", again);
    }
}
