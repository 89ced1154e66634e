namespace Digsite.Platform;

/// <summary>Reads a vibration pattern (off and on durations in milliseconds, off first) at a moment of its playback.</summary>
public static class VibrationPattern
{
    /// <summary>
    /// The segment playing <paramref name="elapsed"/> ms after the start (even index: off, odd: on)
    /// and the milliseconds left in it; -1 once the pattern is over. After its end the pattern runs
    /// again from <paramref name="repeat"/>, unless that is outside the pattern. Negative durations count as 0.
    /// </summary>
    public static int SegmentAt(long[] pattern, int repeat, long elapsed, out long left)
    {
        left = 0;
        if (pattern.Length == 0 || elapsed < 0) return -1;
        long total = 0;
        foreach (var d in pattern) total += Math.Max(0, d);
        if (elapsed >= total)
        {
            if (repeat < 0 || repeat >= pattern.Length) return -1;
            long loopStart = 0;
            for (var i = 0; i < repeat; i++) loopStart += Math.Max(0, pattern[i]);
            var loop = total - loopStart;
            if (loop <= 0) return -1;
            elapsed = loopStart + (elapsed - total) % loop;
        }
        long at = 0;
        for (var i = 0; i < pattern.Length; i++)
        {
            var d = Math.Max(0, pattern[i]);
            if (elapsed < at + d)
            {
                left = at + d - elapsed;
                return i;
            }
            at += d;
        }
        return -1;
    }
}
