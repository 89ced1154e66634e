using System.Diagnostics;

namespace Digsite.Platform;

/// <summary>
/// The desktop's trusted clock: the wall time read once at start plus the monotonic time elapsed since,
/// so setting the system clock during a run moves nothing. A change made between runs is not caught.
/// </summary>
public sealed class MonotonicClock : ITrustedClock
{
    private readonly DateTime _start;
    private readonly long _startTicks;

    public MonotonicClock() : this(DateTime.Now) { }

    public MonotonicClock(DateTime start)
    {
        _start = start;
        _startTicks = Stopwatch.GetTimestamp();
    }

    public DateTime Now => _start + Stopwatch.GetElapsedTime(_startTicks);
}
