namespace Digsite.Bench.Digger;

/// <summary>
/// Where the bytes go while the bot plays the largest template to its end: the managed bytes of every
/// frame and of every hook and system step, counted exactly with the per-thread allocation counter
/// (sampling events see one allocation in ~100 KB, a handful per level).
///   dotnet run -c Release --project bench -- bot-alloc
/// </summary>
public static class AllocProbe
{
    public static int Run(string[] args)
    {
        using var run = BotPlay.Start(out var bot);
        var engine = run.Engine;
        var byHook = new Dictionary<(Type, string), (long Bytes, long Calls)>();
        engine.AllocationMeter = (type, hook, bytes) =>
        {
            if (bytes == 0) return;
            var key = (type, hook);
            var (b, c) = byHook.GetValueOrDefault(key);
            byHook[key] = (b + bytes, c + 1);
        };
        var perFrame = new List<long>(60 * 60 * 5);
        while (bot.LevelsCompleted == 0 && perFrame.Count < 60 * 60 * 5)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        engine.AllocationMeter = null;
        // The meter's own dictionary grows now and then; its bytes fall on the frame, not on a hook.
        var frames = perFrame.Count;
        var allocating = perFrame.Where(b => b > 0).Order().ToList();
        Console.WriteLine($"{frames} frames: {perFrame.Sum() / (double)frames:F1} B/frame, {allocating.Count} frames allocated" +
            (allocating.Count > 0 ? $" (median {allocating[allocating.Count / 2]} B, max {allocating[^1]} B)" : ""));
        foreach (var ((type, hook), (bytes, calls)) in byHook.OrderByDescending(p => p.Value.Bytes).Take(20))
            Console.WriteLine($"{bytes / (double)frames,10:F1} B/frame  {calls,6} allocating calls  {type.Name}.{hook}");
        return 0;
    }
}
