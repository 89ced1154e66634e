using System.Diagnostics;
using static Digsite.Bench.BenchArgs;

namespace Digsite.Bench.Digger;

/// <summary>
/// The step alone, with the noise of a shared machine taken out: the autoplayer plays the largest
/// template to its end several times over in one process, from the same seed, so frame n of every
/// round does the same work; each frame keeps its fastest round. Only engine.Step is timed.
///   dotnet run -c Release --project bench -- bot-step [--rounds 5] [--seconds S]
/// With --seconds, further rounds step for that long with nothing else timed, for a profiler
/// (DOTNET_PerfMapEnabled=1) to sample the warm step: the frames stepped by StepFloor.Run itself.
/// </summary>
public static class StepFloor
{
    public static int Run(string[] args)
    {
        var rounds = IntArg(args, "--rounds", 5);
        double[]? best = null;
        var frames = 0;
        for (var r = 0; r < rounds; r++)
        {
            using var run = BotPlay.Start(out var bot);
            var engine = run.Engine;
            var times = new List<double>(60 * 60 * 10);
            var tick = Stopwatch.Frequency / 1000.0;
            while (bot.LevelsCompleted == 0 && times.Count < 60 * 60 * 15)
            {
                var t0 = Stopwatch.GetTimestamp();
                engine.Step();
                times.Add((Stopwatch.GetTimestamp() - t0) / tick);
            }
            if (best is null) { best = times.ToArray(); frames = best.Length; }
            else
            {
                // The same seed plays the same frames: a round that played otherwise is no floor.
                if (times.Count != frames) throw new InvalidOperationException($"round {r} played {times.Count} frames, the first {frames}");
                for (var i = 0; i < frames; i++) best[i] = Math.Min(best[i], times[i]);
            }
            var sorted = times.Order().ToList();
            Console.WriteLine(FormattableString.Invariant($"round {r}: mean {times.Average() * 1000:F1} µs, p99 {sorted[(int)(sorted.Count * 0.99)] * 1000:F1} µs"));
        }
        var floor = best!.Order().ToList();
        Console.WriteLine(FormattableString.Invariant(
            $"fastest of {rounds} rounds per frame, {frames} frames: mean {best!.Average() * 1000:F2} µs, median {floor[frames / 2] * 1000:F2} µs, p99 {floor[(int)(frames * 0.99)] * 1000:F2} µs"));
        var seconds = DoubleArg(args, "--seconds", 0);
        if (seconds > 0)
        {
            // Round after round of the same level; only the frames stepped from here are the profile's
            // (the warm-up frames of each start are stepped through Engine.Run).
            var watch = Stopwatch.StartNew();
            var n = 0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                using var run = BotPlay.Start(out var bot);
                while (bot.LevelsCompleted == 0 && watch.Elapsed.TotalSeconds < seconds) { run.Engine.Step(); n++; }
            }
            Console.WriteLine($"profiled {n} frames");
        }
        return 0;
    }
}
