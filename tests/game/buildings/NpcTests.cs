/*
 * Runs one computer digger in an economy fixture and checks its gem store from both ends: how a
 * timer fills it up to gemMax, and how it drains into the player's profile while the player stands
 * close. A test builds the fixture first, then the digger through Npc, and moves time on by frames
 * or seconds of game time. The label is checked apart from the count, because it is only brought
 * up to date when a dig happens.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;

public class NpcTests
{
    private static NPC Npc(EconomyFixture f)
    {
        var npc = NpcModel.Build(f.Root, "NPC", new Vector3(0, 0.5f, -20));
        // One frame lets the new digger start up before a test reads its label.
        f.T.Frames(1);
        return npc;
    }

    private static void Near(EconomyFixture f, NPC npc) => f.Player.Position = npc.SceneObject.Position + new Vector3(0.8f, 0, 0);

    [Fact]
    public void Left_alone_it_digs_to_10_in_about_20_seconds_then_stops_working()
    {
        using var f = new EconomyFixture(gemMax: 10, timedig: 2f);
        var npc = Npc(f);
        Assert.Equal("0/10", npc.UInpc!.txGem!.text);
        // Ten gems at 2 s each take 20 s, and the cap of 1500 frames is 25 s at 60 frames a
        // second.
        f.T.FramesUntil(() => npc.gemcurrent == 10, max: 60 * 25);
        Assert.InRange(Time.GameTime, 20f, 20.4f);
        Assert.Equal("10/10", npc.UInpc.txGem.text);
        Assert.Equal(10, npc.digGemStore!.gemcurrent);
        f.Seconds(5);
        Assert.Equal(10, npc.gemcurrent);
        Assert.False(npc.working);
        Assert.False(npc.animator!.GetBool(Constant.AnimatorParameter.Working));
        Assert.Equal(0, f.Profile.gem);
    }

    [Fact]
    public void A_full_digger_hands_its_gems_to_a_player_nearby_and_its_label_catches_up_at_the_next_dig()
    {
        using var f = new EconomyFixture(gemMax: 10, timedig: 2f);
        var npc = Npc(f);
        f.Seconds(25);
        Near(f, npc);
        // The first gem handed over frees room, and it digs again in that same frame.
        f.T.Frames(1);
        Assert.Equal(1, f.Profile.gem);
        Assert.Equal(10, npc.gemcurrent);
        Assert.Equal("10/10", npc.UInpc!.txGem!.text);
        f.Seconds(1.05f);
        // A little under ten a second: one per 0.1 s, strictly, at 60 frames a second.
        Assert.InRange(f.Profile.gem, 8, 10);
        Assert.Equal("10/10", npc.UInpc.txGem.text);
        f.Player.Position = EconomyFixture.Away;
        // The dig on the handover frame restarts the 2 s timer. The 1.05 s by the player and these
        // 1.2 s away pass it once, so one gem is added to what was left.
        var left = npc.gemcurrent;
        f.Seconds(1.2f);
        Assert.Equal($"{left + 1}/10", npc.UInpc.txGem.text);
    }

    [Fact]
    public void An_empty_digger_hands_nothing_over_however_long_the_player_stands_by()
    {
        // A dig time of 100 s keeps the store at zero for the whole 3 s wait.
        using var f = new EconomyFixture(gemMax: 10, timedig: 100f);
        var npc = Npc(f);
        Near(f, npc);
        f.Seconds(3);
        Assert.True(npc.playertrigger);
        Assert.Equal(0, f.Profile.gem);
        Assert.Equal(0, npc.gemcurrent);
    }
}
