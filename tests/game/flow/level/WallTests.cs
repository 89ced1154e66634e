/*
 * Checks how one tile takes blows: which damage mesh it shows, when its gem counts, and when it
 * stops colliding and disappears. `FirstWall` prepares a tile of a chosen strength, `OnBreak`
 * lands a blow, and `Stage` reads back the mesh on show. Removal is timed, so the tests step game
 * seconds to see it.
 */
using Digsite.Platform;

public class WallTests
{
    /// <summary>
    /// Gives the index of the mesh on show, or -1 when all are hidden, as they are once the tile is
    /// broken.
    /// </summary>
    private static int Stage(Wall w)
    {
        var shown = Enumerable.Range(0, w.mesh.Length).Where(i => w.mesh[i].ActiveSelf).ToList();
        Assert.True(shown.Count <= 1, "more than one damage stage shown");
        return shown.Count == 0 ? -1 : shown[0];
    }

    private static Wall FirstWall(GameScene g, int strength)
    {
        // The config is changed before `ChangedMaterial`, which makes the tile take up the new
        // strength for colour 0.
        g.Gm.Config!.strongertile[0] = strength;
        var w = g.Level.floor[0].floor[0];
        w.ChangedMaterial(0);
        return w;
    }

    /// <summary>
    /// The stage depends on the strength left relative to the full strength. With 2 blows left, a
    /// tile of 3 shows stage 1 but a tile of 5 shows stage 2; a tile of 5 with 4 left still looks
    /// intact.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, -1 })]
    [InlineData(5, new[] { 0, 1, 2, 2, -1 })]
    [InlineData(1, new[] { -1 })]
    public void Each_blow_shows_the_stage_for_the_strength_left(int strength, int[] stages)
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var w = FirstWall(g, strength);
        Assert.Equal(0, Stage(w));
        var seen = new List<int>();
        for (var i = 0; i < strength; i++)
        {
            w.OnBreak();
            seen.Add(Stage(w));
        }
        Assert.Equal(stages, seen);
        Assert.Equal(0, w.strongCurrent);
    }

    [Fact]
    public void A_full_strength_of_0_keeps_the_intact_stage_and_the_wall_ignores_blows()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var w = FirstWall(g, 0);
        Assert.Equal(0, Stage(w));
        w.OnBreak();
        Assert.Equal(0, Stage(w));
        // No gem means that the blow did not count as a final one, although the strength was
        // already 0.
        Assert.Equal(0, g.Profile.gem);
    }

    [Fact]
    public void The_gem_counts_at_the_final_blow_the_colliders_go_after_half_a_second_and_the_tile_after_one()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var w = FirstWall(g, 3);
        var floor = w.floor!;
        var before = floor.wallcount;
        w.OnBreak();
        w.OnBreak();
        Assert.Equal(0, g.Profile.gem);
        w.OnBreak();
        Assert.Equal(1, g.Profile.gem);
        Assert.All(w.colider, c => Assert.True(c.Enabled));
        // Steps add up from the final blow: 0.45 s is just before the colliders go, 0.55 s just
        // after, and 1.05 s is past the tile's removal.
        g.T.Seconds(0.45f);
        Assert.All(w.colider, c => Assert.True(c.Enabled));
        g.T.Seconds(0.1f);
        Assert.All(w.colider, c => Assert.False(c.Enabled));
        Assert.True(w.SceneObject.ActiveSelf);
        // The gem is already counted, but the floor counts the tile off only when it disappears.
        Assert.Equal(before, floor.wallcount);
        g.T.Seconds(0.5f);
        Assert.False(w.SceneObject.ActiveSelf);
        Assert.Equal(before - 1, floor.wallcount);
        Assert.Equal(1, g.Profile.gem);
    }

    [Fact]
    public void Blows_on_a_breaking_wall_change_nothing()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var w = FirstWall(g, 2);
        w.OnBreak();
        w.OnBreak();
        // Removes the lines of the two blows that landed, so the log check below concerns only the
        // extra ones.
        g.T.Capture.Clear();
        w.OnBreak();
        w.OnBreak();
        Assert.Equal(0, w.strongCurrent);
        Assert.Equal(1, g.Profile.gem);
        Assert.DoesNotContain("vao day", g.T.Capture.Infos);
        g.T.Seconds(1.1f);
        // The broken tile is switched off but remains a child, so the count must be exactly one
        // lower; a second removal would make it two.
        Assert.Equal(w.floor!.SceneObject.ChildCount - 1, w.floor.wallcount);
    }

    [Fact]
    public void Every_blow_that_lands_hides_the_first_prompt_and_logs_it()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var w = FirstWall(g, 3);
        var tutorial = Tutorial.Instance!;
        Assert.True(tutorial.text1!.ActiveSelf);
        w.OnBreak();
        w.OnBreak();
        Assert.False(tutorial.text1.ActiveSelf);
        Assert.Equal(2, g.T.Capture.Infos.Count(l => l == "vao day"));
    }

    [Fact]
    public void Without_a_tutorial_blows_still_land()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        // Destroys at once, so the blow later in this same frame already finds no tutorial. The
        // log line goes with the tutorial, while the damage does not.
        SceneObject.DestroyImmediate(Tutorial.Instance!.SceneObject);
        var w = FirstWall(g, 3);
        w.OnBreak();
        Assert.Equal(2, w.strongCurrent);
        Assert.DoesNotContain("vao day", g.T.Capture.Infos);
    }

    [Fact]
    public void Walls_take_their_floor_colour_strength_and_material()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var f = g.Level.floor[1];
        var config = g.Gm.Config!;
        Assert.All(f.floor, w =>
        {
            Assert.Equal(f.color, w.Color);
            Assert.Equal(config.strongertile[f.color], w.strongMax);
            Assert.Same(config.mattilebread[f.color], w.mesh[2].GetComponent<Digsite.Platform.Rendering.MeshRenderer>()!.material);
            Assert.Same(f, w.floor);
        });
        // Floors are square, with `row` tiles along each side.
        Assert.Equal(f.row * f.row, f.wallcount);
    }
}
