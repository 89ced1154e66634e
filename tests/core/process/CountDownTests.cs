/*
 * Drives CountDownProcess and CountDownProcessPause through a ProcessManager and compares their
 * count, state and reports with fixed values. Two kinds of time are moved by hand: the dt handed
 * to UpdateProcesses makes a running count step, while the ManualClock given to the engine scope
 * measures how long a pause lasted. xUnit builds a new instance for every test case, so clock,
 * scope and manager start afresh and Dispose closes the scope.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Process;

public class CountDownTests : IDisposable
{
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Local));
    private readonly EngineScope _world;
    private readonly ProcessManager _manager;

    public CountDownTests()
    {
        _world = new EngineScope(0.25f, services: new EngineOptions { TrustedClock = _clock });
        _manager = new ProcessManager();
    }

    public void Dispose() => _world.Dispose();

    private static (CountDownProcess, List<int>) CountDown(int start, int end)
    {
        var reports = new List<int>();
        var p = new CountDownProcess(start, end);
        p.AddTimeUpdateCallback(reports.Add);
        return (p, reports);
    }

    private void Run(float dt, int passes)
    {
        for (var i = 0; i < passes; i++) _manager.UpdateProcesses(dt);
    }

    [Fact]
    public void A_countdown_from_3_reports_every_second_and_ends_at_0_without_another_report()
    {
        var (p, reports) = CountDown(3, 0);
        var whenReported = new List<int>();
        var pass = 0;
        // The lambda captures the variable pass, not its value, so each report notes the pass
        // during which it came; 0 stands for the launch.
        p.AddTimeUpdateCallback(_ => whenReported.Add(pass));
        _manager.LaunchProcess(p);
        Assert.Equal([3], reports);

        // Four passes of 0.25 make one step, so 2, 1 and 0 come in passes 4, 8 and 12. The four
        // passes after that would reveal a further step below 0.
        for (pass = 1; pass <= 16; pass++) _manager.UpdateProcesses(0.25f);

        Assert.Equal([3, 2, 1, 0], reports);
        Assert.Equal([0, 4, 8, 12], whenReported);
        Assert.Equal(0, p.Current);
        Assert.Equal(ProcessState.TERMINATED, p.State);
        Assert.Empty(_manager.Processes);
    }

    /// <summary>
    /// Such a count still takes one step before it ends: 2 to 5 reports 2 at launch and 1 after a
    /// second, and Current is then set to 5 without a report.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    public void A_countdown_whose_start_is_not_above_its_end_reports_start_minus_one_and_ends(int start, int end)
    {
        var (p, reports) = CountDown(start, end);
        _manager.LaunchProcess(p);
        Run(0.5f, 2);
        Assert.Equal([start, start - 1], reports);
        Assert.Empty(_manager.Processes);
        Assert.Equal(end, p.Current);
    }

    [Fact]
    public void One_long_frame_moves_a_countdown_by_one_step_only()
    {
        var (p, reports) = CountDown(10, 0);
        _manager.LaunchProcess(p);
        // Carrying over the 1.5 seconds left would let the 0.5 pass below step to 8.
        Run(2.5f, 1);
        Assert.Equal([10, 9], reports);
        // The rest of the long frame is dropped: the next step needs a full second again.
        Run(0.5f, 1);
        Assert.Equal(9, p.Current);
    }

    [Fact]
    public void SetInfo_lets_the_same_countdown_run_again()
    {
        var (p, reports) = CountDown(1, 0);
        _manager.LaunchProcess(p);
        Run(1f, 2);
        // SetInfo gives the finished process new bounds; the next launch reports the new start,
        // and the callback added for the first run stays subscribed.
        p.SetInfo(2, 1);
        _manager.LaunchProcess(p);
        Run(1f, 2);
        Assert.Equal([1, 0, 2, 1], reports);
    }

    /// <summary>
    /// Whole seconds are cut, not rounded: 4.9 takes 4 off 10 and leaves 6, and 0.5 takes nothing.
    /// 500 seconds would give -490 and is held at 0, where the state becomes TERMINATED.
    /// </summary>
    [Theory]
    [InlineData(4.9, 10, 6, ProcessState.STARTED)]
    [InlineData(10.2, 10, 0, ProcessState.TERMINATED)]
    [InlineData(500, 10, 0, ProcessState.TERMINATED)]
    [InlineData(0.5, 10, 10, ProcessState.STARTED)]
    public void A_resume_takes_the_whole_seconds_of_the_pause_off_the_count_but_never_below_the_end(
        double pausedSeconds, int current, int expected, ProcessState expectedState)
    {
        var (p, reports) = CountDown(20, 0);
        _manager.LaunchProcess(p);
        p.Current = current;
        p.Pause(true);
        _clock.Advance(pausedSeconds);
        p.Pause(false);

        Assert.Equal(expected, p.Current);
        Assert.Equal(expectedState, p.State);
        Assert.Equal([20], reports);
    }

    [Fact]
    public void A_countdown_that_reaches_its_end_at_a_resume_is_ended_in_the_next_pass()
    {
        var (p, _) = CountDown(5, 0);
        var ended = 0;
        p.AddTerminateCallback(() => ended++);
        _manager.LaunchProcess(p);
        p.Pause(true);
        _clock.Advance(60);
        p.Pause(false);
        Assert.Equal(0, ended);

        // The resume sets the state alone; callbacks and removal belong to the manager's pass. A
        // step of 0.01 is too small to count a second, so the end comes from that state.
        _manager.UpdateProcesses(0.01f);

        Assert.Equal(1, ended);
        Assert.Empty(_manager.Processes);
        Assert.Equal(0, p.Current);
    }

    [Fact]
    public void A_resume_without_a_recorded_pause_changes_nothing()
    {
        var (p, _) = CountDown(5, 0);
        _manager.LaunchProcess(p);
        _clock.Advance(3);
        p.Pause(false);
        Assert.Equal(5, p.Current);
        Assert.Equal(ProcessState.STARTED, p.State);
    }

    [Fact]
    public void A_second_resume_without_a_new_pause_does_not_count_the_same_pause_again()
    {
        var (p, _) = CountDown(20, 0);
        _manager.LaunchProcess(p);
        p.Pause(true);
        _clock.Advance(3);
        p.Pause(false);
        _clock.Advance(3);
        // If the pause mark outlived the first resume, this one would measure 6 seconds and take
        // 17 down to 11.
        p.Pause(false);
        Assert.Equal(17, p.Current);
    }

    [Fact]
    public void A_short_pause_is_measured_to_the_second_at_present_day_clock_values()
    {
        // At 3.7e8 seconds since 2015 a float only holds steps of 32 seconds; a 7-second pause must still count 7.
        var (p, _) = CountDown(100, 0);
        _manager.LaunchProcess(p);
        _clock.Now = new DateTime(2026, 12, 22, 21, 0, 3, DateTimeKind.Local);
        p.Pause(true);
        // Steps of 32 would measure this pause as 0 or 32 and leave 100 or 68.
        _clock.Advance(7.5);
        p.Pause(false);
        Assert.Equal(93, p.Current);
    }

    [Fact]
    public void The_pausable_countdown_stands_still_while_paused_on_iOS()
    {
        _world.Engine.Platform = RuntimePlatform.IOS;
        var p = new CountDownProcessPause(5, 0);
        _manager.LaunchProcess(p);
        p.Pause(true);
        Run(1f, 3);
        Assert.Equal(5, p.Current);
        p.Pause(false);
        Run(1f, 2);
        Assert.Equal(3, p.Current);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Desktop)]
    public void Pausing_the_pausable_countdown_makes_no_difference_off_iOS(RuntimePlatform platform)
    {
        _world.Engine.Platform = platform;
        var reports = new List<int>();
        var p = new CountDownProcessPause(3, 0);
        p.AddTimeUpdateCallback(reports.Add);
        _manager.LaunchProcess(p);
        p.Pause(true);
        Run(1f, 4);
        Assert.Equal([3, 2, 1, 0], reports);
        Assert.Empty(_manager.Processes);
    }
}
