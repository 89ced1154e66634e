/*
 * Checks how sequences, which are IEnumerator routines run by a component, start, wait, resume and
 * stop. A start runs the routine at once up to its first yield; later frames resume it when the
 * yielded wait is over. Routines log a label with Time.FrameCount, so the expected lists fix both
 * the order and the exact frame. The later tests cover RunSequence, which returns no handle and
 * reuses its records, so a stale reference must not reach the next user of a record.
 */
using System.Collections;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Sequences;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> steps = new();
    }

    /// <summary>
    /// The begin entry is logged during the start call itself, the end entry in the frame where the
    /// wait is over.
    /// </summary>
    private static IEnumerator Timed(Host h, Wait wait, string label)
    {
        h.steps.Add($"{label}:begin@{Time.FrameCount}");
        yield return wait;
        h.steps.Add($"{label}:end@{Time.FrameCount}");
    }

    [Fact]
    public void A_shared_seconds_wait_resumes_each_sequence_a_second_after_its_own_start()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        // One wait object serves both sequences, so the time each began waiting has to be kept per
        // sequence; kept on the wait, b's start would disturb a's.
        var second = Wait.Seconds(1f);
        h.StartSequence(Timed(h, second, "a"));
        t.Frames(30);
        h.StartSequence(Timed(h, second, "b"));
        t.Frames(100);
        // Started between frames at t=0 and t=0.5: one second is 60 frames of 1/60 s.
        Assert.Equal(["a:begin@0", "b:begin@30", "a:end@60", "b:end@90"], h.steps);
    }

    [Fact]
    public void Next_frame_end_of_frame_until_and_nested_waits_resume_in_order()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        var go = false;
        IEnumerator Inner()
        {
            h.steps.Add("inner");
            yield return null;
            h.steps.Add($"inner-done@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            yield return null;
            h.steps.Add($"next@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            h.steps.Add($"eof@{Time.FrameCount}");
            yield return Inner();
            h.steps.Add($"after-inner@{Time.FrameCount}");
            // The lambda captures the variable and not its value, so the assignment made between
            // frames below is seen at the next check.
            yield return Wait.Until(() => go);
            h.steps.Add($"until@{Time.FrameCount}");
        }
        h.StartSequence(Outer());
        t.Frames(5);
        go = true;
        t.Frames(1);
        // The wait for the frame's end resumes within frame 1, and the nested routine begins in
        // that same frame. When it finishes in frame 2 the outer one goes on without losing a
        // frame. The condition stays false through frame 5 and is met in frame 6.
        Assert.Equal(["next@1", "eof@1", "inner", "inner-done@2", "after-inner@2", "until@6"], h.steps);
    }

    [Fact]
    public void Stopping_and_deactivating_end_sequences_and_disabling_does_not()
    {
        using var t = new TestEngine();
        var o = new SceneObject("h");
        var h = o.AddComponent<Host>();
        IEnumerator Tick(string label)
        {
            while (true) { h.steps.Add(label); yield return null; }
        }
        var a = h.StartSequence(Tick("a"));
        var b = h.StartSequence(Tick("b"));
        t.Frames(1);
        h.StopSequence(a);
        h.Enabled = false;
        t.Frames(1);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        o.SetActive(false);
        Assert.False(b.IsRunning);
        t.Frames(1);
        // The first pair comes from the starts and the second from frame 1. In frame 2 a is
        // stopped while b still ticks on its disabled host; frame 3 adds nothing, as deactivating
        // the object ended b.
        Assert.Equal(["a", "b", "a", "b", "b"], h.steps);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sequences_at_once()
    {
        using var t = new TestEngine();
        var o = new SceneObject("h");
        var h = o.AddComponent<Host>();
        var s = h.StartSequence(Timed(h, Wait.Seconds(0.1f), "x"));
        SceneObject.Destroy(o);
        Assert.False(s.IsRunning);
        // The wait would have been over after about 6 frames, so 20 leave ample time for a wrong
        // resume to show.
        t.Frames(20);
        Assert.Equal(["x:begin@0"], h.steps);
    }

    [Fact]
    public void Waits_run_on_scaled_game_time()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        t.Engine.Clock.TimeScale = 0.5f;
        h.StartSequence(Timed(h, Wait.Seconds(1f), "slow"));
        // At half speed one game second takes 120 frames of 1/60 s, so after 119 the begin entry
        // must still stand alone.
        t.Frames(119);
        Assert.Single(h.steps);
        t.Frames(1);
        Assert.Equal("slow:end@120", h.steps[^1]);
    }

    // A routine made once and rewound for each start, as the effects write theirs.
    private sealed class Rewound(Wait wait) : IEnumerator
    {
        /// <summary>
        /// Position in the routine. It has to be rewound before each start: left past the end, the
        /// next run would finish at once without counting.
        /// </summary>
        private int _step;
        /// <summary>
        /// Counts the passes that reached the end; Reset leaves it alone so it adds up over
        /// restarts.
        /// </summary>
        public int Runs;
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: Current = wait; return true;
                case 1: Current = null; Runs++; return false;
                default: return false;
            }
        }

        /// <summary>
        /// Iterator methods can't be rewound and make a new object at each call, which is why this
        /// routine is written by hand.
        /// </summary>
        public void Reset() { _step = 0; Current = null; }
    }

    [Fact]
    public void A_handle_less_sequence_runs_like_a_held_one_and_a_held_handle_is_never_reused()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        var held = h.StartSequence(Timed(h, Wait.NextFrame, "held"));
        h.RunSequence(Timed(h, Wait.NextFrame, "free"));
        t.Frames(2);
        Assert.Equal(["held:begin@0", "free:begin@0", "held:end@1", "free:end@1"], h.steps);
        Assert.False(held.IsRunning);
        // Records of ended handle-less sequences serve the next starts; the held handle stays ended.
        for (var i = 0; i < 3; i++) h.RunSequence(Timed(h, Wait.Seconds(1), "again"));
        Assert.False(held.IsRunning);
        // Stopping the ended handle must do nothing. Had its record been reused, this would cut
        // off one of the three new sequences and the count below would be 2.
        h.StopSequence(held);
        t.Frames(61);
        // Started at frame 2, a wait of 60 frames ends at 62.
        Assert.Equal(3, h.steps.Count(s => s == "again:end@62"));
    }

    private static IEnumerator TwoFrameEnds(Host who)
    {
        yield return Wait.EndOfFrame;
        who.steps.Add($"first@{Time.FrameCount}");
        yield return Wait.EndOfFrame;
        who.steps.Add($"second@{Time.FrameCount}");
    }

    // Starts a handle-less sequence after the frame-end pass (from a destroy) and stops it at once.
    private sealed class LateStarter : Component
    {
        public Host? target, bystander;

        protected internal override void OnDestroy()
        {
            // One that ends at once has the runner tidy its list this frame.
            bystander!.RunSequence(Empty());
            // Runs up to its first yield and so is queued for a frame end. With no handle to stop
            // it by, the next line ends it by deactivating its object.
            target!.RunSequence(TwoFrameEnds(target));
            target.SceneObject.SetActive(false);
        }

        private static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void A_handle_less_sequence_stopped_while_queued_for_a_frame_end_is_not_resumed_through_its_reuse()
    {
        using var t = new TestEngine();
        var stopped = new SceneObject("stopped").AddComponent<Host>();
        var starter = new SceneObject("starter").AddComponent<LateStarter>();
        starter.target = stopped;
        starter.bystander = new SceneObject("bystander").AddComponent<Host>();
        t.Frames(1);
        SceneObject.Destroy(starter.SceneObject);
        // The starter's OnDestroy runs at the end of this frame, so the stopped sequence is still
        // queued when the next one starts.
        t.Frames(1);
        var fresh = new SceneObject("fresh").AddComponent<Host>();
        fresh.RunSequence(TwoFrameEnds(fresh));
        t.Frames(2);
        Assert.Empty(stopped.steps);
        // Were the stale queue entry to resume a reused record, the fresh sequence could advance
        // twice in frame 3 and log its second step too early.
        Assert.Equal(["first@3", "second@4"], fresh.steps);
    }

    [Fact]
    public void Starting_a_rewound_routine_without_a_handle_allocates_nothing_once_warm()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        var routine = new Rewound(Wait.NextFrame);
        void Cycle()
        {
            routine.Reset();
            h.RunSequence(routine);
            t.Frames(2);
        }
        // Two warm-up cycles let storage that is kept between runs be created before measuring
        // starts.
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up and ten measured cycles: this shows the routine really ran to its end each
        // time, so the zero above is not that of an idle loop.
        Assert.Equal(12, routine.Runs);
    }
}
