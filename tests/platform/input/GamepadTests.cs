/*
 * Plays scripted pad and key events through the input system and checks what the on-screen stick
 * and the static Input class report. The last argument of each script call is a frame number
 * counted from 0, and each f.Frame() consumes the next one, so the script for a frame must be
 * written before that frame is stepped. Held inputs stay held until the script releases them or
 * focus is lost.
 */
using System.Numerics;
using Digsite.Platform.Input;
using static Digsite.Platform.Tests.Input.InputFixture;

namespace Digsite.Platform.Tests.Input;

/// <summary>A scripted gamepad: its stick and d-pad drive the floating stick, its buttons read like keys.</summary>
public class GamepadTests
{
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]   // a square pad's corner: kept on the circle, as a drag is
    [InlineData(0.6f, 0f, 0.5f, 0f)]                 // past the dead zone of 0.2, stretched to reach 0..1
    public void The_left_stick_gives_the_axes_a_drag_of_the_same_reach_gives(float x, float y, float h, float v)
    {
        using var f = new InputFixture();
        f.Script.MoveStick(new Vector2(x, y), 0);
        f.Frame();
        Assert.Equal(h, f.Stick!.Horizontal, 5);
        Assert.Equal(v, f.Stick.Vertical, 5);
        Assert.True(f.Stick.Touched);
    }

    [Fact]
    public void A_stick_resting_inside_the_dead_zone_is_let_go_and_springing_back_stops_the_stick()
    {
        using var f = new InputFixture();
        // The length counts, not each axis: about 0.18, just under the dead zone of 0.2.
        f.Script.MoveStick(new Vector2(0.15f, -0.1f), 0);
        f.Frame();
        Assert.False(f.Stick!.Touched);
        Assert.Equal(Vector2.Zero, f.Stick.Direction);

        f.Script.MoveStick(new Vector2(0, 1), 1).MoveStick(Vector2.Zero, 2);
        f.Frame();
        Assert.Equal(1f, f.Stick.Vertical);
        f.Frame();
        Assert.False(f.Stick.Touched);
        Assert.Equal(Vector2.Zero, f.Stick.Direction);
    }

    [Fact]
    public void The_d_pad_drives_the_stick_as_the_arrow_keys_do_turn_included()
    {
        using var f = new InputFixture();
        // The tilt turns the direction of a plain Up sideways, so the non-zero Horizontal at the
        // end proves that the comparison was made with the turn in effect.
        f.Stick!.keyTilt = 0.5f;
        // The key is let go in the same frame the d-pad goes down, so frame 0 reads the key alone
        // and frame 1 the d-pad alone.
        f.Script.PressKey(Key.Up, 0).ReleaseKey(Key.Up, 1).PressButton(PadButton.DpadUp, 1);
        f.Frame();
        var byKey = f.Stick.Direction;
        f.Frame();
        Assert.Equal(byKey, f.Stick.Direction);
        Assert.NotEqual(0f, f.Stick.Horizontal);
    }

    [Fact]
    public void A_button_is_down_for_the_frame_it_went_down_and_held_until_let_go()
    {
        using var f = new InputFixture(joystick: false);
        f.Script.PressButton(PadButton.A, 0).ReleaseButton(PadButton.A, 2);
        f.Frame();
        Assert.True(Digsite.Platform.Input.Input.GetButtonDown(PadButton.A));
        f.Frame();
        Assert.False(Digsite.Platform.Input.Input.GetButtonDown(PadButton.A));
        Assert.True(Digsite.Platform.Input.Input.GetButton(PadButton.A));
        f.Frame();
        Assert.False(Digsite.Platform.Input.Input.GetButton(PadButton.A));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_the_pad_too_and_is_reported_once()
    {
        using var f = new InputFixture();
        // Neither the stick nor the d-pad is ever released by the script, so only the focus loss
        // in frame 1 can let go of them.
        f.Script.MoveStick(new Vector2(1, 0), 0).PressButton(PadButton.DpadLeft, 0).SetFocus(false, 1);
        f.Frame();
        Assert.True(f.Stick!.Touched);
        f.Frame();
        Assert.True(f.System.State.FocusLost);
        Assert.False(f.Stick.Touched);
        f.Frame();
        Assert.False(f.System.State.FocusLost);
    }

    [Fact]
    public void While_input_is_captured_the_game_reads_nothing_and_gets_it_back_the_frame_after_release()
    {
        using var f = new InputFixture();
        var taps = 0;
        f.System.TapScene = _ => taps++;
        // W is never released, so it can show both that capture lets go of the stick and that a
        // held key returns afterwards.
        f.Script.PressKey(Key.W, 0);
        f.Frame();
        Assert.True(f.Stick!.Touched);

        f.System.Captured = true;
        f.Script.PressKey(Key.Space, 1).TapButton(PadButton.A, 1).Tap(P(50, 50), 1);
        f.Frame();
        // Capture hides input from the static Input class, while the system's State keeps the real
        // readings for whoever holds the capture.
        Assert.True(f.System.State.GetKeyDown(Key.Space), "the capturer must still see the keys");
        Assert.False(Digsite.Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.False(Digsite.Platform.Input.Input.GetButtonDown(PadButton.A));
        Assert.False(f.Stick.Touched);
        // Steps a further frame before counting, so a tap delivered late would be noticed too.
        f.Frame();
        Assert.Equal(0, taps);

        f.Script.PressKey(Key.Enter, 3);
        f.Frame();
        // Asking for the end leaves capture on for the rest of this frame, so Enter, pressed in
        // this same frame, stays hidden; the next frame clears it.
        f.System.EndCaptureNextFrame();
        Assert.False(Digsite.Platform.Input.Input.GetKeyDown(Key.Enter), "the key that closed the menu reached the game");
        f.Frame();
        Assert.False(f.System.Captured);
        Assert.True(f.Stick.Touched, "the key still held is the game's again");
    }
}
