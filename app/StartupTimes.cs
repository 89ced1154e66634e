using System.Diagnostics;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>
/// Where the start-up's time goes: milestones in milliseconds from the process's start, with the
/// compiler's share so far, one information line each when the run is verbose. Milestones reached before the log knows it is
/// verbose are kept and written once it does.
/// </summary>
public static class StartupTimes
{
    private static readonly List<(string What, long At, long Methods, TimeSpan Jit)> _pending = new();

    /// <summary>Notes that the start-up reached <paramref name="what"/>.</summary>
    public static void Mark(string what)
    {
        // The window's thread and the world's both mark.
        lock (_pending)
        {
            _pending.Add((what, Stopwatch.GetTimestamp(), System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime()));
            if (!Log.Verbose) return;
            // The process's start is read only for a verbose run: it costs a look at the process table.
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            var now = Stopwatch.GetTimestamp();
            foreach (var (w, at, methods, jit) in _pending)
            {
                var ms = (sinceStart - Stopwatch.GetElapsedTime(at, now)).TotalMilliseconds;
                Log.Info(FormattableString.Invariant($"start-up: {w} at {ms:F0} ms ({methods} methods compiled in {jit.TotalMilliseconds:F0} ms so far)"));
            }
            _pending.Clear();
        }
    }

    /// <summary>Marks each scene of <paramref name="engine"/> as it finishes loading (built, created and started).</summary>
    public static void Watch(Engine engine) =>
        engine.Scenes.SceneLoaded += s => Mark($"scene {s.Index} ({s.Name}) loaded");
}
