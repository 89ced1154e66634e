/*
 * Exercises a building site from its first gem to the work done in the finished house.
 * EconomyFixture supplies the scene, and each test builds one site and feeds it in one of two
 * ways. Entering the circle lets the site draw gems from the profile at its own interval, while
 * calling ReciveGem directly adds gems without the digger or the wait. CountingHouse replaces the
 * decorative house where a test needs to see when the hooks run.
 */
using Digsite.Platform;
using Digsite.Platform.Particles;

public class BuildingTests
{
    [Fact]
    public void A_site_of_10_fed_with_15_gems_takes_exactly_10_one_per_interval_and_counts_its_label_down()
    {
        using var f = new EconomyFixture(speedbuilding: 0.1f, gems: 15);
        var house = f.Site<HouseDeco>(SiteKind.deco, 10);
        var b = house._building!;
        var label = b.uibuilding!;
        Assert.Equal("+10", label.txGem!.text);
        f.Enter(house);
        var texts = new List<string>();
        var takenAt = new List<float>();
        var gems = f.Profile.gem;
        // 300 frames are five seconds, far more than ten gems at about 0.1 s each need, so the
        // idle rest shows that the finished site takes no eleventh gem.
        for (var i = 0; i < 300; i++)
        {
            f.T.Frames(1);
            if (f.Profile.gem != gems)
            {
                // A drop of two within one frame would fail here, so this also proves the gems go
                // one at a time.
                Assert.Equal(gems - 1, f.Profile.gem);
                // Each gem taken flies off the digger's back into the site.
                Assert.True(f.GemsFlying >= 1);
                gems = f.Profile.gem;
                takenAt.Add(Time.GameTime);
                texts.Add(label.txGem.text);
            }
        }
        Assert.Equal(5, f.Profile.gem);
        Assert.Equal(10f, b.gemcurrent);
        Assert.Equal(["+9", "+8", "+7", "+6", "+5", "+4", "+3", "+2", "+1", "+0"], texts);
        // The wait must be strictly longer than the interval, so each gem goes on the first frame
        // past 0.1 s.
        Assert.All(takenAt.Zip(takenAt.Skip(1)), p => Assert.True(p.Second - p.First > 0.1f));
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.True(house.buildComplete);
        Assert.False(b.fence!.ActiveSelf);
        Assert.Equal(1f, label.slider!.FillAmount, 3);
    }

    /// <summary>
    /// The second stage appears at half the cost: 4 of 10 is too few, 5 is enough. The last one
    /// appears just short of the full cost: 99 of 100 shows it, but 98 of 100 and 9 of 10 do not,
    /// so a small site gets it only with its final gem.
    /// </summary>
    [Theory]
    [InlineData(10, 4, false, false)]
    [InlineData(10, 5, true, false)]
    [InlineData(10, 9, true, false)]
    [InlineData(10, 10, true, true)]
    [InlineData(100, 98, true, false)]
    [InlineData(100, 99, true, true)]
    public void Stages_build_up_on_top_of_each_other(int cost, int fed, bool stage1, bool stage2)
    {
        using var f = new EconomyFixture(gems: 0);
        var house = f.Site<HouseDeco>(SiteKind.deco, cost);
        var b = house._building!;
        Assert.All(b.statebuild, s => Assert.False(s.ActiveSelf));
        // The profile is empty here: ReciveGem only counts a gem in, and taking it from the player
        // is left to the intake in the circle.
        for (var i = 0; i < fed; i++) b.ReciveGem();
        Assert.True(b.statebuild[0].ActiveSelf);
        Assert.Equal(stage1, b.statebuild[1].ActiveSelf);
        Assert.Equal(stage2, b.statebuild[2].ActiveSelf);
        // The dust stops with the last stage, one gem before completion on a large site.
        Assert.Equal(!stage2, b.fx!.IsPlaying);
        Assert.Equal(fed == cost, b.complete);
        Assert.Equal(fed == cost, house.buildComplete);
    }

    [Fact]
    public void A_player_with_no_gems_in_the_circle_takes_nothing()
    {
        using var f = new EconomyFixture(gems: 0);
        var house = f.Site<HouseDeco>(SiteKind.deco, 5);
        f.Enter(house);
        for (var i = 0; i < 120; i++)
        {
            f.T.Frames(1);
            Assert.Equal(0, f.GemsFlying);
        }
        Assert.True(house.building);
        Assert.Equal(0f, house._building!.gemcurrent);
        Assert.Equal("+5", house._building.uibuilding!.txGem!.text);
        Assert.Equal(0, f.Profile.gem);
    }

