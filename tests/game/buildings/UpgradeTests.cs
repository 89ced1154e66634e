/*
 * Checks the upgrade house and the panel it drives: the panel opens while the player stands in the
 * finished house's circle, spends gems one step at a time on digging strength, and closes when the
 * player leaves or the house is destroyed. The panel is reached through the UIMainManager
 * singleton and not through the house, so it is still there to be closed after the house has gone.
 */
using Digsite.Platform;

public class UpgradeTests
{
    private static HouseUpgrade Finished(EconomyFixture f)
    {
        var house = f.Site<HouseUpgrade>(SiteKind.upgrade, 1);
        // The site costs 1 gem, so this one call finishes it. The gem is handed over directly and
        // the profile's purse stays whole for the panel.
        house._building!.ReciveGem();
        return house;
    }

    private static UpgradePanel Panel => UIMainManager.Instance!.IngameCanvas!.upgradepanel!;

    [Fact]
    public void The_panel_starts_closed_at_level_1_and_opens_and_closes_with_the_player_in_the_circle()
    {
        using var f = new EconomyFixture(gems: 0);
        var house = Finished(f);
        var panel = Panel;
        Assert.Equal("LEVEL 1", panel.txlevel!.text);
        Assert.Equal(0f, panel.panel!.LocalScale.X);
        f.Enter(house);
        f.Seconds(0.5f);
        Assert.True(house.isopen);
        Assert.Equal(1f, panel.panel.LocalScale.X, 3);
        // With no gems the panel opens but buys nothing and sends no gem.
        Assert.Equal(0f, panel.goldCurrent);
        Assert.Equal(0, f.GemsFlying);
        f.Leave();
        f.Seconds(0.3f);
        Assert.False(house.isopen);
        Assert.Equal(0f, panel.panel.LocalScale.X, 3);
    }

    [Fact]
    public void Each_step_costs_a_gem_and_shows_the_state_before_it_and_the_eleventh_is_refused()
    {
        using var f = new EconomyFixture(speedworking: 0.5f, gems: 12);
        var house = Finished(f);
        var panel = Panel;
        var seen = new List<(string level, float fill, float strength)>();
        f.Enter(house);
        // Starting from 12 gems, the loop ends at 2 left, which is ten steps. Sampling after each
        // single frame catches the label, fill and strength as they stand when goldCurrent
        // changes.
        for (var i = 0; i < 1200 && f.Profile.gem > 2; i++)
        {
            var before = panel.goldCurrent;
            f.T.Frames(1);
            if (panel.goldCurrent != before) seen.Add((panel.txlevel!.text, panel.slider!.FillAmount, f.Digger.stronger));
        }
        Assert.Equal(10, seen.Count);
        Assert.Equal(("LEVEL 1", 0f, 0.7f), (seen[0].level, seen[0].fill, MathF.Round(seen[0].strength, 4)));
        Assert.Equal("LEVEL 10", seen[9].level);
        Assert.Equal(0.9f, seen[9].fill, 4);
        // Strength goes from 0.7 after the first step to 0.7 + 9 × 0.2 = 2.5 after the tenth,
        // while the label and fill lag one step behind.
        Assert.Equal(2.5f, seen[9].strength, 4);
        Assert.Equal(2, f.Profile.gem);
        // Steps past the last take no gem, but each still sends one flying.
        f.T.FramesUntil(() => f.GemsFlying == 0);
        // The air must be clear first, so that a gem seen now was sent after the last step.
        f.T.FramesUntil(() => f.GemsFlying > 0);
        Assert.Equal(10f, panel.goldCurrent);
        Assert.Equal(2, f.Profile.gem);
        Assert.Equal(2.5f, f.Digger.stronger, 4);
    }

    [Fact]
    public void A_level_that_ends_with_the_player_in_the_circle_closes_the_panel()
    {
        using var f = new EconomyFixture(gems: 0);
        var house = Finished(f);
        f.Enter(house);
        f.Seconds(0.5f);
        Assert.Equal(1f, Panel.panel!.LocalScale.X, 3);
        // The level's objects go with it when the next level is made.
        SceneObject.Destroy(house.SceneObject);
        f.Seconds(0.5f);
        Assert.Equal(0f, Panel.panel.LocalScale.X, 3);
    }
}
