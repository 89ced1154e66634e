/*
 * Drives the input layer with scripted key and pointer events and checks what game code reads in
 * each frame. Most tests build an InputFixture without a joystick, queue events on its Script
 * against frame numbers and then run frames; one works on a bare InputState, and one runs an
 * engine with no input system. Script frames count from 0, the first frame run. Input and Touch
 * are reached through static members, so each fixture is disposed before the next one is made.
 */
using System.Numerics;
using Digsite.Platform.Input;
using static Digsite.Platform.Tests.Input.InputFixture;

namespace Digsite.Platform.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void Down_and_up_last_one_frame_and_held_lasts_between()
    {
        using var f = new InputFixture(joystick: false);
        f.Script.PressKey(Key.Space, 1).ReleaseKey(Key.Space, 3).PressPointer(P(5, 6), 1).ReleasePointer(null, 2);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            f.Frame();
            seen.Add($"{(Digsite.Platform.Input.Input.GetKeyDown(Key.Space) ? "D" : "")}{(Digsite.Platform.Input.Input.GetKey(Key.Space) ? "H" : "")}{(Digsite.Platform.Input.Input.GetKeyUp(Key.Space) ? "U" : "")}|" +
                     $"{(Digsite.Platform.Input.Input.PointerDown ? "D" : "")}{(Digsite.Platform.Input.Input.PointerHeld ? "H" : "")}{(Digsite.Platform.Input.Input.PointerUp ? "U" : "")}");
        }
        // Keys stand before the bar, the pointer after it. The key goes down in frame 1 and up in
        // 3, so it reads DH, H, U; the pointer, released in 2, reads DH, U. Held is already false
        // in the release frame.
        Assert.Equal(new[] { "|", "DH|DH", "H|U", "U|", "|" }, seen);
        // The release was scripted with a null position, and the pointer still reports where it
        // was pressed.
        Assert.Equal(P(5, 6), Digsite.Platform.Input.Input.PointerPosition);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_down_and_up_but_never_held()
    {
        // No frame ends between these calls, so the down and up flags add up as they do for events
        // that arrive within one frame.
        var s = new InputState();
        s.PressKey(Key.E);
        s.ReleaseKey(Key.E);
        s.PressPointer();
        s.ReleasePointer();
        Assert.True(s.GetKeyDown(Key.E) && s.GetKeyUp(Key.E) && !s.GetKey(Key.E));
        Assert.True(s.PointerDown && s.PointerUp && !s.PointerHeld);
        // Repeated reports change nothing: a second press while held is no new press.
        s.PressKey(Key.Q);
        s.PressKey(Key.Q);
        // Z was not held, so this release must not raise its up flag.
        s.ReleaseKey(Key.Z);
        Assert.True(s.GetKey(Key.Q) && !s.GetKeyUp(Key.Z));
        s.ReleaseAll();
        Assert.True(s.GetKeyUp(Key.Q) && !s.GetKey(Key.Q));
    }

    [Fact]
    public void Without_an_input_system_nothing_is_pressed()
    {
        using var t = new TestEngine();
        t.Frames(1);
        Assert.False(Digsite.Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.False(Digsite.Platform.Input.Input.PointerHeld);
        Assert.Null(InputSystem.Current);
    }

    [Fact]
    public void Finger_events_run_down_then_an_update_every_held_frame_then_up()
    {
        using var f = new InputFixture(joystick: false);
        var log = new List<string>();
        Touch.FingerDown += x => log.Add($"down {x.ScreenPosition}");
        Touch.FingerUpdate += x => log.Add($"update {x.ScreenPosition}");
        Touch.FingerUp += x => log.Add($"up {x.ScreenPosition}");
        f.Script.MovePointer(P(1, 1), 0)
            .PressPointer(P(10, 10), 1).MovePointer(P(20, 10), 2).ReleasePointer(P(30, 10), 4)
            .Tap(P(7, 7), 6, holdFrames: 0);
        f.Frames(8);
        // Frame 1 gives both a down and an update. Nothing is scripted for frame 3, but the finger
        // is held, hence the second update at 20. The release frame gives an up with no update,
        // and so a tap with holdFrames 0 has none either. The move in frame 0 logs nothing because
        // no finger is down yet.
        Assert.Equal(new[]
        {
            "down <10, 10>", "update <10, 10>",
            "update <20, 10>",
            "update <20, 10>",
            "up <30, 10>",
            "down <7, 7>", "up <7, 7>",
        }, log);
    }

    [Fact]
    public void Finger_subscribers_stay_with_their_engine()
    {
        var calls = 0;
        // Disposing the first fixture must drop the handler from the static event; if it stayed,
        // the second press would raise calls to 2.
        using (var first = new InputFixture(joystick: false))
        {
            Touch.FingerDown += _ => calls++;
            first.Script.PressPointer(P(1, 1), 0);
            first.Frame();
        }
        using var second = new InputFixture(joystick: false);
        second.Script.PressPointer(P(1, 1), 0);
        second.Frame();
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(3, 0f, true)]      // short and still: a tap
    [InlineData(3, 11f, true)]     // a small wobble stays a tap
    [InlineData(3, 40f, false)]    // moved away: a drag
    [InlineData(40, 0f, false)]    // held long: a press, not a tap
    public void A_tap_is_a_short_press_that_stays_put(int holdFrames, float wander, bool isTap)
    {
        using var f = new InputFixture(joystick: false);
        var taps = new List<Vector2>();
        f.System.Tapped += taps.Add;
        // The pointer wanders in frame 1 and is back at the start in frame 2. The 40 unit case
        // still has to fail, so distance must be judged during the press and not only between
        // press and release.
        f.Script.PressPointer(P(200, 200), 0).MovePointer(P(200 + wander, 200), 1)
            .MovePointer(P(200, 200), 2).ReleasePointer(P(200, 200), holdFrames);
        f.Frames(holdFrames + 2);
        Assert.Equal(isTap ? new[] { P(200, 200) } : Array.Empty<Vector2>(), taps);
    }

    [Fact]
    public void A_tap_goes_to_the_scene_unless_the_UI_takes_it()
    {
        using var f = new InputFixture(joystick: false);
        var scene = new List<Vector2>();
        var events = 0;
        f.System.TapScene = scene.Add;
        f.System.Tapped += _ => events++;
        f.System.PointerOverUi = p => p.X < 100;
        f.Script.Tap(P(50, 50), 0).Tap(P(500, 50), 3);
        f.Frames(6);
        Assert.Equal(new[] { P(500, 50) }, scene);
        Assert.Equal(1, events);
    }
}
