using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Analytics;
using Digsite.Platform.Input;

namespace Digsite.EndToEnd.Tests;

/// <summary>The window's own frame loop, in this process: once the bot's level is under way, its frames make no garbage.</summary>
public class WindowFrameAllocationTests
{
    // Levels whose pools are full-grown within the first minute, as the headless test has them; the largest among them.
    [WindowTheory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(11)]
    public void Frames_of_the_bot_playing_in_the_window_allocate_nothing_once_warm(int level)
    {
        using var home = TempHome.Create();
        var settings = new MemorySettingsStore();
        settings.SetInt(PlayerProfile.LevelKey, level);
        AnalyticsServices.UseLocal(home.Path);
        using var engine = new Engine(new EngineOptions { FixedStep = 1f / 60f, Settings = settings, LogSinks = [] });
        DesktopHost? host = null;
        try
        {
            Assert.True(GameBoot.RegisterScenes(engine, new GameBootOptions()).Ok);
            host = DesktopHost.TryCreate(engine, new WindowOptions { Width = 640, Height = 360, Hidden = true, VSync = false, Resizable = false });
            Assert.NotNull(host);
            DesktopPasses.AddStandard(host, engine);
            SharedRandom.Seed(1);
            var bot = new DiggerBot(new RaylibInput());
            InputSystem.Install(bot);
            engine.Scenes.LoadScene(GameBoot.GameScene);
            // The game's pools reach their sizes in its first minute (stepped without drawing, which
            // is quicker); the passes then meet what the level draws: floors baked, texts laid out.
            engine.Run(60 * 60);
            host.Run(new DesktopRunOptions { Frames = 600 });
            // Sounds are made on a pool thread, which a busy machine may not have got round to: the
            // frame that first plays one then makes it, once, and that is no steady garbage.
            foreach (var clip in SoundManager.Instance!.audioclips) clip.PeakAfter(0);
            var walls = bot.WallsBroken;
            var measured = new DesktopRunOptions { Frames = 1200 };
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(measured);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bot.WallsBroken > walls, "the bot broke no wall in the measured frames");
            // A level's end and the next level's start are no steady play.
            Assert.Equal(0, bot.LevelsCompleted);
            Assert.True(bytes == 0, $"{bytes} B in {measured.Frames - 600} frames");
        }
        finally
        {
            host?.Dispose();
            AnalyticsServices.Reset();
        }
    }
}
