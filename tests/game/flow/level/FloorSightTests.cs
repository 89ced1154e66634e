using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>Covered floors are left undrawn: which floors of a stack are drawn as its tiles crack and go.</summary>
public class FloorSightTests
{
    // One letter a floor, top first: x drawn, . not.
    private static string Drawn(Floor[] stack) => string.Concat(stack.Select(f => f.GetComponent<StaticBatch>()!.drawn ? 'x' : '.'));

    private static GameScene DeepLevel()
    {
        var settings = new MemorySettingsStore();
        // Seven floors and five: room for floors to be hidden under the drawn ones.
        settings.SetInt(PlayerProfile.LevelKey, 7);
        var g = new GameScene(settings);
        g.T.Frames(1);
        Assert.Equal((7, 5), (g.Level.floor.Length, g.Level.floor1.Length));
        return g;
    }

    [Fact]
    public void The_opened_floors_and_the_two_whole_ones_under_them_are_drawn_and_no_deeper_one()
    {
        using var g = DeepLevel();
        var (stack, other) = (g.Level.floor, g.Level.floor1);
        Assert.Equal("xx.....", Drawn(stack));
        Assert.Equal("xx...", Drawn(other));

        // A blow that leaves the tile looking intact opens nothing; the first crack does.
        var w = stack[0].floor[0];
        g.Gm.Config!.strongertile[w.Color] = 5;
        w.ChangedMaterial(w.Color);
        w.OnBreak();
        Assert.Equal("xx.....", Drawn(stack));
        w.OnBreak();
        Assert.Equal("xxx....", Drawn(stack));
        Assert.Equal("xx...", Drawn(other));

        // Clearing the floor opens no other; the next one opens at its first broken tile.
        g.ClearFloor(stack[0]);
        Assert.Equal("xxx....", Drawn(stack));
        GameScene.Break(stack[1].floor[0]);
        Assert.Equal("xxxx...", Drawn(stack));

        GameScene.Break(other[0].floor[^1]);
        Assert.Equal("xxx..", Drawn(other));
        Assert.Equal("xxxx...", Drawn(stack));
    }
}
