/*
 * Tests two things that a run can override and that return to their defaults when it ends: the
 * shared clock and the reported platform. MonotonicClock is also tested alone, without an engine.
 * The override tests look at the value during the run, in a following engine and, after the runs,
 * with no engine.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Services;

public class TrustedClockTests
{
    /// <summary>
    /// Returns the same moment however often it is read, so the shared clock can be compared for
    /// equality instead of within a range.
    /// </summary>
    private sealed class FixedClock(DateTime now) : ITrustedClock
    {
        public DateTime Now { get; } = now;
    }

    [Fact]
    public void The_desktop_clock_runs_on_from_its_start_reading_by_monotonic_time()
    {
        // The wall clock is read once: whatever the system clock does later, the reading moves only with elapsed time.
        var start = new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Local);
        var clock = new MonotonicClock(start);
        var first = clock.Now;
        Thread.Sleep(20);
        var second = clock.Now;
        Assert.True(first >= start);
        // The lower bound lies under the 20 milliseconds slept to allow for timer granularity, and
        // the upper one is wide for a slow machine. A clock that followed the system time would be
        // years past the 2020 start and fail the last check.
        Assert.InRange((second - first).TotalMilliseconds, 15, 30_000);
        Assert.True(second - start < TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void The_shared_clock_is_the_running_engines_and_ends_with_it()
    {
        var at = new DateTime(2030, 5, 6, 7, 8, 9);
        using (new TestEngine(services: new EngineOptions { TrustedClock = new FixedClock(at) }))
        {
            Assert.Equal(at, TrustedClock.Now);
            // Use replaces the clock in the middle of a run. The replacement has to end with the
            // engine too, which the next block shows by finding a MonotonicClock near the present
            // time.
            TrustedClock.Use(new FixedClock(at.AddDays(1)));
            Assert.Equal(at.AddDays(1), TrustedClock.Now);
        }
        using (new TestEngine())
        {
            Assert.IsType<MonotonicClock>(TrustedClock.Instance);
            Assert.InRange((TrustedClock.Now - DateTime.Now).TotalSeconds, -5, 5);
        }
        Assert.InRange((TrustedClock.Now - DateTime.Now).TotalSeconds, -5, 5);
    }

    [Fact]
    public void The_desktop_is_neither_iOS_nor_Android_unless_the_engine_is_told_so()
    {
        // Asked before an engine exists, so these are the defaults of the machine the tests run
        // on.
        Assert.Equal(RuntimePlatform.Desktop, PlatformInfo.Detected);
        Assert.False(PlatformInfo.IsIOS);
        Assert.False(PlatformInfo.IsAndroid);
        using (new TestEngine(services: new EngineOptions { Platform = RuntimePlatform.Android }))
        {
            Assert.True(PlatformInfo.IsAndroid);
            Assert.False(PlatformInfo.IsIOS);
        }
        // A new engine without the option reports the desktop again, and so does the state after
        // it: the Android setting lasted for its own run only.
        using (new TestEngine()) Assert.Equal(RuntimePlatform.Desktop, PlatformInfo.Platform);
        Assert.False(PlatformInfo.IsAndroid);
    }
}
