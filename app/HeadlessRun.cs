using System.Diagnostics;

namespace Digsite.App;

/// <summary>Runs the scene at a fixed step without a window and prints one summary line.</summary>
public static class HeadlessRun
{
    public static int Run(AppOptions options)
    {
        var engine = AppBoot.Start(options, fixedStep: true, out var logFile);
        if (engine is null) return 1;
        var watch = Stopwatch.StartNew();
        engine.Run(options.Frames ?? 600);
        watch.Stop();
        Console.WriteLine($"frames={engine.Clock.FrameCount} game_seconds={engine.Clock.GameTimeExact:F2} objects={engine.Objects.Count} wall_ms={watch.Elapsed.TotalMilliseconds:F1}");
        AppBoot.Stop(engine, logFile);
        return 0;
    }
}
