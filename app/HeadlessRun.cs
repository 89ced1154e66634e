using System.Diagnostics;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>Runs the scene at a fixed step without a window and prints one summary line.</summary>
public static class HeadlessRun
{
    public static int Run(int frames)
    {
        using var engine = new Engine(new EngineOptions { FixedStep = 1f / 60f, ThrowHookExceptions = false });
        var watch = Stopwatch.StartNew();
        engine.Run(frames);
        watch.Stop();
        Console.WriteLine($"frames={engine.Clock.FrameCount} game_seconds={engine.Clock.GameTimeExact:F2} objects={engine.Objects.Count} wall_ms={watch.Elapsed.TotalMilliseconds:F1}");
        return 0;
    }
}
