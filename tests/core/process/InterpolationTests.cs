/*
 * Checks the value-over-time processes: runs by duration, runs by speed, object moves and scales,
 * and reuse from a pool. A test sets a process up through its constructor or SetInfo, launches it
 * on a manager and feeds it fixed steps, then compares positions, reports and state after a known
 * number of passes. Duration runs finish when their time is up, while LinearInterpolateProcess
 * finishes by coming within epsilon of its end. What survives a relaunch, Reset or SetInfo differs
 * and is pinned down here.
 */
namespace Velmora.Core.Runtime.Tests.ProcessTests;

using System.Numerics;
using Digsite.Platform;
using Velmora.Core.Runtime.Process;

public class InterpolationTests : IDisposable
{
    private readonly EngineScope _world = new(0.25f);
    private readonly ProcessManager _manager = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A timed value that records every value it applies.</summary>
    private sealed class Recorder(float duration, float from, float to) : InterpolateProcess(duration, from, to)
    {
        public readonly List<(float T, float Value)> Applied = new();
        public override void TimeUpdated() => Applied.Add((t, CurrentValue));
    }

    private void Run(float dt, int passes)
    {
        for (var i = 0; i < passes; i++) _manager.UpdateProcesses(dt);
    }

    [Fact]
    public void A_timed_run_applies_before_its_end_and_the_end_handling_applies_the_end_value_exactly()
    {
        var p = new Recorder(1f, 0.2f, 1f);
        _manager.LaunchProcess(p);
        // 0.2 to 1 is a span of 0.8, so a quarter pass adds 0.2. The fourth pass yields one entry,
        // not two: the end value comes from the end handling and is not applied by the update as
        // well.
        Run(0.25f, 4);
        Assert.Equal([(0.25f, 0.4f), (0.5f, 0.6f), (0.75f, 0.8f), (1f, 1f)], p.Applied);
        Assert.Empty(_manager.Processes);
    }

    [Fact]
    public void A_timed_run_launched_again_ends_at_its_first_update_and_re_applies_the_end_value()
    {
        var p = new Recorder(1f, 0f, 1f);
        _manager.LaunchProcess(p);
        Run(0.5f, 2);
        p.Applied.Clear();
        // Launching does not rewind t: it is still 1, so a step of 0.01 is enough to end the run,
        // and the end value is applied once more.
        _manager.LaunchProcess(p);
        Run(0.01f, 1);
        Assert.Equal([(1f, 1f)], p.Applied);
    }

    [Fact]
    public void A_linear_run_reports_the_step_that_lands_in_the_window_and_ends_on_the_next_update()
    {
        var reports = new List<float>();
        var p = new LinearInterpolateProcess(0f, 1f, 2f, 0.1f);
        p.AddTimeUpdateCallback(reports.Add);
        _manager.LaunchProcess(p);
        // At speed 2 a quarter step adds 0.5, so the second pass lands on 1, inside the window,
        // and is reported like the step before. The end is acted on in the following pass, which
        // reports 1 again.
        Run(0.25f, 2);
        Assert.Equal([0.5f, 1f], reports);
        Assert.Single(_manager.Processes);
        Run(0.25f, 1);
        Assert.Equal([0.5f, 1f, 1f], reports);
        Assert.Empty(_manager.Processes);
    }

    [Theory]
    [InlineData(0f, 1f, -1f, 0.1f, 0.1f)] // wrong sign: moves away
    [InlineData(0f, 1f, 3f, 0.1f, 0.25f)] // 0.75 per step jumps the 0.2-wide window
    public void A_linear_run_that_never_lands_within_epsilon_runs_on(float start, float end, float speed, float epsilon, float dt)
    {
        var p = new LinearInterpolateProcess(start, end, speed, epsilon);
        _manager.LaunchProcess(p);
        // Forty passes carry the first case to -4 and the second to 30. Passing the end does not
        // count as arriving, so a caller needs a speed of the right sign and steps small enough to
        // hit the window.
        Run(dt, 40);
        Assert.Equal(ProcessState.STARTED, p.State);
        Assert.True(MathF.Abs(p.Current - end) > 1f);
    }

