/*
 * Checks tweens frame by frame: a test starts one on a scene object or on a getter and setter
 * pair, advances TestEngine by a counted number of frames, and compares values, callbacks and
 * handle state. The default engine step is a sixtieth of a second, so a one second tween takes 60
 * frames; tests that need another step pass it in. Many checks sit one frame before and one frame
 * after an expected end, so a change in how time is summed shows up as a failure.
 * TweenSystem.Current holds the running tweens, and its count shows whether ended or refused ones
 * were left behind.
 */
using System.Numerics;
using Digsite.Platform.Tweens;

namespace Digsite.Platform.Tests.Tweens;

public class TweenTests
{
    public enum Kind { Move, LocalMoveY, Scale, Jump, Fill }

    /// <summary>
    /// Starts one tween of the given kind, each lasting one second. The getter and setter matter
    /// only for Fill, which has no scene object as its target.
    /// </summary>
    private static Tween Start(Kind kind, SceneObject o, Func<float> get, Action<float> set) => kind switch
    {
        Kind.Move => o.MoveTo(new Vector3(3, 4, 5), 1f),
        Kind.LocalMoveY => o.LocalMoveY(7f, 1f),
        Kind.Scale => o.ScaleTo(new Vector3(2, 3, 4), 1f),
        Kind.Jump => o.JumpTo(new Vector3(4, 1, -2), 2f, 1, 1f),
        _ => Tween.To(get, set, 0.75f, 1f),
    };

    /// <summary>
    /// Compares exactly, without tolerance, because a finished tween must leave the end value
    /// itself and not a rounded neighbour. LocalMoveY also expects X and Z to keep their starting
    /// 1.
    /// </summary>
    private static bool AtEnd(Kind kind, SceneObject o, float fill) => kind switch
    {
        Kind.Move => o.Position == new Vector3(3, 4, 5),
        Kind.LocalMoveY => o.LocalPosition == new Vector3(1, 7, 1),
        Kind.Scale => o.LocalScale == new Vector3(2, 3, 4),
        Kind.Jump => o.Position == new Vector3(4, 1, -2),
        _ => fill == 0.75f,
    };

    [Theory]
    [MemberData(nameof(KindsAndRates))]
    public void A_tween_lands_exactly_on_its_end_value_after_exactly_its_duration(Kind kind, int fps)
    {
        using var t = new TestEngine(1f / fps);
        // The offset parent separates world from local space: Move to world (3, 4, 5) has to end
        // at local (-7, -6, -5), whereas LocalMoveY ignores the parent.
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(10, 10, 10) };
        var o = new SceneObject("o", parent) { LocalPosition = Vector3.One };
        var fill = 0.25f;
        var completions = 0;
        var valueAtCallback = false;
        var tween = Start(kind, o, () => fill, v => fill = v).OnComplete(() =>
        {
            completions++;
            valueAtCallback = AtEnd(kind, o, fill);
        });

        // One frame short of a second, for example 143 frames at 144 per second. Adding 1f / fps
        // repeatedly may not give exactly 1 in floating point, yet the tween must neither end here
        // nor need an extra frame.
        t.Frames(fps - 1);
        Assert.True(tween.IsActive);
        Assert.False(AtEnd(kind, o, fill));
        Assert.Equal(0, completions);

        t.Frames(1);
        Assert.False(tween.IsActive);
        Assert.True(AtEnd(kind, o, fill));
        Assert.True(valueAtCallback, "the final value is applied before the callback");
        // Another full second passes to show that the callback does not fire again.
        t.Frames(fps);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Crosses the five kinds with three frame rates, which gives 15 cases.
    /// </summary>
    public static TheoryData<Kind, int> KindsAndRates()
    {
        var data = new TheoryData<Kind, int>();
        foreach (var k in Enum.GetValues<Kind>())
            foreach (var fps in new[] { 30, 60, 144 })
                data.Add(k, fps);
        return data;
    }

