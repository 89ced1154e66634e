/*
 * Checks that a ProcessRythmer component passes engine frames on to its own ProcessManager, and
 * that turning useEngineTime off stops those passes.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using Digsite.Platform;
using Velmora.Core.Runtime.Process;

public class ProcessRythmerTests
{
    [Fact]
    public void The_driver_runs_one_pass_per_frame_with_the_scaled_frame_time()
    {
        using var world = new EngineScope(step: 0.25f);
        var driver = new SceneObject("driver").AddComponent<ProcessRythmer>();
        var steps = new List<float>();
        // With speed 1 and a start at 0, the reported value is the sum of the dt received: 0.25
        // scaled by 0.5 adds 0.125 a frame. The end at 100 is out of reach in four frames.
        var probe = new LinearInterpolateProcess(0, 100, 1, 0.01f);
        probe.AddTimeUpdateCallback(v => steps.Add(v));
        driver.ProcessManager.LaunchProcess(probe);
        Time.TimeScale = 0.5f;

        world.Frames(4);

        Assert.True(driver.useEngineTime);
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f], steps);
    }

    [Fact]
    public void With_engine_time_off_the_driver_runs_no_passes()
    {
        using var world = new EngineScope(0.25f);
        var driver = new SceneObject("driver").AddComponent<ProcessRythmer>();
        driver.useEngineTime = false;
        var p = new CountDownProcess(1, 0);
        driver.ProcessManager.LaunchProcess(p);

        // Twenty frames make 5 seconds, enough to finish a one-second count; the launch still
        // lists the process, but no pass reaches it.
        world.Frames(20);

        Assert.Equal(1, p.Current);
        Assert.Equal([p], driver.ProcessManager.Processes);
    }
}