    [Fact]
    public void Moving_along_x_keeps_the_y_and_z_of_construction_time()
    {
        var o = new SceneObject("mover") { LocalPosition = new Vector3(0, 2, 3) };
        var p = new TransformMoveXProcess(o, 0f, 1f, 2f);
        // Moved after construction to show what the process remembers: x starts from the given 0,
        // and y and z are written back as 2 and 3.
        o.LocalPosition = new Vector3(5, 9, 9);
        _manager.LaunchProcess(p);
        Run(0.25f, 1);
        Assert.Equal(new Vector3(0.5f, 2, 3), o.Position);
        Run(0.25f, 2);
        Assert.Equal(new Vector3(1f, 2, 3), o.Position);
        Assert.Empty(_manager.Processes);
    }

    [Theory]
    [InlineData(5f, 1f, -2f)]
    [InlineData(1f, 5f, 2f)]
    public void SetInfo_points_the_speed_the_way_of_travel(float start, float end, float expectedFirstStep)
    {
        var o = new SceneObject("mover");
        var p = new TransformMoveXProcess(o, 0f, 0f, -2f);
        // SetInfo keeps the size of the speed and takes its sign from the direction: -2 stays -2
        // from 5 to 1 and becomes 2 from 1 to 5.
        p.SetInfo(start, end);
        Assert.Equal(start, p.Current);
        _manager.LaunchProcess(p);
        Run(1f, 1);
        Assert.Equal(start + expectedFirstStep, p.Current);
    }

    [Fact]
    public void Reset_starts_the_move_from_the_objects_current_x()
    {
        var o = new SceneObject("mover") { LocalPosition = new Vector3(4, 0, 0) };
        var p = new TransformMoveXProcess(o, 0f, 10f, 1f);
        // Reset takes the start from the object, so Current is 4 and not the constructor's 0.
        p.Reset();
        Assert.Equal(4f, p.Current);
    }

