/*
 * Checks when level templates get built, and that one built during play matches one built directly
 * from the same data. `IsBuilt` tells which entries of `g.Gm.levels` exist at a given moment.
 * `Shape` turns a tree into lines: two templates are compared line by line, a template and the
 * level in play only by the number of objects.
 */
using Builders;
using Digsite.Platform;

public class LevelTemplatesTests
{
    // The shape of a tree: names, places, switches and the kinds of its components, in order.
    private static List<string> Shape(SceneObject o)
    {
        var lines = new List<string>();
        void Walk(SceneObject n, string path)
        {
            // Each line carries the full path, so an object moved to another parent changes the
            // result.
            path += "/" + n.Name;
            lines.Add($"{path} {n.LocalPosition} {n.ActiveSelf} {n.Layer} {n.Tag} {string.Join(",", n.Components.Select(c => c.GetType().Name))}");
            foreach (var c in n.Children) Walk(c, path);
        }
        Walk(o, "");
        return lines;
    }

    [Fact]
    public void The_start_builds_only_the_template_played_and_a_level_change_builds_the_next_when_it_comes()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PlayerProfile.LevelKey, 3);
        using var g = new GameScene(store);
        g.T.Frames(1);
        var templates = g.Gm.levels;
        Assert.Equal(g.Boot.Content!.levels.Count, templates.Length);
        // Only the saved level's index is built; reading `Length` above has built nothing.
        Assert.Equal([3], Enumerable.Range(0, templates.Length).Where(templates.IsBuilt));

        g.Gc.NextLevel();
        g.T.Frames(1);
        Assert.Equal([3, 4], Enumerable.Range(0, templates.Length).Where(templates.IsBuilt));
        Assert.Equal(Shape(templates[4].SceneObject).Count, Shape(g.Level.SceneObject).Count);
    }

    [Fact]
    public void A_template_built_during_play_is_the_one_built_at_the_start()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Gc.NextLevel();
        g.T.Frames(1);
        var late = g.Gm.levels[1];
        var atOnce = LevelBuilder.Build(g.Boot.Content!.levels[1]);
        Assert.Equal(Shape(atOnce.SceneObject), Shape(late.SceneObject));
        Assert.Equal(Shape(late.SceneObject).Count, Shape(g.Level.SceneObject).Count);
    }

    [Fact]
    public void The_end_screen_builds_the_next_template_after_its_first_frame_so_the_press_only_copies()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var templates = g.Gm.levels;
        Assert.False(templates.IsBuilt(1));

        g.Ui.EndgameCanvas!.SetInfor();
        // The call itself must not build the template; that work falls in the next frame.
        Assert.False(templates.IsBuilt(1));
        g.T.Frames(1);
        Assert.True(templates.IsBuilt(1));

        var built = templates[1];
        g.Ui.EndgameCanvas.NextLevel();
        g.T.Frames(1);
        // The same instance shows that the press used the template readied earlier and did not
        // build another.
        Assert.Same(built, g.Gm.levels[1]);
        Assert.Equal(Shape(built.SceneObject).Count, Shape(g.Level.SceneObject).Count);
    }
}
