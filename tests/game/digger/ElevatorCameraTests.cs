/*
 * Tests the lift inside a full GameScene and the camera follow in a small scene built by Rig. The
 * lift tests place the digger, toggle or trigger the lift, and wait for a time worked out from its
 * speed of 3 per second. There isrun tells the way of the next toggle: true sends the lift to the
 * digger, false back to the low stop. The camera tests set the blend fraction through Config, then
 * step frames or call ChangeZoom directly, so each expected value can be worked out by hand.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;
using Velmora.Core.Runtime.EventManager;

public class ElevatorTests
{
    /// <summary>
    /// Takes the first lift under the current level; a level without one fails here with an index
    /// error.
    /// </summary>
    private static Elevator Lift(GameScene g) => g.Level.SceneObject.GetComponentsInChildren<Elevator>()[0];

    [Theory]
    [InlineData("tap")]
    [InlineData("event")]
    [InlineData("jump")]
    public void A_toggle_sends_the_lift_to_the_diggers_height_at_3_per_second_and_the_next_back_to_0_1(string how)
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var lift = Lift(g);
        var digger = g.Gc.digger!.SceneObject;
        // Down in the first pit, standing on its top floor.
        digger.Position = new Vector3(-5, -3.3f, 0);
        g.T.Seconds(0.5f);
        // Read after the half second of settling, because the lift goes to where the digger rests
        // and not to where it was dropped.
        var y = digger.Position.Y;
        Assert.True(g.Gc.digger.ground);
        void Toggle()
        {
            // A tap message, the screen's button handler and a direct call must all have the same
            // result, so the rest of the test is shared.
            switch (how)
            {
                case "tap": lift.SceneObject.SendMessage("OnTap"); break;
                case "event": g.Ui.IngameCanvas!.OnMoveElevator(); break;
                default: lift.Jump(); break;
            }
        }
        Assert.True(lift.isrun);
        Toggle();
        Assert.False(lift.isrun);
        var start = lift.SceneObject.LocalPosition.Y;
        g.T.Seconds(0.5f);
        // The quotient is only the sign of the way to go, and 1.5 is half a second at 3 per
        // second. A lift starting at 0.1 with the digger below it should be near -1.4. One decimal
        // leaves room for frame steps.
        Assert.Equal(start + (y - start) / MathF.Abs(y - start) * 1.5f, lift.SceneObject.LocalPosition.Y, 1);
        // Waits the time of the whole trip although half a second of it has passed, so arrival has
        // that much slack.
        g.T.Seconds(MathF.Abs(y - start) / 3f);
        Assert.Equal(y, lift.SceneObject.LocalPosition.Y, 3);
        Toggle();
        Assert.True(lift.isrun);
        // No part of the return has run yet, so 0.05 is added as slack. With y at -3.2 the trip is
        // 3.3 long and takes 1.1 seconds.
        g.T.Seconds(MathF.Abs(y - 0.1f) / 3f + 0.05f);
        Assert.Equal(0.1f, lift.SceneObject.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_trigger_sends_the_lift_to_the_digger_and_keeps_the_next_toggles_way()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var lift = Lift(g);
        var trigger = g.Level.SceneObject.GetComponentsInChildren<TriggerElevator>()[0];
        Assert.Same(lift, trigger.elevator);
        var digger = g.Gc.digger!;
        // Set the digger down in the call volume, a metre above the low stop: the lift must rise to where it came in.
        var entered = trigger.SceneObject.Position.Y;
        // Guards the test itself: if the volume were level with the low stop, a lift that never
        // moved would pass.
        Assert.True(entered - Elevator.LowStop > 0.5f);
        digger.SceneObject.Position = trigger.SceneObject.Position;
        g.T.Seconds(1f);
        Assert.Equal(entered, lift.SceneObject.LocalPosition.Y, 0.05f);
        // The toggle's way is untouched: the next toggle still sends the lift to the digger.
        Assert.True(lift.isrun);
    }

    [Fact]
    public void A_deactivated_lift_no_longer_hears_the_screen()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var lift = Lift(g);
        lift.SceneObject.SetActive(false);
        EventManager.Instance.Raise(new Changelevator());
        // A toggle that was heard would have flipped isrun; the height after one more frame shows
        // that no ride began either.
        Assert.True(lift.isrun);
        g.T.Frames(1);
        Assert.Equal(0.1f, lift.SceneObject.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_lift_carries_a_digger_from_a_pit_back_to_the_surface()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var lift = Lift(g);
        var digger = g.Gc.digger!;
        // Stand the digger on the top floor by the shaft (its swings must not dig it through), call the lift, step on, ride up.
        foreach (var w in g.Level.floor[0].floor) w.strongMax = w.strongCurrent = 1000;
        // The feet are at the object's Y plus FootHeight, so this puts them 0.05 above the floor
        // at -3, in front of the lift, to drop and settle.
        var front = new Vector3(lift.SceneObject.Position.X, -3f - DiggerModel.FootHeight + 0.05f, lift.SceneObject.Position.Z - 1.6f);
        digger.SceneObject.Position = front;
        g.T.Seconds(0.5f);
        Assert.Equal(-3f, digger.SceneObject.Position.Y + DiggerModel.FootHeight, 2);
        lift.Jump();
        g.T.Seconds(2f);
        Assert.Equal(digger.SceneObject.Position.Y, lift.SceneObject.LocalPosition.Y, 1);
        // Moves the digger over the lift and raises it by 0.02, so that it comes down on the plate
        // instead of starting inside it.
        digger.SceneObject.Position = new Vector3(lift.SceneObject.Position.X, digger.SceneObject.Position.Y + 0.02f, lift.SceneObject.Position.Z);
        g.T.Frames(5);
        // The first Jump brought the lift down to the digger, so this one takes it back to the low
        // stop with the digger aboard.
        lift.Jump();
        g.T.Seconds(2f);
        Assert.Equal(PitBuilder.SurfaceTop, digger.SceneObject.Position.Y + DiggerModel.FootHeight, 1);
        Assert.False(digger.ground);
    }
}

public class CameraTests
{
    /// <summary>
    /// Holds a scene with only a manager, a digger and a camera rig. C and Digger are filled by the
    /// scene builder during LoadScene in the constructor, so tests can use them at once.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestEngine T = new();
        public CameraController C = null!;
        public SceneObject Digger = null!;

        public Rig(float time, bool iseuler)
        {
            T.Engine.Scenes.Register(0, "Camera", () =>
            {
                var gm = new SceneObject("GameManger").AddComponent<GameManger>();
                gm.Config = new Config { timezoom = time, eulerworking = iseuler, fieldofviewMax = 60, fieldofviewMin = 40 };
                Digger = new SceneObject("digger");
                // With the digger at the origin, this position is also the offset the camera
                // should measure.
                var rig = new SceneObject("rig") { Position = new Vector3(0, 5, -5) };
                C = rig.AddComponent<CameraController>();
                C.digger = Digger;
                C.cam = new SceneObject("cam", rig).AddComponent<Camera>();
                C.cam.fieldOfView = 60;
            });
            T.Engine.Scenes.LoadScene(0);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_offset_is_measured_at_creation_and_the_follow_takes_a_fixed_fraction_per_frame()
    {
        using var r = new Rig(0.1f, true);
        Assert.Equal(new Vector3(0, 5, -5), r.C.offer);
        r.Digger.Position = new Vector3(10, 0, 0);
        r.T.Frames(1);
        Assert.Equal(1f, r.C.tran_cam!.Position.X, 4);
        r.T.Frames(1);
        // The fraction applies to what is left: 0.1 of 10 gives 1, then 0.1 of the remaining 9
        // gives 1.9.
        Assert.Equal(1.9f, r.C.tran_cam.Position.X, 4);
    }

    [Theory]
    [InlineData(true, 40f, 45f)]
    [InlineData(false, 60f, 0f)]
    public void ChangeZoom_blends_fov_and_angles_towards_the_targets_for_the_ground_flag(bool working, float fov, float yaw)
    {
        using var r = new Rig(0.5f, true);
        r.T.Frames(1);
        // Starting midway between 40 and 60 lets either flag show a change: half of the way is 45
        // towards 40 and 55 towards 60.
        r.C.cam!.fieldOfView = 50;
        r.C.ChangeZoom(working);
        Assert.Equal(working ? 45f : 55f, r.C.cam.fieldOfView, 4);
        // Each call halves the remaining gap, so after 40 calls it is far below the tolerance.
        for (var i = 0; i < 40; i++) r.C.ChangeZoom(working);
        Assert.Equal(fov, r.C.cam.fieldOfView, 3);
        Assert.Equal(yaw, r.C.tran_cam!.EulerAngles.Y, 2);
    }

    [Fact]
    public void Without_iseuler_the_orientation_never_changes()
    {
        using var r = new Rig(0.5f, false);
        r.T.Frames(1);
        var q = r.C.tran_cam!.Rotation;
        // The flag is true because that is the case which turns the camera to a yaw of 45 when
        // eulerworking is on.
        for (var i = 0; i < 10; i++) r.C.ChangeZoom(true);
        Assert.Equal(q, r.C.tran_cam.Rotation);
    }

    [Fact]
    public void A_fraction_above_1_jumps_straight_to_the_targets()
    {
        // Used unclamped, a fraction of 3 would overshoot: x would reach 21 instead of 7, and the
        // field of view would go from 60 to 0 instead of 40.
        using var r = new Rig(3f, true);
        r.T.Frames(1);
        r.Digger.Position = new Vector3(7, 0, 0);
        r.C.ChangeZoom(true);
        r.T.Frames(1);
        Assert.Equal(new Vector3(7, 5, -5), r.C.tran_cam!.Position);
        Assert.Equal(40f, r.C.cam!.fieldOfView);
    }
}
