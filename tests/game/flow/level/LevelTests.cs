/*
 * Checks how a level moves through its two stacks, `floor` and `floor1`: which tiles can be dug,
 * which index advances and what ends the level. Tests that play a level step one frame first, then
 * drive it with `ClearFloor` or `ExpandComplete` and read the indices, tile layers, colliders and
 * canvases. The last two check tile positions and the template against its data.
 */
using System.Numerics;
using Digsite.Platform;

public class LevelTests
{
    private static bool Diggable(Floor f) =>
        f.floor.All(w => w.SceneObject.Layer == Layers.Tile && w.colider[1].Enabled);

    /// <summary>
    /// Not the plain opposite of `Diggable`: a floor with only some tiles opened satisfies neither
    /// check.
    /// </summary>
    private static bool Untouched(Floor f) =>
        f.floor.All(w => w.SceneObject.Layer == Layers.Ground && !w.colider[1].Enabled && w.colider[0].Enabled);

    [Fact]
    public void A_new_level_makes_floor_0_of_both_stacks_diggable_and_nothing_else()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        Assert.True(Diggable(g.Level.floor[0]));
        Assert.True(Diggable(g.Level.floor1[0]));
        Assert.True(Untouched(g.Level.floor[1]));
        Assert.True(Untouched(g.Level.floor1[1]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Clearing_a_floor_advances_only_its_own_stack(int stack)
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var (mine, other) = stack == 0 ? (g.Level.floor, g.Level.floor1) : (g.Level.floor1, g.Level.floor);
        g.ClearFloor(mine[0]);
        Assert.Equal(stack == 0 ? 1 : 0, g.Level.indexfloor);
        Assert.Equal(stack == 0 ? 0 : 1, g.Level.indexfloor1);
        Assert.Equal(stack, g.Level.floorcurrent);
        Assert.True(Diggable(mine[1]));
        // Looks at `other[1]` because floor 0 of both stacks is open from the start.
        Assert.True(Untouched(other[1]));
        Assert.Equal(0, mine[0].wallcount);
        // The profile starts without gems, so the total equals one gem for each tile cleared.
        Assert.Equal(mine[0].floor.Count, g.Profile.gem);
        Assert.False(g.Ui.EndgameCanvas!.IsVisible());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Clearing_the_last_floor_of_either_stack_shows_the_end_of_level_screen(int stack)
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var floors = stack == 0 ? g.Level.floor : g.Level.floor1;
        // Stops one short of the last floor, so the next check proves that the level does not end
        // early.
        for (var i = 0; i < floors.Length - 1; i++) g.ClearFloor(floors[i]);
        Assert.False(g.Ui.EndgameCanvas!.IsVisible());
        g.ClearFloor(floors[^1]);
        Assert.True(g.Ui.EndgameCanvas.IsVisible());
        Assert.False(g.Ui.IngameCanvas!.IsVisible());
    }

    [Fact]
    public void The_current_colour_follows_the_stack_cleared_last_and_stays_on_a_used_up_stack()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var level = g.Level;
        Assert.Equal(level.floor[0].color, level.GetColorCurrent());
        g.ClearFloor(level.floor1[0]);
        Assert.Equal(level.floor1[1].color, level.GetColorCurrent());
        foreach (var f in level.floor) g.ClearFloor(f);
        // The index is now one past the last floor, so the colour has to come from the last floor
        // and not from `floor[indexfloor]`.
        Assert.Equal(level.floor.Length, level.indexfloor);
        Assert.Equal(level.floor[^1].color, level.GetColorCurrent());
    }

    [Fact]
    public void The_last_of_the_expansion_areas_ends_the_level()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Level.countExpand = 2;
        g.Level.ExpandComplete();
        Assert.False(g.Ui.EndgameCanvas!.IsVisible());
        g.Level.ExpandComplete();
        Assert.True(g.Ui.EndgameCanvas.IsVisible());
    }

    [Fact]
    public void The_authoring_layout_lays_rows_along_x_and_steps_rows_towards_minus_z()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var f = g.Level.floor[0];
        var o = f.floor[0].SceneObject.Position;
        // Throws one tile out of place, so that the layout has something to put back.
        f.floor[4].SceneObject.Position = new Vector3(50, 50, 50);
        f.OnCreateMap();
        Assert.Equal(o + new Vector3(4, 0, 0), f.floor[4].SceneObject.Position);
        // Index row + 2 is column 2 of the second row, hence x + 2 and z - 1. The last index, row
        // * row - 1, is the far corner of the square.
        Assert.Equal(o + new Vector3(2, 0, -1), f.floor[f.row + 2].SceneObject.Position);
        Assert.Equal(o + new Vector3(f.row - 1, 0, -(f.row - 1)), f.floor[^1].SceneObject.Position);
    }

    [Fact]
    public void The_template_is_laid_out_from_its_data()
    {
        using var g = new GameScene();
        var data = g.Boot.Content!.levels[0];
        var level = g.Gm.levels[0];
        Assert.Equal(data.floor.Count, level.floor.Length);
        Assert.Equal(data.floor1[1].origin, level.floor1[1].floor[0].SceneObject.Position);
        // On a floor, `indexfloor` is the number of its stack; on the level, the field of the same
        // name counts progress through `floor`.
        Assert.All(level.floor1, f => Assert.Equal(1, f.indexfloor));
        Assert.All(level.floor, f => Assert.Equal(f.floor.Count, f.SceneObject.ChildCount));
    }
}
