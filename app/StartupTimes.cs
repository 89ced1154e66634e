using System.Diagnostics;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>
/// Where the start-up's time goes: milestones in milliseconds from the process's start, one
/// information line each when the run is verbose. Milestones reached before the log knows it is
/// verbose are kept and written once it does.
/// </summary>
public static class StartupTimes
{
    private static readonly List<(string What, long At)> _pending = new();

    /// <summary>Notes that the start-up reached <paramref name="what"/>.</summary>
    public static void Mark(string what)
    {
        _pending.Add((what, Stopwatch.GetTimestamp()));
        if (!Log.Verbose) return;
        // The process's start is read only for a verbose run: it costs a look at the process table.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var now = Stopwatch.GetTimestamp();
        foreach (var (w, at) in _pending)
        {
            var ms = (sinceStart - Stopwatch.GetElapsedTime(at, now)).TotalMilliseconds;
            Log.Info(FormattableString.Invariant($"start-up: {w} at {ms:F0} ms"));
        }
        _pending.Clear();
    }

    /// <summary>Marks each scene of <paramref name="engine"/> as it finishes loading (built, created and started).</summary>
    public static void Watch(Engine engine) =>
        engine.Scenes.SceneLoaded += s => Mark($"scene {s.Index} ({s.Name}) loaded");
}
