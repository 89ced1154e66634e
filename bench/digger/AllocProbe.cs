using static Digsite.Bench.BenchArgs;

namespace Digsite.Bench.Digger;

/// <summary>
/// Where the bytes go while the bot plays a template to its end: the managed bytes of every
/// frame and of every hook and system step, counted exactly with the per-thread allocation counter
/// (sampling events see one allocation in ~100 KB, a handful per level).
///   dotnet run -c Release --project bench -- bot-alloc [--levels 0,3,11 | --all] [--warmup N] [--frames]
/// Without --levels it plays the largest template after the bot bench's warm-up; with them, each
/// template after a short warm-up (the window bench's), so that a level's first-time growth shows.
/// --frames lists every frame that allocated, with the hooks that did. A template the bot finishes
/// counts its end screen and the change to the next level too.
/// </summary>
public static class AllocProbe
{
    private const int MaxFrames = 60 * 60 * 5;

    public static int Run(string[] args)
    {
        var levels = args.Contains("--all") ? Enumerable.Range(0, LevelCount()).ToList() : ListArg(args, "--levels");
        if (levels is null)
        {
            using var run = BotPlay.Start(out var bot);
            Probe(run.Engine, bot, args, "");
            return 0;
        }
        var warmup = IntArg(args, "--warmup", 120);
        foreach (var level in levels)
        {
            using var run = BotPlay.Start(out var bot, level: level, warmupFrames: warmup);
            Probe(run.Engine, bot, args, $"level {level}: ");
        }
        return 0;
    }

    private static int LevelCount()
    {
        using var probe = new GameRun();
        return probe.LevelCount;
    }

    private static void Probe(Digsite.Platform.Engine engine, DiggerBot bot, string[] args, string label)
    {
        var byHook = new Dictionary<(Type, string), (long Bytes, long Calls)>();
        var frameHooks = new List<(int Frame, Type Type, string Hook, long Bytes)>(1 << 16);
        var frame = 0;
        engine.AllocationMeter = (type, hook, bytes) =>
        {
            if (bytes == 0) return;
            var key = (type, hook);
            var (b, c) = byHook.GetValueOrDefault(key);
            byHook[key] = (b + bytes, c + 1);
            if (frameHooks.Count < frameHooks.Capacity) frameHooks.Add((frame, type, hook, bytes));
        };
        var perFrame = new List<long>(MaxFrames);
        for (; bot.LevelsCompleted == 0 && perFrame.Count < MaxFrames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        engine.AllocationMeter = null;
        // The meter's own dictionary grows now and then; its bytes fall on the frame, not on a hook.
        var frames = perFrame.Count;
        var allocating = perFrame.Where(b => b > 0).Order().ToList();
        Console.WriteLine($"{label}{frames} frames: {perFrame.Sum() / (double)frames:F1} B/frame, {allocating.Count} frames allocated" +
            (allocating.Count > 0 ? $" (median {allocating[allocating.Count / 2]} B, max {allocating[^1]} B)" : ""));
        foreach (var ((type, hook), (bytes, calls)) in byHook.OrderByDescending(p => p.Value.Bytes).Take(20))
            Console.WriteLine(FormattableString.Invariant($"{bytes / (double)frames,10:F1} B/frame  {calls,6} allocating calls  {type.Name}.{hook}"));
        if (!args.Contains("--frames")) return;
        for (var f = 0; f < frames; f++)
        {
            if (perFrame[f] == 0) continue;
            var hooks = frameHooks.Where(h => h.Frame == f).Select(h => $"{h.Type.Name}.{h.Hook} {h.Bytes}");
            Console.WriteLine($"  frame {f}: {perFrame[f]} B  {string.Join(", ", hooks)}");
        }
    }
}
