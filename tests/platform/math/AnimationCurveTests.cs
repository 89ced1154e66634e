/*
 * Checks AnimationCurve.Evaluate against numbers worked out by hand, for linear, eased,
 * tangent-shaped and stepped curves and for curves with one key or none. Before the first key and
 * after the last, the nearest key's value holds.
 */
using Digsite.Platform;

namespace Digsite.Platform.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void A_linear_curve_is_a_straight_line_held_flat_outside_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 2).Evaluate(time), 5);

    /// <summary>
    /// Flat tangents reduce the segment to 3t^2 - 2t^3; at t = 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_ease_in_and_out_as_a_smooth_step(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 5);

    [Fact]
    public void Tangents_shape_each_segment_and_keys_are_kept_in_time_order()
    {
        // Out of order on purpose; a key's value is hit exactly at its time.
        var curve = new AnimationCurve(new Keyframe(1, 1, 0, 0), new Keyframe(0, 0, 0, 4), new Keyframe(0.5f, 1.5f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1.5f, curve.Evaluate(0.5f), 5);
        // Hermite with m0 = 4 over a segment of 0.5: h10 * 0.5 * 4 added to the value.
        var s = 0.5f;
        // Comes to 0.5 * 1.5 + 0.125 * 0.5 * 4 = 1. The first key's value and the middle key's in
        // tangent are 0, so their terms are left out.
        var expected = (-2 * s * s * s + 3 * s * s) * 1.5f + (s * s * s - 2 * s * s + s) * 0.5f * 4f;
        Assert.Equal(expected, curve.Evaluate(0.25f), 5);
    }

    [Fact]
    public void An_infinite_tangent_steps_and_an_empty_curve_reads_0()
    {
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        // The first value holds right up to the next key, and the new value counts from that key's
        // exact time.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.2f, 3)).Evaluate(0.9f));
    }
}
