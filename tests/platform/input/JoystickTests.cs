/*
 * Checks how a Joystick turns pointer drags and movement keys into its two axes, and how it is
 * found, hidden and blocked. A press sets the base, the offset from it divided by the radius gives
 * the direction, and held movement keys take precedence over a drag. Scripted events reach the
 * stick when a frame runs, while switching it off takes effect at once. AxisReader records what
 * another component's Update sees in the same frame.
 */
using System.Numerics;
using Digsite.Platform.Input;
using static Digsite.Platform.Tests.Input.InputFixture;

namespace Digsite.Platform.Tests.Input;

public class JoystickTests
{
    [Theory]
    [InlineData(60, 80, 0.6f, 0.8f)]       // length exactly 1: kept as it is
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(0, -30, 0f, -0.3f)]        // drag down: vertical below 0
    [InlineData(300, 400, 0.6f, 0.8f)]     // beyond the radius: clamped onto the circle
    [InlineData(-1000, 0, -1f, 0f)]
    public void Drag_offset_over_radius_gives_the_axes(float dx, float dy, float h, float v)
    {
        using var f = new InputFixture();
        // With a radius of 100, an offset of (60, 80) reads (0.6, 0.8). An offset of (300, 400) is
        // 500 long and is cut to length 1 in the same direction, which gives the same axes.
        f.Stick!.radius = 100;
        f.Script.PressPointer(P(400, 300), 0).MovePointer(P(400 + dx, 300 + dy), 1);
        f.Frames(2);
        Assert.Equal(h, f.Stick.Horizontal);
        Assert.Equal(v, f.Stick.Vertical);
        Assert.True(f.Stick.Touched);
        Assert.Equal(P(400, 300), f.Stick.BasePosition);
        // The knob follows the clamped axes, not the pointer: for (300, 400) it sits at (460,
        // 380).
        Assert.True(Vector2.Distance(P(400 + 100 * h, 300 + 100 * v), f.Stick.KnobPosition) < 1e-3f);
    }

    [Fact]
    public void The_stick_floats_to_each_press_and_rests_at_zero_after_release()
    {
        using var f = new InputFixture();
        var s = f.Stick!;
        Assert.False(s.Touched);
        f.Script.PressPointer(P(100, 100), 0);
        f.Frame();
        // Pressed but not moved: touched, no direction.
        Assert.True(s.Touched);
        Assert.Equal(Vector2.Zero, s.Direction);
        f.Script.MovePointer(P(150, 100), 1).ReleasePointer(P(150, 100), 2);
        f.Frame();
        Assert.Equal(0.5f, s.Horizontal);
        f.Frame();
        Assert.False(s.Touched);
        Assert.False(s.IsDragging);
        Assert.Equal(Vector2.Zero, s.Direction);

        f.Script.PressPointer(P(900, 500), 3).MovePointer(P(900, 550), 4);
        f.Frames(2);
        // The base moves with the new press, so 50 units up from (900, 500) reads 0.5 and nothing
        // is measured from the first press at (100, 100).
        Assert.Equal(P(900, 500), s.BasePosition);
        Assert.Equal(0.5f, s.Vertical);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.S }, 0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Up, Key.A }, -0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Movement_keys_drive_the_same_axes_and_count_as_touched(Key[] keys, float h, float v)
    {
        using var f = new InputFixture();
        foreach (var k in keys) f.Script.PressKey(k, 0);
        f.Frame();
        // Two keys at right angles are scaled to length 1, 1 / sqrt(2) = 0.7071 on each axis, so a
        // diagonal is no stronger than a single key.
        Assert.Equal(h, f.Stick!.Horizontal, 6);
        Assert.Equal(v, f.Stick.Vertical, 6);
        // A and D cancel to (0, 0) and the stick still counts as touched: it depends on keys being
        // held, not on the length of the direction.
        Assert.True(f.Stick.Touched);
        Assert.True(f.Stick.Direction.Length() <= 1f + 1e-6f);
        foreach (var k in keys) f.Script.ReleaseKey(k, 1);
        f.Frame();
        Assert.False(f.Stick.Touched);
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
    }

    [Theory]
    // A single key is turned clockwise by the tilt, off the axis; diagonals and no tilt stay as they are.
    [InlineData(new[] { Key.W }, 0.5f, 0.0087265f, 0.9999619f)]
    [InlineData(new[] { Key.D }, 0.5f, 0.9999619f, -0.0087265f)]
    [InlineData(new[] { Key.Left }, 0.5f, -0.9999619f, 0.0087265f)]
    [InlineData(new[] { Key.W, Key.D }, 0.5f, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.S }, 0f, 0f, -1f)]
    public void A_key_tilt_turns_single_keys_off_the_axes(Key[] keys, float tilt, float h, float v)
    {
        using var f = new InputFixture();
        f.Stick!.keyTilt = tilt;
        foreach (var k in keys) f.Script.PressKey(k, 0);
        f.Frame();
        // The tilt is in degrees: sin(0.5) = 0.0087265 and cos(0.5) = 0.9999619. Turned clockwise,
        // W goes from (0, 1) to (sin, cos) and D from (1, 0) to (cos, -sin), both still of length
        // 1.
        Assert.Equal(h, f.Stick.Horizontal, 5);
        Assert.Equal(v, f.Stick.Vertical, 5);
        Assert.Equal(1f, f.Stick.Direction.Length(), 5);
    }

    [Fact]
    public void Keys_win_over_a_drag_while_held_and_the_drag_resumes_after()
    {
        using var f = new InputFixture();
        // The drag starts in frame 0 and is 50 units left in frame 1, when W goes down. W is up
        // again in frame 2 while the finger has not lifted, so the drag counts again without a new
        // press.
        f.Script.Drag(P(0, 0), P(-50, 0), 1, 0).PressKey(Key.W, 1).ReleaseKey(Key.W, 2);
        f.Frames(2);
        Assert.Equal(new Vector2(0, 1), f.Stick!.Direction);
        f.Frame();
        Assert.Equal(-0.5f, f.Stick.Horizontal);
        Assert.True(f.Stick.Touched);
    }

    [Fact]
    public void A_press_the_UI_takes_does_not_start_the_stick()
    {
        using var f = new InputFixture();
        f.Stick!.blocksPointer = p => p.Y > 600;
        f.Script.Drag(P(100, 650), P(200, 650), 1, 0).ReleasePointer(null, 2).Drag(P(100, 100), P(200, 100), 1, 3);
        f.Frames(2);
        Assert.False(f.Stick.Touched);
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
        // The second drag presses in frame 3 at y = 100, outside the blocked area, and covers its
        // 100 units by frame 4, the last one run here.
        f.Frames(3);
        Assert.Equal(1f, f.Stick.Horizontal);
    }

    [Fact]
    public void Updates_read_this_frames_axes_and_a_hidden_stick_rests()
    {
        using var f = new InputFixture();
        var reader = new SceneObject("Digger").AddComponent<AxisReader>();
        f.Script.Drag(P(0, 0), P(0, 100), 1, 0);
        f.Frames(2);
        // 0 in the press frame and 1 in the frame of the move: the stick is updated before the
        // reader. A lag of one frame would give 0 twice.
        Assert.Equal(new[] { 0f, 1f }, reader.Seen);

        // Hiding the stick puts it at rest at once, before another frame runs and although the
        // pointer is still down.
        f.Stick!.SceneObject.SetActive(false);
        Assert.False(f.Stick.Touched);
        Assert.Equal(0f, f.Stick.Vertical);
        f.Frame();
        Assert.Null(Joystick.Find());
        Assert.True(float.IsNaN(reader.Seen[^1]));
        f.Stick.SceneObject.SetActive(true);
        f.Frame();
        // The press began while it was hidden: it does not take over the stick.
        Assert.False(f.Stick.Touched);
    }

    [Fact]
    public void The_stick_is_found_among_the_live_sticks_not_by_the_first_object_of_its_name()
    {
        using var f = new InputFixture();
        // Takes the fixture's own stick out of play, so the one added below is the only live one.
        f.Stick!.SceneObject.SetActive(false);
        // An object of the same name made earlier, with no stick on it, must not hide the real one.
        _ = new SceneObject(Joystick.ObjectName);
        var stick = new SceneObject(Joystick.ObjectName).AddComponent<Joystick>();
        Assert.Same(stick, Joystick.Find());
        stick.Enabled = false;
        Assert.Null(Joystick.Find());
        stick.Enabled = true;
        Assert.Same(stick, Joystick.Find());
    }

    private sealed class AxisReader : Component
    {
        public readonly List<float> Seen = new();

        /// <summary>
        /// NaN marks a frame in which no stick was found, which keeps it apart from a stick at rest
        /// that reads 0.
        /// </summary>
        protected internal override void Update() => Seen.Add(Joystick.Find()?.Vertical ?? float.NaN);
    }
}
