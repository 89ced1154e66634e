using System.Diagnostics;
using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

namespace Digsite.App;

/// <summary>The headless autoplayer run: steps at a fixed rate, times every frame, and prints one JSON line.</summary>
public static class BotRun
{
    /// <summary>Frames before allocation is counted: loading, the first pools and the first level's start.</summary>
    public const int WarmupFrames = 600;

    /// <summary>The game time a run without --frames may take to finish one level.</summary>
    public const int MaxFrames = 60 * 60 * 20;

    public static int Run(AppOptions options)
    {
        var bot = new DiggerBot();
        var engine = AppBoot.Start(options, fixedStep: true, out var logFile, _ =>
        {
            // Layouts and projections are made for the screen asked for, as the window would be.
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
        var times = new double[limit];
        long allocStart = 0;
        var n = 0;
        var tick = Stopwatch.Frequency / 1000.0;
        var drawn = new UiDrawList();
        var overlaps = new UiOverlaps();
        var labelOverlaps = 0;
        for (; n < limit; n++)
        {
            if (n == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            times[n] = (Stopwatch.GetTimestamp() - t0) / tick;
            drawn.Build();
            if (overlaps.Any(drawn)) labelOverlaps++;
            if (bot.LevelsCompleted >= untilLevels) { n++; break; }
        }
        var allocEnd = GC.GetAllocatedBytesForCurrentThread();
        var built = bot.Economy.Completed;
        var counted = n - WarmupFrames;
        var sorted = times.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        var profile = GameManger.Instance?.PlayerProfile;
        return new BotSummary
        {
            frames = engine.Clock.FrameCount,
            game_seconds = engine.Clock.GameTimeExact,
            level = profile?.level ?? 0,
            gem = profile?.gem ?? 0,
            gold = profile?.gold ?? 0,
            walls_broken = bot.WallsBroken,
            floors_cleared = bot.FloorsCleared,
            levels_completed = bot.LevelsCompleted,
            lift_rides = bot.LiftRides,
            jumps = bot.Jumps,
            built_deco = built.GetValueOrDefault(nameof(HouseDeco)),
            built_gem = built.GetValueOrDefault(nameof(HouseGem)),
            built_bank = built.GetValueOrDefault(nameof(Bank)),
            built_upgrade = built.GetValueOrDefault(nameof(HouseUpgrade)),
            built_npc = built.GetValueOrDefault(nameof(HouseNPC)),
            areas_opened = bot.Economy.AreasOpened,
            ended_by_areas = bot.Economy.EndedByAreas,
            npc_gems = bot.Economy.GemsCollected,
            label_overlaps = labelOverlaps,
            mean_ms = n > 0 ? sorted.Average() : 0,
            p99_ms = n > 0 ? sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)] : 0,
            alloc_bytes_per_frame = counted > 0 ? (allocEnd - allocStart) / (double)counted : 0,
        };
    }
}

/// <summary>What a bot run did and what its frames cost.</summary>
public sealed class BotSummary
{
    public long frames;
    public double game_seconds;
    public int level;
    public int gem;
    public int gold;
    public int walls_broken;
    public int floors_cleared;
    public int levels_completed;
    public int lift_rides;
    public int jumps;
    public int built_deco, built_gem, built_bank, built_upgrade, built_npc;
    public int areas_opened;
    public int ended_by_areas;
    public int npc_gems;
    public int label_overlaps;
    public double mean_ms;
    public double p99_ms;
    public double alloc_bytes_per_frame;

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{frames},\"game_seconds\":{game_seconds:F2},\"level\":{level},\"gem\":{gem},\"gold\":{gold},\"walls_broken\":{walls_broken},\"floors_cleared\":{floors_cleared},\"levels_completed\":{levels_completed},\"lift_rides\":{lift_rides},\"jumps\":{jumps},\"built\":{{\"deco\":{built_deco},\"gem\":{built_gem},\"bank\":{built_bank},\"upgrade\":{built_upgrade},\"npc\":{built_npc}}},\"areas_opened\":{areas_opened},\"ended_by_areas\":{ended_by_areas},\"npc_gems\":{npc_gems},\"label_overlaps\":{label_overlaps},\"mean_ms\":{mean_ms:F4},\"p99_ms\":{p99_ms:F4},\"alloc_bytes_per_frame\":{alloc_bytes_per_frame:F1}}}");
}
