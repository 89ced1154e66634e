/// <summary>The table of building kinds: each kind once, and every house component a kind of its own.</summary>
public class SiteKindTests
{
    [Fact]
    public void Every_house_component_is_the_house_of_exactly_one_kind()
    {
        var houses = typeof(House).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(House)) && !t.IsAbstract).OrderBy(t => t.Name);
        Assert.Equal(houses, SiteKind.All.Select(k => k.house).OrderBy(t => t.Name));
    }

    [Fact]
    public void Names_and_bot_ranks_are_each_used_once_and_names_find_their_kind()
    {
        Assert.Equal(SiteKind.All.Count, SiteKind.All.Select(k => k.name).Distinct().Count());
        Assert.Equal(SiteKind.All.Count, SiteKind.All.Select(k => k.botRank).Distinct().Count());
        Assert.All(SiteKind.All, k => Assert.Same(k, SiteKind.Named(k.name)));
        Assert.Null(SiteKind.Named("Deco"));
    }
}
