using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Digger;

/// <summary>
/// The autoplayer on the largest level template (the one with the most walls):
/// one frame of play with its bytes, under BenchmarkDotNet. The frames move on from call to call, so
/// the numbers cover walking, digging, flights, lift rides and level changes as they come.
/// </summary>
[MemoryDiagnoser]
public class BotFrameBench
{
    private GameRun _run = null!;
    private Digsite.Platform.Engine _engine = null!;

    [GlobalSetup]
    public void Setup() => _engine = (_run = BotPlay.Start(out _)).Engine;

    [Benchmark]
    public void BotFrame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}

/// <summary>
/// Whole runs of the autoplayer on the largest template: `bot` plays it headless to its end and prints the
/// mean and 99th-percentile frame time and the managed bytes per frame after warm-up; `bot-window` plays it
/// in a hidden window and prints the frame rate the renderer keeps.
/// </summary>
public static class BotPlay
{
    private static int? _largest;

    /// <summary>The template with the most walls, read from the shipped content.</summary>
    public static int LargestTemplate
    {
        get
        {
            if (_largest is null) using (var probe = new GameRun()) _largest = probe.LargestLevel;
            return _largest.Value;
        }
    }
    public const int WarmupFrames = 600;

    /// <summary>The bot on <paramref name="level"/> (the largest template unless given), after <paramref name="warmupFrames"/> frames of the game.</summary>
    internal static GameRun Start(out DiggerBot bot, Func<Digsite.Platform.Engine, bool>? beforeScene = null, int? level = null, int warmupFrames = WarmupFrames)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(PlayerProfile.LevelKey, level ?? LargestTemplate);
        var run = new GameRun(settings, throwHookExceptions: false);
        SharedRandom.Seed(1);
        bot = new DiggerBot();
        InputSystem.Install(bot);
        if (beforeScene is not null && !beforeScene(run.Engine)) throw new InvalidOperationException("no window");
        run.LoadGame(warmupFrames);
        return run;
    }

    public static int Run(string[] args)
    {
        using var run = Start(out var bot);
        var engine = run.Engine;
        var times = new List<double>(60 * 60 * 15);
        var tick = Stopwatch.Frequency / 1000.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        // Processor time as well as wall time: on a busy shared machine the wall clock counts the waits for a core.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        while (bot.LevelsCompleted == 0 && times.Count < 60 * 60 * 15)
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            times.Add((Stopwatch.GetTimestamp() - t0) / tick);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
        gcs = GC.CollectionCount(0) - gcs;
        times.Sort();
        var p99 = times[Math.Max(0, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine($"bot on template {LargestTemplate}: {times.Count} frames after {WarmupFrames} of warm-up ({times.Count / 60.0:F0} s of play), " +
            $"{bot.FloorsCleared} floors, {bot.WallsBroken} walls, {bot.LiftRides} lift rides, level done: {bot.LevelsCompleted == 1}");
        Console.WriteLine($"frame time: mean {times.Average() * 1000:F1} µs, p99 {p99 * 1000:F1} µs, max {times[^1] * 1000:F1} µs; processor time {cpu * 1000 / times.Count:F1} µs per frame");
        Console.WriteLine($"managed allocation: {bytes / (double)times.Count:F1} B per frame, {gcs} gen-0 collections");
        return 0;
    }

    public static int Window(string[] args)
    {
        var seconds = args.Contains("--quick") ? 3.0 : 10.0;
        DesktopHost? host = null;
        using var run = Start(out var bot, e =>
        {
            host = DesktopHost.TryCreate(e, new WindowOptions { Hidden = true, VSync = false });
            if (host is null) return false;
            DesktopPasses.AddStandard(host, e);
            return true;
        });
        var watch = Stopwatch.StartNew();
        var start = host!.FramesDrawn;
        host.Run(new DesktopRunOptions { Frames = start + (int)(seconds * 10000), StopAfter = TimeSpan.FromSeconds(seconds) });
        var fps = (host.FramesDrawn - start) / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"window, bot playing template {LargestTemplate}: {fps:F0} fps over {seconds:F0} s ({bot.WallsBroken} walls broken so far)");
        host.Dispose();
        return 0;
    }
}
