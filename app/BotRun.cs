using System.Diagnostics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

namespace Digsite.App;

/// <summary>The headless autoplayer run: steps at a fixed rate, times every frame, and prints one JSON line.</summary>
public static class BotRun
{
    /// <summary>Frames before allocation is counted: loading, the first pools and the first level's start.</summary>
    public const int WarmupFrames = 600;

    /// <summary>
    /// A frame counts as warm when no method was compiled during it (on any thread) and none for
    /// this long before it: tiered compilation waits 100 ms before it recompiles hot methods, so
    /// such a frame runs code that has had its chance to reach the final tier. The game keeps meeting
    /// new code (purchases, lifts, the level's end), so the JIT never falls silent for a whole run.
    /// </summary>
    public static readonly TimeSpan JitQuiet = TimeSpan.FromMilliseconds(100);

    /// <summary>The game time a run without --frames may take to finish one level.</summary>
    public const int MaxFrames = 60 * 60 * 20;

    public static int Run(AppOptions options)
    {
        var bot = new DiggerBot();
        var engine = AppBoot.Start(options, fixedStep: true, out var logFile, _ =>
        {
            // Layouts, projections and the camera's view (and so what hides the digger) are made for
            // the screen asked for, as the window would be.
            Screen.Info = new ScreenInfo(options.Width, options.Height);
            InputSystem.Install(bot);
            return true;
        });
        if (engine is null) return 1;
        var summary = Play(engine, bot, options.Frames, untilLevels: options.Frames is null ? 1 : int.MaxValue);
        Console.WriteLine(summary.ToJson());
        AppBoot.Stop(engine, logFile);
        return 0;
    }

    /// <summary>Steps <paramref name="engine"/> for <paramref name="frames"/> frames, or until the bot has finished <paramref name="untilLevels"/> levels.</summary>
    public static BotSummary Play(Engine engine, DiggerBot bot, int? frames, int untilLevels)
    {
        var limit = frames ?? MaxFrames;
        // Fixed size whatever the frame budget: --frames 2147483647 must not ask for 16 GB up front.
        var times = new FrameTimeHistogram();
        long allocStart = 0;
        var n = 0;
        var tick = Stopwatch.Frequency / 1000.0;
        var warm = new FrameTimeHistogram();
        var jitCount = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitChanged = Stopwatch.GetTimestamp();
        var hidden = 0;
        var drawn = new UiDrawList();
        var overlaps = new UiOverlaps();
        var labelOverlaps = 0;
        long measureAlloc = 0;
        for (; n < limit; n++)
        {
            if (n == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            var ms = (Stopwatch.GetTimestamp() - t0) / tick;
            times.Add(ms);
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (compiled != jitCount) (jitCount, jitChanged) = (compiled, Stopwatch.GetTimestamp());
            else if (Stopwatch.GetElapsedTime(jitChanged, t0) >= JitQuiet) warm.Add(ms);
            // The sight test bakes the floors as the renderer would, and the label test lays out the
            // screen's texts: what they allocate is not the game's.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            drawn.Build();
            if (GameController.Instance?.digger is { } digger && (DiggerSight.IsHidden(digger) || DiggerSight.IsUnderLabel(digger, drawn))) hidden++;
            if (overlaps.Any(drawn)) labelOverlaps++;
            if (n >= WarmupFrames) measureAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            if (bot.LevelsCompleted >= untilLevels) { n++; break; }
        }
        var allocEnd = GC.GetAllocatedBytesForCurrentThread();
        var built = bot.Economy.Completed;
        var counted = n - WarmupFrames;
        var profile = GameManger.Instance?.PlayerProfile;
        return new BotSummary
        {
            Frames = engine.Clock.FrameCount,
            GameSeconds = Math.Round(engine.Clock.GameTimeExact, 2),
            Level = profile?.level ?? 0,
            Gem = profile?.gem ?? 0,
            Gold = profile?.gold ?? 0,
            WallsBroken = bot.WallsBroken,
            FloorsCleared = bot.FloorsCleared,
            LevelsCompleted = bot.LevelsCompleted,
            LiftRides = bot.LiftRides,
            Jumps = bot.Jumps,
            Built = BotSummary.BuiltCounts.From(built),
            AreasOpened = bot.Economy.AreasOpened,
            EndedByAreas = bot.Economy.EndedByAreas,
            NpcGems = bot.Economy.GemsCollected,
            MeanMs = Math.Round(times.Mean, 4),
            P99Ms = Math.Round(times.Percentile(0.99), 4),
            AllocBytesPerFrame = Math.Round(counted > 0 ? (allocEnd - allocStart - measureAlloc) / (double)counted : 0, 1),
            WarmFrames = warm.Count,
            WarmMeanMs = Math.Round(warm.Mean, 4),
            WarmP99Ms = Math.Round(warm.Percentile(0.99), 4),
            DiggerHiddenFrames = hidden,
            LabelOverlaps = labelOverlaps,
        };
    }
}