    [Fact]
    public void Back_out_overshoots_above_the_end_then_settles_on_it()
    {
        using var t = new TestEngine();
        var v = 0f;
        var max = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.OutBack);
        for (var i = 0; i < 60; i++)
        {
            t.Frames(1);
            max = MathF.Max(max, v);
        }
        // The curve passes its end by about a tenth. The peak is sampled once per frame, so a
        // range is checked instead of an exact value.
        Assert.InRange(max, 1.09f, 1.11f);
        Assert.Equal(1f, v);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void Easings_at_the_halfway_point(Ease ease, float expected)
    {
        // At one half, OutQuad gives 1 - 0.5² = 0.75 and OutCubic 1 - 0.5³ = 0.875. Each In curve
        // mirrors its Out curve, so the two Back values add up to 1.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);
    }

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_maps_0_to_0_and_1_to_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        // Compared without tolerance, unlike the value at 0, since a tween that ends on this value
        // has to land exactly.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void The_default_ease_is_quadratic_out()
    {
        using var t = new TestEngine(0.25f);
        var v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f);
        // Two steps of 0.25 s reach the halfway point, where a quadratic out curve is at 0.75 and
        // a linear one would be at 0.5.
        t.Frames(2);
        Assert.Equal(0.75f, v, 5);
    }

    [Fact]
    public void A_speed_based_local_height_tween_takes_distance_over_speed_and_keeps_the_other_axes_free()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("shaft") { LocalPosition = new Vector3(0, 100, 0) };
        var platform = new SceneObject("platform", parent) { LocalPosition = new Vector3(2, 0.1f, 0) };
        var done = false;
        // With speedBased the second argument is units per second: from 0.1 to 6.1 is 6 units, at
        // 3 per second 2 seconds, or 120 frames.
        var tween = platform.LocalMoveY(6.1f, 3f, speedBased: true).SetEase(Ease.Linear).OnComplete(() => done = true);
        t.Frames(60);
        Assert.Equal(2f, tween.Duration, 5);
        // Moves X in mid-flight. The tween may write only Y, so this 5 must still be there at the
        // end.
        platform.LocalPosition = platform.LocalPosition with { X = 5 };
        Assert.Equal(3.1f, platform.LocalPosition.Y, 4);
        t.Frames(59);
        Assert.False(done);
        t.Frames(1);
        Assert.True(done);
        Assert.Equal(new Vector3(5, 6.1f, 0), platform.LocalPosition);
        // The parent stands at height 100, so local 6.1 is 106.1 in the world.
        Assert.Equal(106.1f, platform.Position.Y, 4);
    }

    [Fact]
    public void A_speed_based_tween_with_no_distance_ends_on_its_first_step()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var done = 0;
        // The object is already at height 0, so distance over speed gives a duration of zero,
        // which must complete on the next frame.
        o.LocalMoveY(0f, 3f, speedBased: true).OnComplete(() => done++);
        t.Frames(1);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_speed_based_tween_rejects_a_speed_that_is_not_positive(float speed)
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.LocalMoveY(1f, speed, speedBased: true));
        // The refusal must come before the tween is registered, or a half-made one would stay in
        // the system.
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void A_jump_rises_its_power_above_the_line_at_mid_flight()
    {
        using var t = new TestEngine();
        var o = new SceneObject("gem");
        o.JumpTo(new Vector3(4, 0, 0), 5.5f, 1, 1f).SetEase(Ease.Linear);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            t.Frames(1);
            peak = MathF.Max(peak, o.Position.Y);
            // Index 29 is the 30th frame, halfway: x is 2 and the arc is at its full height of
            // 5.5.
            if (i == 29) Assert.Equal(new Vector3(2, 5.5f, 0), o.Position);
        }
        Assert.Equal(5.5f, peak, 4);
        Assert.Equal(new Vector3(4, 0, 0), o.Position);
    }

    [Fact]
    public void Two_hops_touch_the_line_between_them_and_the_default_ease_keeps_the_arc()
    {
        using var t = new TestEngine(0.25f);
        var o = new SceneObject("o") { Position = new Vector3(0, 2, 0) };
        // The path is a straight line from height 2 to 0 with two arcs of height 1 on top. After a
        // quarter the line is at 1.5 and the first hop at its top, giving 2.5; after half the line
        // is at 1 and the hop is back on it.
        o.JumpTo(new Vector3(0, 0, 8), 1f, 2, 1f).SetEase(Ease.Linear);
        t.Frames(1);
        Assert.Equal(new Vector3(0, 2.5f, 2), o.Position);
        t.Frames(1);
        Assert.Equal(new Vector3(0, 1, 4), o.Position);

        // With the default ease the point moves faster early, but stays on the same arc.
        var p = new SceneObject("p");
        p.JumpTo(new Vector3(4, 0, 0), 2f, 1, 1f);
        t.Frames(1);
        var x = p.Position.X / 4f;
        // The height is worked out from the distance actually covered, as 4 * power * x * (1 - x),
        // so the check holds whatever the ease does to the timing.
        Assert.Equal(2f * 4f * x * (1 - x), p.Position.Y, 4);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var calls = 0;
        var tween = o.MoveTo(Vector3.One, 1f).OnComplete(() => calls++);
        var c = new SceneObject("label").AddComponent<Marker>();
        var v = 0f;
        // A getter and setter tween has no target to watch, so SetLink ties its life to the
        // component.
        var linked = Tween.To(() => v, x => v = x, 1f, 1f).SetLink(c).OnComplete(() => calls++);
        t.Frames(10);
        SceneObject.Destroy(o);
        Component.Destroy(c);
        // Runs well past both durations: tweens that had merely carried on would have completed by
        // now and raised the count.
        t.Frames(100);
        Assert.False(tween.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void Several_tweens_on_one_target_run_together()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        o.MoveTo(new Vector3(1, 2, 3), 0.5f);
        o.ScaleTo(2f, 1f).SetEase(Ease.OutBack);
        // Shares the Y axis with the first move. That one ends after 30 frames and this one after
        // 120, so the final Y is 9, while X and Z come from the move.
        o.LocalMoveY(9f, 2f);
        t.Frames(15);
        Assert.NotEqual(0f, o.Position.X);
        Assert.NotEqual(Vector3.One, o.LocalScale);
        t.Frames(105);
        Assert.Equal(new Vector3(1, 9, 3), o.Position);
        Assert.Equal(new Vector3(2), o.LocalScale);
    }

    [Fact]
    public void Kill_stops_without_the_callback_and_kill_with_complete_lands_and_calls_once()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var calls = 0;
        var a = o.MoveTo(Vector3.One * 4, 1f).OnComplete(() => calls++);
        t.Frames(30);
        a.Kill();
        var at = o.Position;
        t.Frames(60);
        Assert.Equal(at, o.Position);
        Assert.Equal(0, calls);

        var b = o.ScaleTo(3f, 1f).OnComplete(() => calls++);
        // Completing by Kill applies the end value and calls back immediately, with no frame run.
        // The second call finds the tween already ended and must do nothing.
        b.Kill(complete: true);
        b.Kill(complete: true);
        Assert.Equal(new Vector3(3), o.LocalScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_pooled_tween_that_reuses_its_object()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var old = o.MoveTo(Vector3.One, 0.1f);
        // The move needs only 6 frames, so it has ended and its pooled object is free for the
        // scale tween started next.
        t.Frames(10);
        var fresh = o.ScaleTo(5f, 1f);
        old.Kill();
        // Calls on an ended handle are ignored yet still chain. If they reached the reused object,
        // the scale tween would be killed, or would get this throwing callback.
        old.SetEase(Ease.Linear).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(fresh.IsActive);
        t.Frames(60);
        Assert.Equal(new Vector3(5), o.LocalScale);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        var done = false;
        o.MoveTo(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        t.Frames(20);
        Assert.Equal(Vector3.Zero, o.Position);
        // Moved while the delay of 30 frames is still running, so the tween must start from 5. At
        // frame 60 it is halfway from 5 to 10, at 7.5; a start read at creation would give 5.
        o.Position = new Vector3(5, 0, 0);
        t.Frames(40);
        Assert.Equal(7.5f, o.Position.X, 4);
        // The delay and the move together take 90 frames; this stops at frame 89.
        t.Frames(29);
        Assert.False(done);
        t.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_on_the_same_target()
    {
        using var t = new TestEngine();
        var o = new SceneObject("panel") { LocalScale = Vector3.Zero };
        var log = new List<string>();
        o.ScaleTo(1f, 0.3f).OnComplete(() =>
        {
            log.Add("open");
            // Started from within the first tween's completion, on the same target and property.
            // The opening takes 18 frames and this one 6 more, so the finished tween must not hold
            // back or overwrite its successor.
            o.ScaleTo(0f, 0.1f).OnComplete(() => log.Add("closed"));
        });
        t.Frames(18);
        Assert.Equal(["open"], log);
        t.Frames(6);
        Assert.Equal(["open", "closed"], log);
        Assert.Equal(Vector3.Zero, o.LocalScale);
    }

    [Fact]
    public void Tweens_follow_scaled_game_time()
    {
        using var t = new TestEngine();
        var v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f);
        Time.TimeScale = 0f;
        t.Frames(120);
        Assert.Equal(0f, v);
        // At double speed 30 frames cover the whole second. The 120 frames at scale 0 must have
        // added nothing.
        Time.TimeScale = 2f;
        t.Frames(30);
        Assert.Equal(1f, v);
    }

    private sealed class Marker : Component;
}

/// <summary>
/// Covers FillTo, the tween on a UI image: it has to land exactly on the fill amount, and end
/// without its callback once the image is destroyed.
/// </summary>
public class ImageTweenTests
{
    [Fact]
    public void A_fill_tween_fills_the_bar_and_ends_with_the_image()
    {
        using var t = new TestEngine();
        var bar = new SceneObject("bar").AddComponent<Digsite.Platform.UI.Image>();
        bar.FillAmount = 0f;
        var done = 0;
        bar.FillTo(0.5f, 0.5f).OnComplete(() => done++);
        t.Frames(30);
        Assert.Equal(0.5f, bar.FillAmount);
        Assert.Equal(1, done);

        var second = bar.FillTo(1f, 1f).OnComplete(() => done++);
        t.Frames(10);
        // Destroyed after 10 of the tween's 60 frames, so the count must stay at the 1 left by the
        // first fill.
        Component.Destroy(bar);
        t.Frames(60);
        Assert.False(second.IsActive);
        Assert.Equal(1, done);
    }
}
