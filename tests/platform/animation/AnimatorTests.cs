/*
 * Tests the animator: how states change on parameters, when clip events fire, and how poses are
 * written to the parts of a model. DiggerController builds a small state machine and Model puts an
 * animator with a counting receiver on an object that has named child parts. Each test sets
 * parameters or calls Play, runs frames of a known length, and compares event counts, the current
 * state or part transforms with times worked out by hand. Most of these need the step given to
 * TestEngine, because the number of frames times the step is the animation time.
 */
using System.Numerics;
using Digsite.Platform.Animation;

namespace Digsite.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>The model's event receiver, like the digger's pick-swing hook.</summary>
    private sealed class Swing : Component
    {
        /// <summary>
        /// Counts calls to Dig, which is never called from here in code: clip events reach it by
        /// the name "Dig" on the animator's own object.
        /// </summary>
        public int digs;
        public void Dig() => digs++;
    }

    // Idle <-> Run on "Run", any state -> Working on "Working", Working -> Idle when it clears.
    private static (AnimatorController, AnimationClip dig) DiggerController(float swing = 0.5f, float hit = 0.25f)
    {
        // Idle is added first and is the state the animator starts in. The dig clip is handed back
        // as well, so that a test can add events or a pose to it before the model runs.
        var c = new AnimatorController("digger");
        c.AddParameter("Run", AnimatorParameterType.Bool);
        c.AddParameter("Working", AnimatorParameterType.Bool);
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var dig = new AnimationClip("dig", swing, loop: true).AddEvent(hit, "Dig");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("run", 0.6f, loop: true));
        var working = c.AddState("Working", dig);
        var jump = c.AddState("Jump", new AnimationClip("jump", 0.4f));
        idle.AddTransition(run).When("Run", AnimatorConditionMode.If);
        run.AddTransition(idle).When("Run", AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(working).When("Working", AnimatorConditionMode.If);
        working.AddTransition(idle).When("Working", AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(jump).When("Jump", AnimatorConditionMode.If);
        // The exit time is a share of the clip, so 1 means the end of the 0.4 s jump. This
        // transition has no condition and only waits for that point.
        jump.AddTransition(idle).AfterExitTime(1f);
        return (c, dig);
    }

    private static (Animator, Swing) Model(AnimatorController c)
    {
        var o = new SceneObject("model");
        // Builds the chain model, Arm, Pick. Poses address these parts by name, so Pick is found
        // although it is not a direct child.
        new SceneObject("Pick", new SceneObject("Arm", o));
        var swing = o.AddComponent<Swing>();
        var a = o.AddComponent<Animator>();
        a.controller = c;
        return (a, swing);
    }

    [Fact]
    public void Parameter_hashes_are_32_bit_fnv_1a_of_the_utf8_name()
    {
        // These values lie above int.MaxValue, so the constant casts need unchecked, and the
        // hashes come out as negative numbers.
        Assert.Equal(unchecked((int)0x811C9DC5u), AnimatorParameter.Hash(""));
        Assert.Equal(unchecked((int)0xE40C292Cu), AnimatorParameter.Hash("a"));
        Assert.Equal(unchecked((int)0xBF9CF968u), AnimatorParameter.Hash("foobar"));
        Assert.NotEqual(AnimatorParameter.Hash("Build"), AnimatorParameter.Hash("Building"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_looping_swing_fires_its_event_once_per_loop_at_any_frame_rate(int fps)
    {
        using var t = new TestEngine(1f / fps);
        var (c, _) = DiggerController();
        var (a, swing) = Model(c);
        a.SetBool("Working", true);
        // Three seconds at any rate. At 30 frames a second the event at 0.25 s falls at frame 7.5,
        // between two frames, so it has to be found by crossing its time and not by meeting it.
        t.Frames(fps * 3);
        // Crossings at 0.25, 0.75 ... 2.75 s.
        Assert.Equal(6, swing.digs);
        Assert.True(a.GetCurrentStateInfo().IsName("Working"));
    }

    [Fact]
    public void A_long_frame_over_several_loops_fires_every_crossing()
    {
        using var t = new TestEngine();
        var (c, dig) = DiggerController();
        var calls = 0;
        dig.AddEvent(0f, _ => calls++);
        var (a, swing) = Model(c);
        a.SetBool("Working", true);
        // Each step covers more than two loops of 0.5 s. The first passes the hits at 0.25, 0.75
        // and 1.25, the second (to 2.6 s) those at 1.75 and 2.25, and the third (to 3.9 s) those
        // at 2.75, 3.25 and 3.75.
        for (var i = 0; i < 3; i++) t.Engine.Step(1.3f);
        // 3.9 s: hits at 0.25 + 0.5k, loop starts at 0.5k (k = 0..7).
        Assert.Equal(8, swing.digs);
        Assert.Equal(8, calls);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_one_pass_clip_fires_once_per_pass_even_when_a_frame_steps_over_the_event(int fps)
    {
        using var t = new TestEngine(1f / fps);
        var c = new AnimatorController();
        // One event lies off the frame grid and the other exactly at the end of the clip, where a
        // check that stops just before the end would miss it.
        c.AddState("Hit", new AnimationClip("hit", 0.5f).AddEvent(0.311f, "Dig").AddEvent(0.5f, "Dig"));
        var (a, swing) = Model(c);
        t.Frames(fps * 3);
        Assert.Equal(2, swing.digs);
        // The clip ended long ago but its state is still the current one. Play must start a new
        // pass anyway, which adds two more events.
        a.Play("Hit");
        t.Frames(fps);
        Assert.Equal(4, swing.digs);
    }

    [Fact]
    public void Bool_parameters_switch_states_in_the_frame_they_are_set()
    {
        using var t = new TestEngine();
        var (c, _) = DiggerController();
        var (a, _) = Model(c);
        t.Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        a.SetBool("Run", true);
        t.Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        Assert.True(a.GetBool("Run"));
        // Set by hash this time, which must reach the same parameter as the name. The change comes
        // from Run, through the any-state transition.
        a.SetBool(AnimatorParameter.Hash("Working"), true);
        t.Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Working"));
        a.SetBool("Working", false);
        a.SetBool("Run", false);
        t.Frames(2);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_trigger_is_spent_by_its_transition_and_an_exit_time_returns_on_time()
    {
        using var t = new TestEngine();
        var (c, _) = DiggerController();
        var (a, _) = Model(c);
        a.SetTrigger("Jump");
        t.Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Jump"));
        // The jump lasts 0.4 s, or 24 frames at 60 a second. After 23 frames in all it still
        // plays, and after 25 it must be over.
        t.Frames(22);
        Assert.True(a.GetCurrentStateInfo().IsName("Jump"));
        t.Frames(2);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        // Half a second more in Idle shows that the trigger was used up. If it were still set, the
        // any-state transition would start another jump.
        t.Frames(30);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void The_time_after_an_exit_point_carries_into_the_next_state()
    {
        using var t = new TestEngine(0.3f);
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Bool);
        var first = c.AddState("First", new AnimationClip("first", 1f, loop: true).AddEvent(0.95f, "Dig"));
        var second = c.AddState("Second", new AnimationClip("second", 1f));
        // Both have to hold: the clip is past half of its 1 s and Go is set. Go is true from the
        // start, so the exit point alone decides the moment.
        first.AddTransition(second).AfterExitTime(0.5f).When("Go", AnimatorConditionMode.If);
        var (a, swing) = Model(c);
        a.SetBool("Go", true);
        t.Frames(2);
        // 0.6 s: the exit at 0.5 cut the first clip before its event; 0.1 s went to the second.
        Assert.Equal(0, swing.digs);
        var info = a.GetCurrentStateInfo();
        Assert.True(info.IsName("Second"));
        Assert.Equal(0.1f, info.NormalizedTime, 4);
    }

    [Fact]
    public void Play_switches_and_poses_at_once_and_an_unknown_state_only_warns()
    {
        using var t = new TestEngine();
        var (c, dig) = DiggerController();
        // The pose receives seconds, not a share of the clip. Half of the 0.5 s dig is 0.25 s, and
        // 180 times 0.25 gives the 45 degrees expected below.
        dig.pose = (pose, time) => pose.SetLocalEuler("Pick", new Vector3(0, 0, 180f * time));
        var (a, _) = Model(c);
        t.Frames(1);
        a.Play("Working", 0.5f);
        // No frame runs between Play and these checks, so both the state and the pose must have
        // changed inside the call.
        var info = a.GetCurrentStateInfo();
        Assert.True(info.IsName("Working"));
        Assert.Equal(0.5f, info.NormalizedTime, 5);
        var pick = a.Pose.Part("Pick")!;
        Assert.Equal(45f, pick.LocalEulerAngles.Z, 3);

        a.Play("Flying");
        // The second call repeats the same unknown name and must add no second warning.
        a.Play("Flying");
        Assert.True(a.GetCurrentStateInfo().IsName("Working"));
        Assert.Single(t.Capture.Warnings);
    }

    [Fact]
    public void A_looping_pose_wraps_with_the_clip()
    {
        using var t = new TestEngine(0.25f);
        var c = new AnimatorController();
        var bob = new AnimationClip("bob", 1f, loop: true)
        {
            pose = (pose, time) => pose.SetLocalPosition("Arm", new Vector3(0, time, 0)),
        };
        c.AddState("Bob", bob);
        var (a, _) = Model(c);
        // Five steps of 0.25 s make 1.25 s, which wraps to 0.25 in a clip of 1 s.
        t.Frames(5);
        Assert.Equal(0.25f, a.Pose.Part("Arm")!.LocalPosition.Y, 5);
    }

    // A part a pose holds still must not count as moved each frame: everything that follows transforms
    // (the physics, the screen layout) would redo its work for nothing.
    [Theory]
    [InlineData("position")]
    [InlineData("euler")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void A_part_held_still_by_its_pose_is_not_moved_again_and_a_moving_one_is(string what)
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        var moving = false;
        c.AddState("Hold", new AnimationClip("hold", 1f, loop: true)
        {
            pose = (pose, time) =>
            {
                // While moving is false the pose writes the same value each frame, whatever the
                // time is. Once it is true the value follows the clip, which is then near 0.1 s
                // and so differs from 0.5.
                var k = moving ? time : 0.5f;
                switch (what)
                {
                    case "position": pose.SetLocalPosition("Arm", new Vector3(0, k, 0)); break;
                    case "euler": pose.SetLocalEuler("Arm", new Vector3(20 * k, 0, 0)); break;
                    // The quaternion has twice the unit length, so a part must be seen as still
                    // even when the rotation it is given is not normalised.
                    case "rotation": pose.SetLocalRotation("Arm", Quaternion.CreateFromAxisAngle(Vector3.UnitX, k) * 2f); break;
                    case "scale": pose.SetLocalScale("Arm", new Vector3(1 + k, 1, 1)); break;
                }
            },
        });
        var (a, _) = Model(c);
        t.Frames(2);
        var arm = a.Pose.Part("Arm")!;
        // Read after two frames, when the pose has already been written. From here on the version
        // may change only if a write counts as a move.
        var version = arm.TransformVersion;
        var world = arm.LocalToWorld;
        t.Frames(3);
        Assert.Equal(version, arm.TransformVersion);
        Assert.Equal(world, arm.LocalToWorld);

        moving = true;
        t.Frames(1);
        Assert.NotEqual(version, arm.TransformVersion);
    }

    // Parts and their turns are remembered between frames: what changed under the pose must still be met.
    [Fact]
    public void A_pose_reaches_a_part_turned_by_others_rebuilt_or_added_late()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        c.AddState("Hold", new AnimationClip("hold", 1f, loop: true)
        {
            pose = (pose, _) =>
            {
                pose.SetLocalEuler("Arm", new Vector3(20, 0, 0));
                pose.SetLocalEuler("Late", new Vector3(0, 30, 0));
            },
        });
        var (a, _) = Model(c);
        t.Frames(2);
        var arm = a.Pose.Part("Arm")!;
        var held = arm.LocalRotation;
        // Other code turns the part while the pose keeps asking for the same angles. Comparing
        // only with the last angles asked for would skip the write and leave the arm wrong.
        arm.LocalRotation = Quaternion.Identity;
        t.Frames(1);
        Assert.Equal(held, arm.LocalRotation);

        // The arm is replaced by a new object of the same name, and Late appears for the first
        // time. Neither the old object nor the earlier failure to find Late may be held on to.
        SceneObject.DestroyImmediate(arm);
        var rebuilt = new SceneObject("Arm", a.SceneObject);
        var late = new SceneObject("Late", a.SceneObject);
        t.Frames(1);
        Assert.Same(rebuilt, a.Pose.Part("Arm"));
        Assert.Equal(held, rebuilt.LocalRotation);
        Assert.Equal(Euler.ToQuaternion(new Vector3(0, 30, 0)), late.LocalRotation);
    }

    [Fact]
    public void A_negative_zero_written_over_a_zero_still_lands()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        var z = 0f;
        c.AddState("Hold", new AnimationClip("hold", 1f, loop: true) { pose = (pose, _) => pose.SetLocalPosition("Arm", new Vector3(z, 0, 0)) });
        var (a, _) = Model(c);
        t.Frames(1);
        // Negative zero equals zero in a float comparison, so a check for changes made with ==
        // would skip this write. Only the sign tells the two apart.
        z = -0f;
        t.Frames(1);
        Assert.True(float.IsNegative(a.Pose.Part("Arm")!.LocalPosition.X));
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_pass()
    {
        using var t = new TestEngine();
        var c = new AnimatorController();
        var calls = new List<string>();
        // The first step of 0.5 s passes both events of this clip. The one at 0.1 switches to B,
        // so the one at 0.2 belongs to a pass that is over and must not fire.
        var a1 = new AnimationClip("a", 1f).AddEvent(0.1f, an => { calls.Add("a"); an.Play("B"); }).AddEvent(0.2f, _ => calls.Add("late"));
        c.AddState("A", a1);
        c.AddState("B", new AnimationClip("b", 1f).AddEvent(0f, _ => calls.Add("b")));
        var (a, _) = Model(c);
        t.Engine.Step(0.5f);
        // A second step gives B time to run, and its event at 0 must still have fired only once.
        t.Engine.Step(0.1f);
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        using var t = new TestEngine();
        var (c, _) = DiggerController();
        var (a, _) = Model(c);
        for (var i = 0; i < 3; i++) a.SetBool("Fly", true);
        // Run is a Bool and Speed a Float, so this call and the SetInteger below are of the wrong
        // type and each warns. Together with one warning for the three Fly calls that makes three.
        a.SetFloat("Run", 2f);
        a.SetFloat("Speed", 2f);
        a.SetInteger("Speed", 1);
        Assert.Equal(2f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("Run"));
        Assert.Equal(3, t.Capture.Warnings.Count());
    }

    [Fact]
    public void A_copy_plays_on_its_own_and_a_disabled_animator_stands_still()
    {
        using var t = new TestEngine();
        var (c, _) = DiggerController();
        var template = SceneObject.CreateTemplate("npc");
        template.AddComponent<Swing>();
        template.AddComponent<Animator>().controller = c;
        var one = SceneObject.Instantiate(template)!;
        var two = SceneObject.Instantiate(template)!;
        one.GetComponent<Animator>()!.SetBool("Working", true);
        // One copy is switched off before its parameter is set, so it holds Working as true and
        // still must not leave Idle.
        two.GetComponent<Animator>()!.Enabled = false;
        two.GetComponent<Animator>()!.SetBool("Working", true);
        t.Frames(60);
        // Sixty frames are one second, and the swing hits at 0.25 and 0.75 s, so the running copy
        // digs twice.
        Assert.Equal(2, one.GetComponent<Swing>()!.digs);
        Assert.Equal(0, two.GetComponent<Swing>()!.digs);
        Assert.True(two.GetComponent<Animator>()!.GetCurrentStateInfo().IsName("Idle"));
    }
}
