using System.Diagnostics;
using Digsite.Platform;
using Digsite.Platform.Input;
using static Digsite.Bench.BenchArgs;

namespace Digsite.Bench.UI;

/// <summary>
/// The screen layout's share of the warm frame while the autoplayer plays: each frame's step timed
/// whole, and the layout's late update timed in place by two markers that run just before and just
/// after it. Frames count as warm as the bot run counts them (no method compiled for 100 ms).
///   dotnet run -c Release --project bench -- ui-step [--level N] [--rounds N] [--frames N] [--width W --height H]
/// Only the step runs in the loop (no sight or label checks), so `perf record` of this command with
/// DOTNET_PerfMapEnabled=1 sees the frame alone.
/// </summary>
public static class UiStepProbe
{
    private static long _before, _after;

    [ExecutionOrder(999_999)]
    private sealed class Before : Component
    {
        protected override void LateUpdate() => _before = Stopwatch.GetTimestamp();
    }

    [ExecutionOrder(1_000_001)]
    private sealed class After : Component
    {
        protected override void LateUpdate() => _after = Stopwatch.GetTimestamp();
    }

    public static int Run(string[] args)
    {
        var level = IntArg(args, "--level", -1);
        var (width, height) = (IntArg(args, "--width", 1280), IntArg(args, "--height", 720));
        var limit = IntArg(args, "--frames", 60 * 60 * 15);
        // The first rounds give the JIT the level's code; the last one is timed.
        var rounds = IntArg(args, "--rounds", 3);
        var steps = new List<double>(limit);
        var layouts = new List<double>(limit);
        var all = new List<(double Step, double Layout)>(limit);
        var frames = 0;
        for (var round = 0; round < rounds; round++)
        {
            steps.Clear();
            layouts.Clear();
            all.Clear();
            using var run = Digger.BotPlay.Start(out var bot, e => { Screen.Info = new ScreenInfo(width, height); return true; }, level >= 0 ? level : null);
            frames = Play(run.Engine, bot, limit, steps, layouts, all);
        }
        Console.WriteLine($"level {(level >= 0 ? level : Digger.BotPlay.LargestTemplate)}, {width}x{height}: {steps.Count} warm frames of {frames}");
        // On a shared machine the median holds better than the mean: a frame that waited for a core counts once.
        Console.WriteLine($"step:   mean {Mean(steps) * 1000:F2} µs, median {Percentile(steps, 0.5) * 1000:F2} µs, p99 {Percentile(steps, 0.99) * 1000:F2} µs");
        Console.WriteLine($"layout: mean {Mean(layouts) * 1000:F2} µs, median {Percentile(layouts, 0.5) * 1000:F2} µs, p99 {Percentile(layouts, 0.99) * 1000:F2} µs (markers included)");
        var allSteps = all.Select(f => f.Step).ToList();
        var allLayouts = all.Select(f => f.Layout).ToList();
        Console.WriteLine($"{all.Count} frames of the last round that compiled nothing:");
        Console.WriteLine($"step:   mean {Mean(allSteps) * 1000:F2} µs, median {Percentile(allSteps, 0.5) * 1000:F2} µs, p99 {Percentile(allSteps, 0.99) * 1000:F2} µs");
        Console.WriteLine($"layout: mean {Mean(allLayouts) * 1000:F2} µs, median {Percentile(allLayouts, 0.5) * 1000:F2} µs, p99 {Percentile(allLayouts, 0.99) * 1000:F2} µs");
        return 0;
    }

    private static int Play(Digsite.Platform.Engine engine, DiggerBot bot, int limit, List<double> steps, List<double> layouts, List<(double Step, double Layout)> all)
    {
        var tick = Stopwatch.Frequency / 1000.0;
        var jitCount = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitChanged = Stopwatch.GetTimestamp();
        SceneObject? markers = null;
        for (var n = 0; n < limit && bot.LevelsCompleted == 0; n++)
        {
            // A level change takes the markers with the old scene.
            if (markers is not { IsAlive: true })
            {
                markers = new SceneObject("ui-step markers");
                markers.AddComponent<Before>();
                markers.AddComponent<After>();
            }
            _before = _after = 0;
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            var ms = (Stopwatch.GetTimestamp() - t0) / tick;
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (compiled != jitCount) { (jitCount, jitChanged) = (compiled, Stopwatch.GetTimestamp()); continue; }
            if (_before == 0 || _after < _before) continue;
            var layout = (_after - _before) / tick;
            // Every frame that compiled nothing, and apart the ones the bot run counts as warm: those
            // change with the JIT's pace from run to run, so two builds time different frames.
            all.Add((ms, layout));
            if (Stopwatch.GetElapsedTime(jitChanged, t0) < BotRunJitQuiet) continue;
            steps.Add(ms);
            layouts.Add(layout);
        }
        return engine.Clock.FrameCount;
    }

    private static readonly TimeSpan BotRunJitQuiet = TimeSpan.FromMilliseconds(100);

    private static double Mean(List<double> xs) => xs.Count > 0 ? xs.Average() : 0;

    private static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var s = xs.Order().ToList();
        return s[Math.Max(0, (int)Math.Ceiling(s.Count * p) - 1)];
    }
}
