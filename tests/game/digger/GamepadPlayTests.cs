/*
 * Feeds scripted pad and drag input into a running GameScene. One test follows button A through
 * three states of the game and checks that each press has a single effect; the other walks the
 * digger by stick and by drag in separate scenes and compares the distances.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Input;

/// <summary>Playing with a gamepad in the game scene: A starts play, rides the lift and presses "Next level"; the stick walks as a drag does.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// Installs the scripted input after the scene is made, then runs two frames with it. The
    /// caller owns the returned scene and must dispose it.
    /// </summary>
    private static (GameScene, ScriptedInput) Start()
    {
        var g = new GameScene();
        var input = new ScriptedInput();
        InputSystem.Install(input);
        g.T.Frames(2);
        return (g, input);
    }

    [Fact]
    public void A_starts_play_then_rides_the_lift_and_presses_next_level_without_doing_two_things_at_once()
    {
        var (g, input) = Start();
        using var _ = g;
        var lift = g.Level.SceneObject.GetComponentsInChildren<Elevator>().First();
        input.TapButton(PadButton.A);
        g.T.Frames(2);
        Assert.False(g.Ui.IngameCanvas!.taptoplay!.ActiveSelf, "A did not start play");
        // isrun flips with each ride, so true here means that the lift has not been called.
        Assert.True(lift.isrun, "the A that started play also rode the lift");

        input.TapButton(PadButton.A);
        g.T.Frames(2);
        Assert.False(lift.isrun);

        var level = g.Profile.level;
        g.Ui.EndgameCanvas!.SetInfor();
        g.T.Seconds(0.5f);
        input.TapButton(PadButton.A);
        g.T.Frames(2);
        Assert.Equal(level + 1, g.Profile.level);
        Assert.True(g.Ui.IngameCanvas.taptoplay.ActiveSelf, "the A on Next level also started the next level's play");
    }

    [Fact]
    public void The_stick_walks_the_digger_as_far_as_the_same_drag_does()
    {
        // Each walk gets a new scene, so both start from the same state and only the input
        // differs.
        Vector3 Walk(Action<ScriptedInput> hold)
        {
            var (g, input) = Start();
            using var _ = g;
            g.Ui.IngameCanvas!.Play();
            g.T.Seconds(1f);
            var before = g.Gc.digger!.SceneObject.Position;
            hold(input);
            g.T.Frames(30);
            return g.Gc.digger.SceneObject.Position - before;
        }
        var tilt = new Vector2(0.3f, 0.5f);
        var stick = Walk(s => s.MoveStick(tilt));
        // The same axes from a drag: past the dead zone the stick's reach is stretched over 0..1.
        var reach = (tilt.Length() - 0.2f) / 0.8f;
        var from = new Vector2(600, 400);
        var drag = Walk(s => s.Drag(from, from + Vector2.Normalize(tilt) * reach * Joystick.Find()!.radius, 1));
        // Without a least distance, two walks that never moved would count as equal.
        Assert.True(stick.Length() > 0.3f, $"moved only {stick}");
        Assert.True(Vector3.Distance(stick, drag) < 0.05f, $"stick {stick}, drag {drag}");
    }
}
