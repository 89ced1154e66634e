/*
 * Checks what buildings do once they are paid for, and what feeding them sets off: gems turned
 * into gold, a bank's repeated payout, a pen whose colliders switch off, and the tutorial prompts.
 * Some tests finish a site at once with ReciveGem, while others stand the player in the circle and
 * let the profile's gems pay. Gold is timed by a listener on the shared EventManager, which notes
 * the game time of each ChangeGoldEvent.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;

public class WorkingBuildingTests
{
    /// <summary>
    /// Feeds the site directly until it reports complete, whatever its cost, and leaves the
    /// profile's gems alone. The gem house therefore still has its 3 gems to turn into gold.
    /// </summary>
    private static void Complete(House h)
    {
        var b = h._building!;
        while (!b.complete) b.ReciveGem();
    }

    [Fact]
    public void A_gem_house_turns_3_gems_into_3_gold_a_work_step_apart_then_does_nothing()
    {
        using var f = new EconomyFixture(speedworking: 0.5f, gems: 3);
        var house = f.Site<HouseGem>(SiteKind.gem, 1);
        Complete(house);
        var golds = new List<float>();
        EventLog(golds);
        f.Enter(house);
        var coins = 0;
        var wasFlying = 0;
        for (var i = 0; i < 240; i++)
        {
            f.T.Frames(1);
            // A coin is counted only when the number in flight rises from one frame to the next,
            // so a landing adds nothing.
            if (f.GoldFlying > wasFlying) coins++;
            wasFlying = f.GoldFlying;
        }
        Assert.Equal(3, coins);
        Assert.Equal(3 * f.CoinsPerBurst, f.CoinsBurst);
        Assert.Equal(0, f.Profile.gem);
        Assert.Equal(3, f.Profile.gold);
        Assert.Equal(3, golds.Count);
        // Pairing each time with the one after it gives two gaps for three payouts, and each must
        // be strictly longer than the 0.5 s work step.
        Assert.All(golds.Zip(golds.Skip(1)), p => Assert.True(p.Second - p.First > 0.5f));
    }

    /// <summary>
    /// The listener hears only events raised after it is added, so call this before the gold that
    /// is to be timed.
    /// </summary>
    private static void EventLog(List<float> times) =>
        Velmora.Core.Runtime.EventManager.EventManager.Instance.AddListener<ChangeGoldEvent>(_ => times.Add(Time.GameTime));

    [Fact]
    public void A_bank_pays_every_timeclonegem_plus_4_seconds_for_ever_and_starts_once()
    {
        using var f = new EconomyFixture(speedworking: 0.5f, gems: 0);
        var bank = f.Site<Bank>(SiteKind.bank, 1, timeclonegem: 2f);
        Assert.Equal(bank.SceneObject.Position + Axis.Up, bank.posgem);
        Complete(bank);
        var golds = new List<float>();
        EventLog(golds);
        f.Enter(bank);
        // The moment isclone turns true starts the bank's clock, and the first payout is measured
        // from it.
        f.T.FramesUntil(() => bank.isclone);
        var first = Time.GameTime;
        // The gold rises over the bank after the pause and is counted when its glide is over.
        f.Seconds(2.1f);
        Assert.Equal(1, f.GoldFlying);
        Assert.Empty(golds);
        f.Leave();
        f.Seconds(4);
        // In and out of the circle again: no second payout.
        f.Enter(bank);
        f.Seconds(2);
        f.Leave();
        // The waits add up to about 20.6 s from the start. Payouts fall at 6, 12 and 18 s and the
        // next would come at 24 s, so exactly three are expected; a second cycle started by coming
        // back would add more.
        f.Seconds(12.5f);
        Assert.Equal(3, golds.Count);
        Assert.Equal(6f, golds[0] - first, 1);
        Assert.Equal(6f, golds[1] - golds[0], 1);
        Assert.Equal(6f, golds[2] - golds[1], 1);
        Assert.Equal(3, f.Profile.gold);
        Assert.Equal(3 * f.CoinsPerBurst, f.CoinsBurst);
    }

    [Fact]
    public void A_workers_house_switches_off_its_colliders_when_it_completes()
    {
        using var f = new EconomyFixture(gems: 0);
        var pen = new[] { new SceneObject("a").AddComponent<BoxCollider>(), new SceneObject("b").AddComponent<BoxCollider>() };
        var house = f.Site<HouseNPC>(SiteKind.npc, 3, pen: pen);
        house._building!.ReciveGem();
        house._building.ReciveGem();
        // Two of the 3 gems are in, and a part-paid site must leave the pen shut. Only the gem
        // that completes it switches the colliders off.
        Assert.All(pen, c => Assert.True(c.Enabled));
        house._building.ReciveGem();
        Assert.All(pen, c => Assert.False(c.Enabled));
    }

    [Theory]
    [InlineData("deco")]
    [InlineData("upgrade")]
    [InlineData("npc")]
    public void Feeding_a_site_dismisses_its_tutorial_prompt(string name)
    {
        var kind = SiteKind.Named(name)!;
        using var f = new EconomyFixture(speedbuilding: 0.1f, gems: 12);
        var tutorial = Tutorial.Instance!;
        var house = f.Site<House>(kind, 5);
        f.Enter(house);
        f.T.FramesUntil(() => house._building!.gemcurrent == 1);
        // One gem is enough to dismiss the prompt. Each row also checks that the flags of the
        // other two kinds stay false.
        Assert.Equal(kind == SiteKind.upgrade, tutorial.istex21);
        Assert.Equal(kind == SiteKind.deco, tutorial.istex22);
        Assert.Equal(kind == SiteKind.npc, tutorial.istext3);
    }

    [Fact]
    public void Without_a_tutorial_the_sites_are_fed_all_the_same()
    {
        using var f = new EconomyFixture(speedbuilding: 0.1f, gems: 12);
        SceneObject.DestroyImmediate(Tutorial.Instance!.SceneObject);
        var houses = new[] { f.Site<House>(SiteKind.deco, 1), f.Site<House>(SiteKind.upgrade, 1), f.Site<House>(SiteKind.npc, 1) };
        foreach (var h in houses)
        {
            f.Enter(h);
            f.T.FramesUntil(() => h.buildComplete);
        }
        // Three sites at 1 gem each leave 12 - 3 = 9.
        Assert.Equal(9, f.Profile.gem);
        Assert.Empty(f.T.Capture.Errors);
    }
}
