using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>Attract mode plays level after level for hours: what the bot keeps must not grow with the levels played.</summary>
public class BotLongRunTests
{
    [Fact]
    public void Twenty_levels_in_a_row_keep_the_live_heap_flat()
    {
        using var g = new GameScene(new MemorySettingsStore(), load: false);
        g.T.Seed(2);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        g.T.Engine.Scenes.LoadScene(GameBoot.GameScene);
        long afterWarmUp = 0;
        for (var i = 0; i < 60 * 60 * 12 * 20 && bot.LevelsCompleted < 20; i++)
        {
            g.T.Engine.Step();
            if (bot.LevelsCompleted != 5 || afterWarmUp != 0) continue;
            // Templates are built when first played and then kept: build the rest now, so what is measured is what the levels leave behind.
            foreach (var _ in GameManger.Instance!.levels) { }
            afterWarmUp = LiveHeap();
        }
        Assert.Equal(20, bot.LevelsCompleted);
        var growth = LiveHeap() - afterWarmUp;
        // A kept level costs about a megabyte; fifteen of them would be far past this.
        Assert.True(growth < 4 * 1024 * 1024, $"the live heap grew by {growth / 1024} KB over 15 levels");
    }

    private static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
