/*
 * Checks how DigGemStore shows a gem count as a column of slots. Store builds a column of ten and
 * starts it from the profile; the tests then change the profile's gems or call the store directly,
 * and compare its count, visible slots and colours. The colour of a gained gem comes from the
 * level's floors, so tests set a floor's colour before adding the gem.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

public class GemStoreTests
{
    // A 10-slot store on its own object in the game scene, started with the profile's count.
    private static DigGemStore Store(GameScene g, int profileGem)
    {
        g.T.Frames(1);
        // The count and the slots must be in place before the second frame below, since the store
        // takes its starting state from them.
        g.Profile.gem = profileGem;
        var o = new SceneObject("store");
        var store = o.AddComponent<DigGemStore>();
        store.g_mesh = new MeshRenderer[10];
        for (var k = 0; k < 10; k++) store.g_mesh[k] = new SceneObject($"slot{k}", o).AddComponent<MeshRenderer>();
        g.T.Frames(1);
        return store;
    }

    /// <summary>
    /// Counts each slot's own flag, so the state of the parent object does not matter.
    /// </summary>
    private static int Shown(DigGemStore s) => s.g_mesh.Count(r => r.SceneObject.ActiveSelf);

    [Fact]
    public void Starting_at_7_shows_7_slots_in_material_0_and_a_gem_of_colour_2_fills_slot_7()
    {
        using var g = new GameScene();
        var store = Store(g, 7);
        var mats = g.Gm.Config!.mattilebread;
        Assert.Equal(7, Shown(store));
        Assert.All(store.g_mesh, r => Assert.Same(mats[0], r.material));
        g.Level.floor[0].color = 2;
        g.Profile.ChangeGem(+1);
        Assert.Equal(8, store.gemcurrent);
        // Slots count from 0, so seven gems fill 0 to 6 and the eighth lands in slot 7. list_color
        // is indexed by the count instead, which puts the same gem's colour at 8.
        Assert.True(store.g_mesh[7].SceneObject.ActiveSelf);
        Assert.Same(mats[2], store.g_mesh[7].material);
        Assert.Equal(2, store.list_color[8]);
        Assert.Equal(2, store.GetColor());
    }

    [Theory]
    // From 12 down to 10 nothing hides; 10 to 9 hides slot 9.
    [InlineData(12, new[] { 10, 10, 9, 8 })]
    [InlineData(3, new[] { 2, 1, 0, 0 })]
    public void Spending_hides_only_the_slot_just_emptied(int start, int[] shownAfterEachSpend)
    {
        using var g = new GameScene();
        var store = Store(g, start);
        Assert.Equal(Math.Min(start, 10), Shown(store));
        var seen = new List<int>();
        foreach (var _ in shownAfterEachSpend)
        {
            g.Profile.ChangeGem(-1);
            seen.Add(Shown(store));
        }
        Assert.Equal(shownAfterEachSpend, seen);
        Assert.True(store.gemcurrent >= 0);
    }

    [Fact]
    public void The_top_colour_is_the_colour_of_the_gem_just_gained()
    {
        using var g = new GameScene();
        var store = Store(g, 4);
        g.Level.floor[0].color = 3;
        g.Profile.ChangeGem(+1);
        Assert.Equal(3, store.GetColor());
        // A floor of the other stack cleared last changes where the colour comes from.
        g.Level.floorcurrent = 1;
        g.Level.floor1[0].color = 1;
        g.Profile.ChangeGem(+1);
        Assert.Equal(1, store.GetColor());
        // The fifth gem keeps its own colour after the sixth arrives with another.
        Assert.Equal(3, store.list_color[5]);
    }

    [Fact]
    public void A_store_without_listener_follows_only_direct_calls()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var o = new SceneObject("npc store");
        var store = o.AddComponent<DigGemStore>();
        store.listener = false;
        // With listener off, the starting count comes from this field and not from the profile, so
        // both are set before the store's first frame.
        store.gem = 2;
        store.g_mesh = [new SceneObject("a", o).AddComponent<MeshRenderer>(), new SceneObject("b", o).AddComponent<MeshRenderer>(), new SceneObject("c", o).AddComponent<MeshRenderer>()];
        g.T.Frames(1);
        g.Profile.ChangeGem(+1);
        Assert.Equal(2, store.gemcurrent);
        store.RawGem(0, 1);
        Assert.Equal(3, store.gemcurrent);
        Assert.Equal(3, Shown(store));
    }

    [Fact]
    public void BuyGem_sends_a_gem_from_the_slot_above_the_column_and_counts_nothing()
    {
        using var g = new GameScene();
        var store = Store(g, 3);
        var target = new Vector3(5, 1, 5);
        store.BuyGem(target);
        // The purchase only launches a flying gem; the store's count changes by other calls.
        Assert.Equal(3, store.gemcurrent);
        var flying = g.T.Engine.FindAll<Effect>().Single(e => e.SceneObject.ActiveInHierarchy && e._effectType == EffectType.Gem);
        // Three gems fill slots 0 to 2, so slot 3 is the first free one. The position is compared
        // before time moves, while the gem is still at its start.
        Assert.Equal(store.g_mesh[3].SceneObject.Position, flying.SceneObject.Position);
        g.T.Seconds(0.45f);
        Assert.False(flying.SceneObject.ActiveSelf);
    }
}