    [Fact]
    public void A_delayed_vector_move_leaves_the_object_alone_until_the_delay_is_over_then_counts_from_0()
    {
        var o = new SceneObject("mover") { LocalPosition = new Vector3(7, 7, 7) };
        var done = 0;
        var p = new TransformInterpolateProcess();
        p.SetInfo(o, Vector3.Zero, new Vector3(4, 0, 0), 1f, true, 0.5f, null, () => done++);
        _manager.LaunchProcess(p);

        // These two passes use up the delay of 0.5 and write nothing, not even the start position.
        // The third counts as the first 0.25 of the move, so x is 1, and the sixth completes it.
        Run(0.25f, 2);
        Assert.Equal(new Vector3(7, 7, 7), o.Position);
        Run(0.25f, 1);
        Assert.Equal(new Vector3(1, 0, 0), o.Position);
        Run(0.25f, 2);
        Assert.Equal(new Vector3(3, 0, 0), o.Position);
        Assert.Equal(0, done);
        Run(0.25f, 1);
        Assert.Equal(new Vector3(4, 0, 0), o.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_easing_curve_that_ends_off_1_finishes_short_of_the_target()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100, 0, 0) };
        var o = new SceneObject("child", parent);
        var p = new TransformInterpolateProcess();
        // The curve's value scales the way to the target: 0.25 at half time gives 2.5 and 0.5 at
        // the end gives 5. The false argument makes the move work on the local position, so the
        // parent's 100 stays out of it.
        p.SetInfo(o, Vector3.Zero, new Vector3(0, 10, 0), 1f, false, 0f, AnimationCurve.Linear(0, 0, 1, 0.5f), null);
        _manager.LaunchProcess(p);
        Run(0.5f, 1);
        Assert.Equal(new Vector3(0, 2.5f, 0), o.LocalPosition);
        Run(0.5f, 1);
        Assert.Equal(new Vector3(0, 5f, 0), o.LocalPosition);
        Assert.Equal(new Vector3(100, 5f, 0), o.Position);
    }

    [Fact]
    public void An_overshooting_curve_carries_the_value_past_the_end()
    {
        var o = new SceneObject("s");
        var p = new TransformScaleProcess();
        // At half time the curve gives 1.5, and 1 + 2 * 1.5 = 4: the factor is not clamped to 1.
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        p.SetInfo(o, Vector3.One, new Vector3(3, 3, 3), 1f, 0f, overshoot, null);
        _manager.LaunchProcess(p);
        Run(0.5f, 1);
        Assert.Equal(new Vector3(4, 4, 4), o.LocalScale);
    }

    [Fact]
    public void A_scale_whose_object_is_gone_cancels_itself_without_its_completion_action()
    {
        var o = new SceneObject("s");
        var done = 0;
        var p = new TransformScaleProcess();
        p.SetInfo(o, Vector3.One, Vector3.Zero, 1f, 0f, null, () => done++);
        _manager.LaunchProcess(p);
        Run(0.25f, 1);
        SceneObject.DestroyImmediate(o);
        _world.Capture.Clear();
        Run(0.25f, 2);
        Assert.Equal(ProcessState.CANCELLED, p.State);
        Assert.Empty(_manager.Processes);
        Assert.Equal(["count down Cancel"], _world.Capture.Infos);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_scale_whose_object_goes_at_the_very_end_is_ended_once_and_leaves_once()
    {
        var o = new SceneObject("s");
        var done = 0;
        var callbacks = 0;
        var p = new TransformScaleProcess();
        p.SetInfo(o, Vector3.One, Vector3.Zero, 0.5f, 0f, null, () => done++);
        p.AddTerminateCallback(() => callbacks++);
        var follower = new TransformScaleProcess();
        p.Attach(follower);
        _manager.LaunchProcess(p);
        Run(0.25f, 1);
        SceneObject.DestroyImmediate(o);
        _world.Capture.Clear();

        // The first of these passes reaches the full 0.5 seconds, so the end and the missing
        // object meet in one update. Cancelling wins: completion action, callback and follower are
        // left out. The later passes would reveal a second cancel.
        Run(0.25f, 3);

        Assert.Equal(["count down Cancel"], _world.Capture.Infos);
        Assert.Empty(_manager.Processes);
        Assert.Equal((0, 0), (done, callbacks));
        Assert.Equal(ProcessState.CREATED, follower.State);
    }

    [Fact]
    public void A_pooled_vector_process_comes_back_with_only_its_time_rewound()
    {
        var o = new SceneObject("s");
        var p = new TransformScaleProcess();
        var follower = new TransformScaleProcess();
        p.SetInfo(o, Vector3.Zero, Vector3.One, 1f, 0f, null, null);
        p.Attach(follower);
        _manager.LaunchProcess(p);
        Run(0.5f, 1);
        // Reset rewinds the time while the process is still listed, so the next pass gives 0.25
        // and not 0.75; the follower stays attached until SetInfo clears it.
        p.Reset();
        // The old set-up is kept until the next SetInfo: a pass after Reset goes on from the old ends.
        Run(0.25f, 1);
        Assert.Equal(new Vector3(0.25f, 0.25f, 0.25f), o.LocalScale);
        Assert.Single(p.Attached);
        p.SetInfo(o, Vector3.Zero, Vector3.One, 1f, 0f, null, null);
        Assert.Empty(p.Attached);
    }

    /// <summary>
    /// At speed 4 a pass of 0.5 covers 2, so a length of 3 takes two passes and stops at 3 instead
    /// of 4. A length of 0 must still place the object at the start, which takes one pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 1f)]
    public void A_distance_based_move_arrives_exactly_and_ends_in_that_update(float length, float expectedUpdates)
    {
        var o = new SceneObject("m") { LocalPosition = new Vector3(9, 9, 9) };
        var p = new TranformInterpolateProcess();
        var start = new Vector3(1, 2, 3);
        p.SetInfo(o, start, start + new Vector3(length, 0, 0), 4f);
        _manager.LaunchProcess(p);
        var updates = 0;
        // The cap of 10 turns a move that never ends into a failed count instead of an endless
        // loop.
        while (_manager.Processes.Count > 0 && updates < 10)
        {
            _manager.UpdateProcesses(0.5f);
            updates++;
        }
        // expectedUpdates is doubled here, so 1 in the data means two passes, and 0 is raised to
        // one.
        Assert.Equal(Math.Max(1, (int)expectedUpdates * 2), updates);
        Assert.Equal(start + new Vector3(length, 0, 0), o.Position);
    }

    [Fact]
    public void A_distance_based_move_goes_at_its_speed()
    {
        var o = new SceneObject("m");
        var p = new TranformInterpolateProcess();
        p.SetInfo(o, Vector3.Zero, new Vector3(0, 0, 10), 2f);
        _manager.LaunchProcess(p);
        Run(1f, 2);
        Assert.Equal(new Vector3(0, 0, 4), o.Position);
        Assert.Equal(ProcessState.STARTED, p.State);
    }
}

