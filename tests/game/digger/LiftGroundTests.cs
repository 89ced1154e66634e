using System.Numerics;
using Builders;
using Digsite.Platform;

/// <summary>The ground flag by the lift: the lift down in a pit is still the pit; only the ride up leaves it.</summary>
public class LiftGroundTests
{
    [Fact]
    public void Stepping_on_and_off_the_lift_in_a_pit_keeps_the_digger_on_ground_until_the_ride_up()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        g.Profile.gem = 5;
        var lift = g.Level.SceneObject.GetComponentsInChildren<Elevator>()[0];
        var digger = g.Gc.digger!;
        foreach (var w in g.Level.floor[0].floor) w.strongMax = w.strongCurrent = 1000;
        var rim = lift.SceneObject.Position.Z - PitBuilder.ShaftDepth / 2;
        var x = lift.SceneObject.Position.X;
        digger.SceneObject.Position = new Vector3(x, -3f - DiggerModel.FootHeight + 0.05f, rim - 1.2f);
        g.T.Seconds(0.5f);
        lift.Jump();
        g.T.Seconds(2f);
        // Back and forth across the rim, from the top floor onto the lift's plate and back.
        var flips = 0;
        var last = digger.ground;
        foreach (var z in new[] { 0.4f, 0.8f, 1.2f, 0.8f, 0.2f, -0.4f, 0.6f, 1.0f })
        {
            for (var i = 0; i < 10; i++)
            {
                var p = digger.SceneObject.Position;
                digger.SceneObject.Position = new Vector3(x, p.Y, p.Z + (rim + z - p.Z) / (10 - i));
                g.T.Frames(1);
                if (digger.ground != last) flips++;
                last = digger.ground;
            }
        }
        Assert.True(digger.ground);
        Assert.Equal(0, flips);
        // The ride up is a real change: the top of the shaft is the surface, off the ground.
        lift.Jump();
        g.T.Seconds(2.5f);
        Assert.Equal(PitBuilder.SurfaceTop, digger.SceneObject.Position.Y + DiggerModel.FootHeight, 1);
        Assert.False(digger.ground);
    }
}
