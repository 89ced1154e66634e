using System.Diagnostics;
using System.Globalization;
using Digsite.Platform.Rendering;

namespace Digsite.Bench.Render;

/// <summary>
/// What keeping the baked floors up to date costs while the bot plays the largest template to its end:
/// each frame the batches are prepared as the renderer does before drawing, and the frames where a
/// floor changed are timed and their managed bytes counted. Headless: no window needed.
///   dotnet run -c Release --project bench -- bake-probe
/// </summary>
public static class BakeProbe
{
    public static int Run(string[] args)
    {
        using var run = Digsite.Bench.Digger.BotPlay.Start(out var bot);
        var engine = run.Engine;
        var ticks = new List<long>(4096);
        var bytes = new List<long>(4096);
        var frames = 0;
        var builds = Builds();
        while (bot.LevelsCompleted == 0 && frames < 60 * 60 * 5)
        {
            engine.Step();
            frames++;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var batches = RenderScene.StaticBatches;
            for (var i = 0; i < batches.Count; i++) batches[i].Prepare();
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            var now = Builds();
            if (now == builds) continue;
            builds = now;
            ticks.Add(t1 - t0);
            bytes.Add(b1 - b0);
        }
        if (args.Contains("--list")) Console.WriteLine(string.Join(" ", bytes.Where(x => x > 0)));
        var us = ticks.Select(t => t * 1e6 / Stopwatch.Frequency).Order().ToList();
        var b = bytes.Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames, {us.Count} with a floor brought up to date: {us.Average():F0} µs mean, {us[us.Count / 2]:F0} median, {us[^1]:F0} max; " +
            $"{b.Average():F0} B mean, {b[b.Count / 2]} median, {b[^1]} max, {b.Count(x => x > 0)} allocating; {b.Sum() / (double)frames:F0} B/frame over the run; " +
            $"managed heap {GC.GetTotalMemory(true) / 1e6:F1} MB at the end"));
        return 0;
    }

    private static int Builds()
    {
        var n = 0;
        var batches = RenderScene.StaticBatches;
        for (var i = 0; i < batches.Count; i++) n += batches[i].Builds;
        return n;
    }
}
