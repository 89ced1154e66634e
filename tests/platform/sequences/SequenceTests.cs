using System.Collections;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Sequences;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> steps = new();
    }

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
            yield return Wait.Until(() => go);
            h.steps.Add($"until@{Time.FrameCount}");
        }
        h.StartSequence(Outer());
        t.Frames(5);
        go = true;
        t.Frames(1);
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
        t.Frames(119);
        Assert.Single(h.steps);
        t.Frames(1);
        Assert.Equal("slow:end@120", h.steps[^1]);
    }
}
