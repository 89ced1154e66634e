/*
 * Sends scripted pointer input through the real screens instead of invoking buttons directly, so
 * hit testing and steering are both exercised. Start gives a scene with its input installed, still
 * waiting for the first tap; tests that need play call Play on the in-game canvas. Digger movement
 * is measured on X and Z, and the stick's drawing is checked through the draw list.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;
using Velmora.Core.Runtime.EventManager;

/// <summary>The real pointer on the screens: taps reach the buttons, and a drag that starts on a hint still steers.</summary>
public class PointerTests
{
    /// <summary>
    /// The caller owns the scene and must dispose it, which the tests do with a using on the
    /// returned g.
    /// </summary>
    private static (GameScene g, ScriptedInput input) Start()
    {
        var g = new GameScene();
        var input = new ScriptedInput();
        InputSystem.Install(input);
        g.T.Frames(2);
        return (g, input);
    }

    // The canvas is laid out on 1920 x 1080 and scaled to the screen's height.
    private static Vector2 FromReference(float x, float y)
    {
        // On a 720 pixel high screen the scale is 720 / 1080 = 2/3, so (-170, 110) becomes about
        // (-113, 73).
        var s = Screen.Height / 1080f;
        return new Vector2(x * s, y * s);
    }

    [Theory]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.9f, 0.9f)]
    public void A_tap_anywhere_on_the_waiting_screen_starts_play(float x, float y)
    {
        var (g, input) = Start();
        using var _ = g;
        var at = new Vector2(Screen.Width * x, Screen.Height * y);
        input.Tap(at, holdFrames: 3);
        g.T.Frames(6);
        Assert.False(g.Ui.IngameCanvas!.taptoplay!.ActiveSelf, $"a tap at {at} did not start play");
        Assert.True(g.Ui.IngameCanvas.barcoin!.ActiveSelf);
    }

    private sealed class ElevatorProbe
    {
        public int count;
        public void On(Changelevator e) => count++;
    }

    [Fact]
    public void A_tap_on_the_elevator_button_calls_the_lift_once_and_does_not_walk_the_digger()
    {
        var (g, input) = Start();
        using var _ = g;
        g.Ui.IngameCanvas!.Play();
        g.T.Seconds(1f);
        var probe = new ElevatorProbe();
        EventManager.Instance.AddListener<Changelevator>(probe.On);
        // The finally block takes the listener off again even when an assert fails, so the probe
        // gets no events from later tests.
        try
        {
            var digger = g.Gc.digger!.SceneObject;
            var before = digger.Position;
            // The button is measured from the bottom right corner: the negative x goes left from
            // the screen's right edge, and y counts upwards.
            var at = new Vector2(Screen.Width, 0) + FromReference(-170, 110);
            input.Tap(at, holdFrames: 4);
            g.T.Frames(8);
            Assert.Equal(1, probe.count);
            var moved = digger.Position - before;
            // Height is left out, so only a move across the ground counts as walking.
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"the digger walked {moved}");
        }
        finally
        {
            EventManager.Instance.RemoveListener<Changelevator>(probe.On);
        }
    }

    [Fact]
    public void A_drag_that_starts_on_the_first_hint_steers_the_digger()
    {
        var (g, input) = Start();
        using var _ = g;
        g.Ui.IngameCanvas!.Play();
        g.T.Seconds(1f);
        // The hint has to be up at this point, or the drag would not start on it and the test
        // would show nothing.
        Assert.True(g.Ui.IngameCanvas.SceneObject.Parent!.Find("Tutorial")!.Find("text0")!.ActiveSelf);
        var digger = g.Gc.digger!.SceneObject;
        var before = digger.Position;
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.78f);
        // Slanted: a drag exactly along an axis is one the digger ignores.
        input.Drag(from, from + new Vector2(30, -80), frames: 6);
        // The release comes only after these 40 frames, which gives the digger time to cover the
        // distance checked below.
        g.T.Frames(40);
        input.ReleasePointer();
        g.T.Frames(1);
        var moved = digger.Position - before;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.4f, $"the digger moved only {moved}");
    }
}

/// <summary>
/// Compares the stick's drawn ring and knob with the press and the drag that made them, and checks
/// that the ring is not drawn before the press or after the release.
/// </summary>
public class StickViewTests
{
    [Theory]
    [InlineData(0.3f, 0.4f, 60f, 0f)]
    [InlineData(0.7f, 0.2f, -30f, 40f)]
    [InlineData(0.5f, 0.5f, 0f, 500f)]
    public void A_press_and_drag_draws_the_stick_where_the_press_began_with_the_knob_towards_the_drag(float x, float y, float dx, float dy)
    {
        using var g = new GameScene();
        var input = new ScriptedInput();
        InputSystem.Install(input);
        g.T.Frames(2);
        g.Ui.IngameCanvas!.Play();
        g.T.Frames(1);
        var start = new Vector2(Screen.Width * x, Screen.Height * y);
        var list = new Digsite.Platform.UI.UiDrawList();
        list.Build();
        Assert.DoesNotContain(list.Items, i => i.Graphic.Name == "StickBase");

        input.PressPointer(start);
        g.T.Frames(1);
        input.MovePointer(start + new Vector2(dx, dy));
        g.T.Frames(2);
        list.Build();
        var ring = list.Items.Single(i => i.Graphic.Name == "StickBase");
        var knob = list.Items.Single(i => i.Graphic.Name == "Knob");
        // Draw items are y-down; the pointer is y-up.
        var press = new Vector2(start.X, Screen.Height - start.Y);
        Assert.True(Vector2.Distance(press, ring.Center) < 1.5f, $"the base is at {ring.Center}, the press at {press}");
        var stick = Joystick.Find()!;
        var travel = Vector2.Distance(ring.Center, knob.Center);
        // The knob follows the drag up to the stick's radius: a drag of 60 must move it by at
        // least the smaller of 60 and the radius, and one of 500 is held at the radius. Both ends
        // allow 1.5 pixels.
        Assert.InRange(travel, MathF.Min(new Vector2(dx, dy).Length(), stick.radius) - 1.5f, stick.radius + 1.5f);
        // A straight upward drag has no side to compare, so the case with dx = 0 is left out.
        if (dx != 0) Assert.Equal(MathF.Sign(dx), MathF.Sign(knob.Center.X - ring.Center.X));

        input.ReleasePointer();
        g.T.Frames(2);
        list.Build();
        Assert.DoesNotContain(list.Items, i => i.Graphic.Name == "StickBase");
    }
}