/// <summary>
/// Checks reuse through MemoryPool: a process is taken, set up, run to its end and freed, in that
/// order. Freeing it while still listed would let the manager go on updating an object the pool can
/// hand out again.
/// </summary>
public class PooledProcessTests : IDisposable
{
    private readonly EngineScope _world = new(0.25f);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Pooled_moves_run_again_and_again_from_one_object()
    {
        var pool = new Velmora.Core.Runtime.Pool.MemoryPool<TransformInterpolateProcess>(1);
        var manager = new ProcessManager();
        var o = new SceneObject("m");
        var done = 0;
        TransformInterpolateProcess? first = null;
        for (var run = 1; run <= 3; run++)
        {
            var p = pool.Get();
            first ??= p;
            Assert.Same(first, p);
            // A different target per run would expose one left over from the run before.
            p.SetInfo(o, Vector3.Zero, new Vector3(run, 0, 0), 0.5f, true, 0f, null, () => done++);
            manager.LaunchProcess(p);
            for (var i = 0; i < 2; i++) manager.UpdateProcesses(0.25f);
            Assert.Equal(new Vector3(run, 0, 0), o.Position);
            pool.Free(p);
        }
        Assert.Equal(3, done);
        Assert.Empty(manager.Processes);
    }

    [Fact]
    public void A_pooled_sprite_fade_starts_each_use_from_the_sprites_alpha_at_that_moment()
    {
        var pool = new Velmora.Core.Runtime.Pool.MemoryPool<SpriteFadeProcess>(1);
        var manager = new ProcessManager();
        var sprite = new SceneObject("s").AddComponent<Digsite.Platform.Rendering.SpriteRenderer>();
        var fade = pool.Get();
        fade.SetInfo(sprite, 0.5f, 1f, 0f, null);
        manager.LaunchProcess(fade);
        for (var i = 0; i < 4; i++) manager.UpdateProcesses(0.25f);
        Assert.Equal(0.5f, sprite.color.A);
        pool.Free(fade);

        var again = pool.Get();
        Assert.Same(fade, again);
        // No start alpha is passed; SetInfo takes it from the sprite, which the first use left at
        // 0.5, so half a second towards 1 gives 0.75.
        again.SetInfo(sprite, 1f, 1f, 0f, null);
        manager.LaunchProcess(again);
        manager.UpdateProcesses(0.5f);
        Assert.Equal(0.75f, sprite.color.A);
    }
}