    [Fact]
    public void Leaving_keeps_the_progress_and_coming_back_continues_from_it()
    {
        using var f = new EconomyFixture(speedbuilding: 0.1f, gems: 20);
        var house = f.Site<HouseDeco>(SiteKind.deco, 10);
        f.Enter(house);
        // The condition is tested before each step, so the player leaves on the very frame the
        // fourth gem is counted.
        f.T.FramesUntil(() => house._building!.gemcurrent == 4);
        f.Leave();
        f.Seconds(1);
        Assert.False(house.building);
        Assert.Equal(4f, house._building!.gemcurrent);
        // 20 - 4 = 16 after a whole second away; the return then costs only the six gems still
        // missing, which leaves 10.
        Assert.Equal(16, f.Profile.gem);
        f.Enter(house);
        f.T.FramesUntil(() => house.buildComplete);
        Assert.Equal(10, f.Profile.gem);
    }

    [Fact]
    public void Work_steps_run_in_the_circle_of_a_finished_building_once_per_interval_and_stop_outside()
    {
        using var f = new EconomyFixture(speedworking: 0.5f, gems: 0);
        var house = f.SiteAs<CountingHouse>(1);
        // The first work step waits for more than the interval since the game started.
        house._building!.ReciveGem();
        // A cost of 1 means a single gem finishes the site, so entering the circle starts work,
        // not intake.
        Assert.True(house.buildComplete);
        f.Enter(house);
        var started = Time.GameTime;
        f.T.FramesUntil(() => house.works.Count == 1);
        Assert.True(house.works[0] > 0.5f);
        f.Seconds(2.05f);
        var steps = house.works.Zip(house.works.Skip(1)).Select(p => p.Second - p.First).ToList();
        // A step fires on the first frame after the interval, so a gap can run over by one frame
        // of 1/60 s; the last term absorbs float rounding.
        Assert.All(steps, d => Assert.InRange(d, 0.5f, 0.5f + 1 / 60f + 1e-4f));
        // One step is already recorded, and 2.05 s at 0.5 to 0.517 s each adds three or four more.
        Assert.InRange(house.works.Count, 4, 6);
        f.Leave();
        // One frame lets the house notice that the player has left before the count is frozen.
        f.T.Frames(1);
        var count = house.works.Count;
        Assert.False(house.Working);
        f.Seconds(2);
        Assert.Equal(count, house.works.Count);
        _ = started;
    }

    [Fact]
    public void The_intake_calls_the_kind_once_per_gem_before_the_gem_is_taken()
    {
        using var f = new EconomyFixture(speedbuilding: 0.1f, gems: 3);
        var house = f.SiteAs<CountingHouse>(5);
        f.Enter(house);
        f.Seconds(1.5f);
        // The hook sees the profile before the deduction; called after it, it would record 2, 1,
        // 0. The site still lacks two gems, yet no fourth call comes once the profile is empty.
        Assert.Equal([3, 2, 1], house.gemsAtBuilding);
        Assert.Equal(3f, house._building!.gemcurrent);
    }

    [Fact]
    public void Completion_hides_the_fence_plays_the_effects_and_hands_over_to_the_house()
    {
        using var f = new EconomyFixture(gems: 0);
        var house = f.Site<HouseDeco>(SiteKind.deco, 2);
        var b = house._building!;
        b.ReciveGem();
        Assert.True(b.fence!.ActiveSelf);
        Assert.True(b.ReciveGem());
        Assert.False(b.fence.ActiveSelf);
        Assert.True(b.fxcomplete!.IsPlaying);
        Assert.True(house.fxbuild!.IsPlaying);
        Assert.True(house.buildComplete && house.working && !house.building);
        // A complete site refuses the gem by returning false and leaves its count at the cost.
        Assert.False(b.ReciveGem());
        Assert.Equal(2f, b.gemcurrent);
    }
}

/// <summary>A building kind that records when its hooks run.</summary>
public class CountingHouse : House
{
    public readonly List<float> works = new();
    /// <summary>
    /// Gems left in the profile at each Building call, which shows the order of hook and deduction.
    /// </summary>
    public readonly List<int> gemsAtBuilding = new();

    public override void Building() => gemsAtBuilding.Add(GameManger.Instance!.PlayerProfile.gem);

    public override void Work() => works.Add(Time.GameTime);
}
