/*
 * Installs a DiggerBot as the input of a whole game scene, lets it play, and compares its counters
 * with the state of the level, the profile and the settings store. The scene is made first and the
 * bot installed before frames are run, since it plays through InputSystem. Waits are capped in
 * frames, 60 to the second.
 */
using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>The autoplayer on the shipped content, headless at a fixed step.</summary>
public class DiggerBotRunTests
{
    [Fact]
    public void The_bot_jumps_into_a_pit_and_clears_floor_0_of_its_stack()
    {
        using var g = new GameScene();
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        g.T.FramesUntil(() => bot.FloorsCleared >= 1, 60 * 120);
        // The bot may start on either stack. An indexfloor of 1 means the first stack has moved
        // on, so its floor 0 was cleared; otherwise it was the other stack's.
        var cleared = g.Level.indexfloor == 1 ? g.Level.floor[0] : g.Level.floor1[0];
        Assert.Equal(0, cleared.wallcount);
        Assert.All(cleared.floor, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.Equal(1, bot.Jumps);
        Assert.True(g.Profile.gem >= cleared.floor.Count - 10, $"{g.Profile.gem} gems after {cleared.floor.Count} tiles");
        var broken = g.Level.floor.Concat(g.Level.floor1).Sum(f => f.floor.Count(w => w.strongCurrent <= 0));
        Assert.Equal(broken, bot.WallsBroken);
    }

    [Fact]
    public void The_bot_counts_a_wall_whose_strength_is_written_from_outside_on_the_next_frame()
    {
        using var g = new GameScene();
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        g.T.Frames(3);
        var walls = g.Level.floor[g.Level.indexfloor].floor;
        var before = bot.WallsBroken;
        walls[0].strongCurrent = 0;
        walls[1].strongCurrent = -1;
        g.T.Frames(1);
        Assert.Equal(before + 2, bot.WallsBroken);
        walls[0].strongCurrent = walls[0].strongMax;
        g.T.Frames(1);
        // Zero and negative strength both count as broken, and restoring a wall takes it off the
        // count again. The counter follows the walls' present strength and is not a running total.
        Assert.Equal(before + 1, bot.WallsBroken);
    }

    [Fact]
    public void The_bot_rides_the_lift_finishes_level_0_and_the_next_level_is_stored()
    {
        var store = new MemorySettingsStore();
        using var g = new GameScene(store);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        g.T.FramesUntil(() => bot.LevelsCompleted >= 1, 60 * 300);
        Assert.True(bot.LiftRides >= 1);
        Assert.True(bot.FloorsCleared >= 2);
        Assert.Equal(1, g.Profile.level);
        // The default of -1 tells a missing key from a stored level.
        Assert.Equal(1, store.GetInt("Level", -1));
        g.T.Frames(2);
        Assert.Equal("start_level", g.Analytics.events[^1].name);
        Assert.Equal("1", g.Analytics.events[^1].value);
        Assert.Equal(0, g.Level.indexfloor + g.Level.indexfloor1);
    }
}
