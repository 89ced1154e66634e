using System.Diagnostics;
using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Flow;

/// <summary>
/// Level changes as the game makes them (the next template copied in, the old level destroyed at the
/// frame's end): the managed bytes and the time of the frame that changes, and of the frame after it,
/// over every template in turn. The first round is the warm-up; the figures are of the rounds after it.
///   dotnet run -c Release --project bench -- level-change [--rounds N] [--hooks]
/// </summary>
public static class LevelChangeBench
{
    public static int Run(string[] args)
    {
        var rounds = BenchArgs.IntArg(args, "--rounds", 3);
        using var run = new GameRun(new MemorySettingsStore(), throwHookExceptions: false);
        InputSystem.Install(new ScriptedInput());
        run.LoadGame(120);
        var engine = run.Engine;
        var bytes = new List<long>();
        var ms = new List<double>();
        var after = new List<long>();
        // The component hooks that run inside the change (the copies' Awake and OnEnable, the old level's OnDestroy).
        var byHook = new Dictionary<(Type, string), long>();
        Action<Type, string, long> meter = (type, hook, b) => byHook[(type, hook)] = byHook.GetValueOrDefault((type, hook)) + b;
        for (var r = 0; r <= rounds; r++)
            for (var level = 0; level < run.LevelCount; level++)
            {
                var metered = r > 0 && args.Contains("--hooks");
                if (metered) engine.AllocationMeter = meter;
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                GameController.Instance!.NextLevel();
                engine.Step();
                var t1 = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                engine.AllocationMeter = null;
                engine.Step();
                var b2 = GC.GetAllocatedBytesForCurrentThread();
                engine.Run(30);
                if (r == 0) continue;
                bytes.Add(b1 - b0);
                ms.Add(t1);
                after.Add(b2 - b1);
            }
        bytes.Sort();
        ms.Sort();
        after.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level change, {bytes.Count} changes over {run.LevelCount} templates: {bytes[bytes.Count / 2] / 1024.0:F1} KB median, {bytes[^1] / 1024.0:F1} KB max; " +
            $"frame {ms[ms.Count / 2]:F2} ms median, {ms[^1]:F2} ms max; the frame after: {after[after.Count / 2]} B median, {after[^1]} B max"));
        if (byHook.Count > 0)
        {
            Console.WriteLine($"  in component hooks (metered, so times above are not clean): {byHook.Values.Sum() / 1024.0 / bytes.Count:F1} KB per change; largest:");
            foreach (var ((type, hook), b) in byHook.OrderByDescending(kv => kv.Value).Take(12))
                Console.WriteLine($"  {b / 1024.0 / bytes.Count,8:F1} KB  {type.Name}.{hook}");
        }
        return 0;
    }
}
