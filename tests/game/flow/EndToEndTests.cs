/*
 * Plays one whole level from the startup scene to the start of the next, using the same button
 * clicks and wall breaks as the game. It digs out only the floor1 stack, then checks the end
 * screen, the saved level, the analytics events and that no errors were captured.
 */
using Digsite.Platform;
using Digsite.Platform.Analytics;
using Digsite.Platform.UI;

public class EndToEndTests
{
    [Fact]
    public void From_start_up_to_the_second_level_by_digging_out_one_stack()
    {
        var store = new MemorySettingsStore();
        // Nothing is loaded here, so that the test can enter through the startup scene itself.
        using var g = new GameScene(store, load: false);
        g.T.Engine.Scenes.LoadScene(GameBoot.StartupScene);
        Assert.NotNull(g.T.Engine.FindObject("AttributionTracker"));
        g.T.FramesUntilAnswered(() => g.T.Engine.Scenes.ActiveScene.Index == GameBoot.GameScene);
        g.T.Frames(2);
        Assert.Equal("Level First dig(Clone)", g.Level.Name);

        g.Ui.IngameCanvas!.taptoplay!.GetComponent<Button>()!.OnClick.Invoke();
        // Kept because g.Level refers to the new level later, and the old one must then be found
        // destroyed.
        var level = g.Level;
        var walls = 0;
        foreach (var floor in level.floor1)
        {
            // Checked floor by floor, because a floor has to be on the Tile layer by the time its
            // turn to be dug comes.
            Assert.All(floor.floor, w => Assert.Equal(Layers.Tile, w.SceneObject.Layer));
            foreach (var w in floor.floor)
            {
                while (w.strongCurrent > 0)
                {
                    w.OnBreak();
                    g.T.Frames(1);
                }
                walls++;
            }
            // Gives the cleared floor time to hand over before the next one is checked.
            g.T.Seconds(1.1f);
        }
        Assert.Equal(walls, g.Profile.gem);
        g.T.Seconds(0.5f);
        Assert.True(g.Ui.EndgameCanvas!.IsVisible());
        Assert.False(g.Ui.IngameCanvas.SceneObject.ActiveSelf);

        g.Ui.EndgameCanvas.SceneObject.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        g.T.Frames(2);
        Assert.False(level.SceneObject.IsAlive);
        Assert.Equal("Level Green hollow(Clone)", g.Level.Name);
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(["0", "1"], g.Analytics.events.Select(e => e.value));
        Assert.True(g.Level.floor[0].floor.All(w => w.SceneObject.Layer == Layers.Tile));
        // Gems carry over: the total is still one for each wall broken in the first level.
        Assert.Equal(walls, g.Profile.gem);
        Assert.True(g.Ui.IngameCanvas.taptoplay.ActiveSelf);
        Assert.Empty(g.T.Capture.Errors);
    }
}
