/*
 * Plays through the purchase of expansion areas: the countdown, the payment, the interrupted visit
 * and the chain of areas that open one another. Area describes one, Chain builds them under the
 * fixture's root, and Walk sets the digger on one to start paying. The count in goldcurrent runs
 * one step ahead of the gems taken from the profile, and most expected numbers follow from that.
 * An opened area raises the level's countexpandCurrent, which ends the level when it reaches
 * countExpand.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;

public class ExpandTests
{
    /// <summary>
    /// The areas are 3 wide and the tests set chained ones 6 apart on X, so standing on one does
    /// not touch its neighbour.
    /// </summary>
    private static AreaData Area(string id, int price, float x, params string[] next) =>
        new() { id = id, price = price, center = new Vector3(x, 0.5f, 12), width = 3, depth = 3, next = next.ToList() };

    /// <summary>
    /// Steps one frame after building, so that the areas have started before a test reads them. The
    /// result keeps the order of the arguments.
    /// </summary>
    private static Expand[] Chain(EconomyFixture f, params AreaData[] areas)
    {
        var built = AreaBuilder.Build(f.Root, areas.ToList(), Color.White);
        f.T.Frames(1);
        return built;
    }

    /// <summary>
    /// The digger is kinematic in the fixture, so it stays where it is put until a test moves it.
    /// </summary>
    private static void Walk(EconomyFixture f, Expand e) => f.Player.Position = e.SceneObject.Position + new Vector3(0, 1, 0);

    [Fact]
    public void An_area_of_5_entered_with_10_gems_counts_down_at_once_then_takes_a_gem_per_step_and_opens()
    {
        using var f = new EconomyFixture(gems: 10);
        var area = Chain(f, Area("a", 5, 20))[0];
        Assert.Equal("5", area.tx_gold!.text);
        Assert.Equal(Vector3.Zero, area.tileall!.LocalScale);
        Walk(f, area);
        var seen = new List<(string label, int gems)>();
        for (var i = 0; i < 60 && !area.expanded; i++)
        {
            f.T.Frames(1);
            var now = (area.tx_gold.text, f.Profile.gem);
            // Only a changed pair is kept, so the list does not depend on how many frames a step
            // lasts. In the last pair only the gems change, because the fifth is paid when the
            // label already reads 0.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        // The label leads by one: each step shows its count, and its gem is taken deltatime later,
        // in the same frame as the next step's count.
        Assert.Equal([("4", 10), ("3", 9), ("2", 8), ("1", 7), ("0", 6), ("0", 5)], seen);
        Assert.True(area.expanded);
        Assert.Equal(5, f.Profile.gem);
        Assert.False(area.trigger!.ActiveSelf);
        Assert.True(area.tilexpand!.ActiveSelf);
        Assert.True(area.rig!.isKinematic);
        f.Seconds(0.2f);
        // The back-out ease overshoots on the way and settles on full size.
        Assert.True(area.tileall.LocalScale.X > 1f);
        f.Seconds(0.2f);
        Assert.Equal(Vector3.One, area.tileall.LocalScale);
        Assert.Equal(1, f.Level.countexpandCurrent);
    }

    [Fact]
    public void With_too_few_gems_the_purchase_stops_and_a_later_visit_continues_from_the_count()
    {
        using var f = new EconomyFixture(gems: 3);
        var area = Chain(f, Area("a", 5, 20))[0];
        Walk(f, area);
        f.Seconds(1);
        Assert.Equal(0, f.Profile.gem);
        // All three gems are counted and paid, the label shows 5 - 3 = 2, and the routine has
        // ended although the player still stands there.
        Assert.Equal(3, area.goldcurrent);
        Assert.Equal("2", area.tx_gold!.text);
        Assert.False(area.IReceiveGem!.IsRunning);
        f.Player.Position = EconomyFixture.Away;
        // Two frames away let the exit register, so that walking back counts as a new visit.
        f.T.Frames(2);
        f.Profile.ChangeGem(4);
        Walk(f, area);
        f.Seconds(1);
        Assert.True(area.expanded);
        // 0 + 4 gems, less the 2 still owed, leaves 2.
        Assert.Equal(2, f.Profile.gem);
    }

    [Fact]
    public void Leaving_during_a_step_gives_its_unpaid_count_back()
    {
        using var f = new EconomyFixture(gems: 10);
        var area = Chain(f, Area("a", 5, 20))[0];
        Walk(f, area);
        f.T.FramesUntil(() => area.goldcurrent == 2);
        // Two are counted but only one is paid: 10 - 1 = 9.
        Assert.Equal(9, f.Profile.gem);
        Assert.Equal("3", area.tx_gold!.text);
        f.Player.Position = EconomyFixture.Away;
        f.T.Frames(2);
        // Leaving takes back the unpaid second count, so count and payment agree again at 1 and
        // the label returns to 5 - 1 = 4.
        Assert.Equal(1, area.goldcurrent);
        Assert.Equal("4", area.tx_gold.text);
        f.Seconds(1);
        // A second later the abandoned step has still charged nothing.
        Assert.Equal(9, f.Profile.gem);
        // Paid for exactly what it counted: four more gems open it.
        Walk(f, area);
        f.T.FramesUntil(() => area.expanded);
        Assert.Equal(5, f.Profile.gem);
    }

    [Fact]
    public void The_chain_behind_an_area_is_hidden_and_opening_shows_both_followers_with_their_own_prices()
    {
        using var f = new EconomyFixture(gems: 20);
        // Area a leads to b and c, and b leads to d, so opening a must leave d hidden until b is
        // bought.
        var areas = Chain(f, Area("a", 2, 20, "b", "c"), Area("b", 3, 26, "d"), Area("c", 4, 32), Area("d", 1, 38));
        Assert.True(areas[0].SceneObject.ActiveSelf);
        Assert.All(areas.Skip(1), a => Assert.False(a.SceneObject.ActiveSelf));
        Walk(f, areas[0]);
        f.T.FramesUntil(() => areas[0].expanded);
        f.T.Frames(1);
        Assert.True(areas[1].SceneObject.ActiveSelf);
        Assert.True(areas[2].SceneObject.ActiveSelf);
        Assert.False(areas[3].SceneObject.ActiveSelf);
        Assert.Equal("3", areas[1].tx_gold!.text);
        Assert.Equal("4", areas[2].tx_gold!.text);
        // A follower that appears is only on offer: its tiles are still at zero scale and its
        // tilexpand is off.
        Assert.Equal(Vector3.Zero, areas[1].tileall!.LocalScale);
        Assert.False(areas[1].tilexpand!.ActiveSelf);
    }

    [Fact]
    public void An_area_without_tiles_or_flags_opens_and_the_last_area_ends_the_level()
    {
        using var f = new EconomyFixture(gems: 10);
        var areas = Chain(f, Area("a", 1, 20), Area("b", 1, 26));
        // The fixture's level was built without areas, so the number that ends it is set by hand.
        f.Level.countExpand = 2;
        // Both optional objects are destroyed and their fields cleared before the purchase, so
        // opening has to cope with null.
        foreach (var a in areas)
        {
            SceneObject.Destroy(a.tileall!);
            SceneObject.Destroy(a.tilexpand!);
            a.tileall = null;
            a.tilexpand = null;
        }
        var end = UIMainManager.Instance!.EndgameCanvas!;
        Assert.False(end.IsVisible());
        Walk(f, areas[0]);
        f.T.FramesUntil(() => areas[0].expanded);
        Assert.Equal(1, f.Level.countexpandCurrent);
        Assert.False(end.IsVisible());
        Walk(f, areas[1]);
        f.T.FramesUntil(() => areas[1].expanded);
        Assert.Equal(2, f.Level.countexpandCurrent);
        Assert.Equal(8, f.Profile.gem);
        Assert.True(end.IsVisible());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entering_a_flagged_area_hides_the_expansion_prompt_every_time(bool flagged)
    {
        // With no gems the area can never open, so only the entering itself can hide the prompt.
        using var f = new EconomyFixture(gems: 0);
        var data = Area("a", 5, 20);
        data.isCheckText = flagged;
        var area = Chain(f, data)[0];
        var prompt = Tutorial.Instance!.text4!;
        // The prompt is switched on again before each visit; the second round shows that the
        // hiding is not a one-time effect.
        for (var visit = 0; visit < 2; visit++)
        {
            prompt.SetActive(true);
            Walk(f, area);
            f.T.Frames(2);
            Assert.Equal(!flagged, prompt.ActiveSelf);
            f.Player.Position = EconomyFixture.Away;
            f.T.Frames(2);
        }
    }
}
