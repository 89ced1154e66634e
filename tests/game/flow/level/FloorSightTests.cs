using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>Covered floors are left undrawn: which floors of a stack are drawn as its tiles crack and go.</summary>
public class FloorSightTests
{
    // One letter a floor, top first: x drawn, o drawn only where the see-through hole is, . not.
    private static string Drawn(Floor[] stack) =>
        string.Concat(stack.Select(f => f.GetComponent<StaticBatch>() is { drawn: true } b ? b.onlyThroughHole ? 'o' : 'x' : '.'));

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
        Assert.Equal("xo.....", Drawn(stack));
        Assert.Equal("xo...", Drawn(other));

        // A blow that leaves the tile looking intact opens nothing; the first crack does.
        var w = stack[0].floor[0];
        g.Gm.Config!.strongertile[w.Color] = 5;
        w.ChangedMaterial(w.Color);
        w.OnBreak();
        Assert.Equal("xo.....", Drawn(stack));
        w.OnBreak();
        Assert.Equal("xxo....", Drawn(stack));
        Assert.Equal("xo...", Drawn(other));

        // Clearing the floor opens no other; the next one opens at its first broken tile.
        g.ClearFloor(stack[0]);
        Assert.Equal("xxo....", Drawn(stack));
        GameScene.Break(stack[1].floor[0]);
        Assert.Equal("xxxo...", Drawn(stack));

        GameScene.Break(other[0].floor[^1]);
        Assert.Equal("xxo..", Drawn(other));
        Assert.Equal("xxxo...", Drawn(stack));
    }

    // The rule draws one whole floor under the digger's and no more: the see-through hole must never
    // reach the top of the floor under that one, wherever the trailing camera is and whichever way
    // the rig is turned (while the top of the digger's own floor may be cut, at the hole's rim).
    [Fact]
    public void The_see_through_hole_never_reaches_the_floor_under_the_one_the_digger_stands_on()
    {
        using var g = DeepLevel();
        var digger = g.Gc.digger!.SceneObject;
        var rig = g.T.Engine.FindAll<CameraController>().Single();
        var tiles = g.Level.floor[1].floor;
        var standOn = tiles[tiles.Count / 2].SceneObject.Position;
        var feet = standOn.Y + 0.49f;
        digger.Position = new Vector3(standOn.X, feet - Builders.DiggerModel.FootHeight, standOn.Z);
        var (cut, under) = (0, 0);
        foreach (var yaw in new[] { 0f, 20f, 45f })
            foreach (var lag in new[] { Vector2.Zero, new(3, 0), new(-3, 0), new(0, 3), new(0, -3), new(3, 3), new(-3, -3), new(3, -3), new(-3, 3) })
            {
                rig.tran_cam!.EulerAngles = new Vector3(0, yaw, 0);
                rig.tran_cam.Position = digger.Position + rig.offer + new Vector3(lag.X, 0, lag.Y);
                Assert.True(SeeThrough.TryGetCone(Camera.Main!, out var cone));
                for (var x = -4f; x <= 4f; x += 0.1f)
                    for (var z = -4f; z <= 4f; z += 0.1f)
                    {
                        var at = new Vector3(standOn.X + x, 0, standOn.Z + z);
                        if (cone.Reach(at with { Y = feet + 0.5f }) < 1) cut++;
                        if (cone.Reach(at with { Y = feet - 1 }) < 1) under++;
                    }
            }
        Assert.True(cut > 0, "the hole cuts nothing above the feet: the test shows nothing");
        Assert.Equal(0, under);
    }
}
