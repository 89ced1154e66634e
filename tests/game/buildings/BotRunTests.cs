using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>
/// The autoplayer plays each level template from its start to its end screen, the economy included,
/// within ten minutes of game time. The templates are split over three classes so that their runs go
/// in parallel (a class's cases run one after the other).
/// </summary>
public abstract class BotRunTests
{
    /// <summary>Game time the bot may take for any template: ten minutes.</summary>
    private const int MaxFrames = 60 * 60 * 10;

    protected static void Play(int template, bool byAreas)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PlayerProfile.LevelKey, template);
        using var g = new GameScene(store, load: false);
        g.T.Seed(1);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        g.T.Engine.Scenes.LoadScene(GameBoot.GameScene);
        for (var i = 0; i < MaxFrames && bot.LevelsCompleted == 0; i++) g.T.Engine.Step();
        Assert.Equal(1, bot.LevelsCompleted);
        Assert.Equal(template + 1, g.Profile.level);
        var built = bot.Economy.Completed;
        Assert.Equal(SiteKind.All.Select(k => k.name).Order(), built.Keys.Select(k => k.name).Order());
        Assert.All(built.Values, n => Assert.Equal(1, n));
        Assert.True(bot.Economy.AreasOpened >= 1);
        var areas = g.Boot.Content!.levels[template].areas.Count;
        Assert.Equal(byAreas, bot.Economy.AreasOpened == areas);
        Assert.Equal(byAreas ? 1 : 0, bot.Economy.EndedByAreas);
        Assert.True(bot.Economy.GemsCollected > 0);
        Assert.True(g.Profile.gold > 0);
        Assert.Empty(g.T.Capture.Errors);
    }
}

// The content is balanced so that both endings come up: all areas bought, or a stack dug out (template 4, small and deep).
public class BotRunEarlyTests : BotRunTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_bot_completes_the_template_building_every_kind_and_opening_areas(int template, bool byAreas) => Play(template, byAreas);
}

public class BotRunMiddleTests : BotRunTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    public void The_bot_completes_the_template_building_every_kind_and_opening_areas(int template, bool byAreas) => Play(template, byAreas);
}

public class BotRunLateTests : BotRunTests
{
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void The_bot_completes_the_template_building_every_kind_and_opening_areas(int template, bool byAreas) => Play(template, byAreas);
}
