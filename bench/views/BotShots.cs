using System.Globalization;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Views;

/// <summary>
/// What a player sees while the autoplayer plays: a window of the given size, stepped at a fixed 1/60 s so
/// a run repeats, and a screenshot every few seconds of play into one folder (shot-01.png, shot-02.png, ...)
/// to leaf through.
///   dotnet run -c Release --project bench -- shots [--out DIR] [--width 1280] [--height 720] [--level 0] [--every 4] [--count 12]
/// </summary>
public static class BotShots
{
    public static int Run(string[] args)
    {
        string Arg(string name, string fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }
        int Int(string name, int fallback) => int.Parse(Arg(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        var width = Int("--width", 1280);
        var height = Int("--height", 720);
        var level = Int("--level", 0);
        var count = Int("--count", 12);
        var every = double.Parse(Arg("--every", "4"), CultureInfo.InvariantCulture);
        var folder = Path.GetFullPath(Arg("--out", $"bot-shots-{width}x{height}-level{level}"));
        if (width < 1 || height < 1 || count < 1 || every <= 0)
        {
            Console.Error.WriteLine("shots: width, height, count and every must be positive");
            return 2;
        }
        Directory.CreateDirectory(folder);

        var settings = new MemorySettingsStore();
        settings.SetInt(PlayerProfile.LevelKey, level);
        using var run = new GameRun(settings, throwHookExceptions: false);
        SharedRandom.Seed(1);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        var host = DesktopHost.TryCreate(run.Engine, new WindowOptions { Width = width, Height = height, Hidden = true, VSync = false });
        if (host is null)
        {
            Console.Error.WriteLine("shots: no window (run under a display, e.g. xvfb-run)");
            return 1;
        }
        try
        {
            DesktopPasses.AddStandard(host, run.Engine);
            run.LoadGame(1);
            var step = Math.Max(1, (int)Math.Round(every * 60));
            for (var i = 1; i <= count; i++)
            {
                var path = Path.Combine(folder, $"shot-{i:D2}.png");
                if (host.Run(new DesktopRunOptions { Frames = host.FramesDrawn + step, ScreenshotPath = path }) != 0) return 1;
                Console.WriteLine($"{path}: {i * step / 60.0:F0} s of play, {bot.WallsBroken} walls broken, {bot.FloorsCleared} floors cleared");
            }
            return 0;
        }
        finally
        {
            host.Dispose();
        }
    }
}
