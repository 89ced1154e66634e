/*
 * Loads shipped levels through GameScene and compares their economy objects with the content data
 * they were built from. The first test checks houses, crew, pen and areas right after loading; the
 * second completes the workers' house and follows the effect through to the pen.
 */
using Digsite.Platform;
using Digsite.Platform.Physics;

public class LevelEconomyTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_holds_every_kind_of_site_the_crew_behind_its_pen_and_only_the_first_areas_open(int index)
    {
        var store = new MemorySettingsStore();
        // The level is chosen by the stored profile, so the index must be written before the scene
        // is made.
        store.SetInt(PlayerProfile.LevelKey, index);
        using var g = new GameScene(store);
        g.T.Frames(2);
        var root = g.Level.SceneObject;
        var houses = root.GetComponentsInChildren<House>();
        Assert.Equal(["Bank", "HouseDeco", "HouseGem", "HouseNPC", "HouseUpgrade"], houses.Select(h => h.GetType().Name).Order());
        var npcHouse = houses.OfType<HouseNPC>().Single();
        var pen = root.Find("Crew")!.Find("pen")!.GetComponentsInChildren<Collider>();
        // Sorting both sides by the same key makes this a comparison of members, whatever order
        // the builder used.
        Assert.Equal(pen.OrderBy(c => c.GetHashCode()), npcHouse.collider.OrderBy(c => c.GetHashCode()));
        Assert.All(pen, c => Assert.True(c.Enabled && !c.isTrigger));
        Assert.Single(root.GetComponentsInChildren<NPCController>());

        var data = g.Boot.Content!.levels[index];
        var areas = root.GetComponentsInChildren<Expand>(includeInactive: true);
        Assert.Equal(data.areas.Count, areas.Count);
        // An area named in another's next list starts hidden; the rest start open.
        var listed = data.areas.SelectMany(a => a.next).ToHashSet();
        // Pairs each area with its data by position, which relies on the builder keeping the order
        // of the data.
        foreach (var (a, d) in areas.Zip(data.areas))
        {
            Assert.Equal(!listed.Contains(d.id), a.SceneObject.ActiveSelf);
            Assert.Equal(d.price, a.gold);
        }
        Assert.Empty(g.T.Capture.Errors);
    }

    [Fact]
    public void Completing_the_workers_house_opens_the_pen_and_its_rails_come_down()
    {
        using var g = new GameScene();
        g.T.Frames(2);
        var root = g.Level.SceneObject;
        var house = root.GetComponentsInChildren<HouseNPC>().Single();
        var sides = root.GetComponentsInChildren<PenSide>();
        Assert.Equal(4, sides.Count);
        Assert.All(sides, s => Assert.True(s.rails!.ActiveSelf));
        while (!house._building!.complete) house._building.ReciveGem();
        // The gems went in without any frame running, so one step is given for the pen to follow
        // before it is read.
        g.T.Frames(1);
        Assert.All(sides, s => Assert.False(s.side!.Enabled));
        Assert.All(sides, s => Assert.False(s.rails!.ActiveSelf));
    }
}
