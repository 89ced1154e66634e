/*
 * Checks rigid bodies against colliders over runs of frames: landing, sliding over tile seams,
 * walls, forces, kinematic platforms, layers and long frames. Scene parts such as Tile, Floor and
 * Walker come from PhysicsScene, and DropBody adds the falling shapes. The tile tops that bodies
 * first land on lie at y = 0. A DropBody shape reaches 0.25 below its object's origin, so it rests
 * there at y = 0.25, while a walker's position rests at 0.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using static Digsite.Platform.Tests.Physics.PhysicsScene;

namespace Digsite.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The shapes share a lowest point 0.25 below the origin, so one expected height serves them
    /// all. An unknown name passes through the switch and gives a body with no collider.
    /// </summary>
    private static Rigidbody DropBody(string shape, Vector3 at)
    {
        var o = new SceneObject("body") { Position = at };
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().radius = 0.25f; break;
            case "box": o.AddComponent<BoxCollider>().size = new Vector3(0.5f); break;
            case "capsule":
                var c = o.AddComponent<CapsuleCollider>();
                c.radius = 0.25f;
                c.height = 1f;
                c.center = new Vector3(0, 0.25f, 0); // bottom at the object's origin - 0.25
                break;
        }
        return o.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_dropped_body_comes_to_rest_on_a_tile_top_and_falls_once_its_collider_goes(string shape)
    {
        using var t = new TestEngine();
        var tile = Tile(0, -0.5f, 0);
        var below = Tile(0, -3.5f, 0);
        var body = DropBody(shape, new Vector3(0.1f, 2f, -0.1f));

        t.Frames(60);
        Near(new Vector3(0.1f, 0.25f, -0.1f), body.position);
        // Exactly zero, not merely small: the body has come to a full stop, and the 30 frames
        // after this check that it does not creep.
        Assert.Equal(Vector3.Zero, body.velocity);
        t.Frames(30);
        Near(new Vector3(0.1f, 0.25f, -0.1f), body.position, 1e-4f);

        // The body is at rest by now and must still notice that its support is gone. The lower
        // tile's top is at -3, so it lands at -3 + 0.25 = -2.75.
        tile.Enabled = false;
        t.Frames(10);
        Assert.True(body.position.Y < 0.2f);
        t.Frames(60);
        Near(new Vector3(0.1f, -2.75f, -0.1f), body.position);

        SceneObject.Destroy(below.SceneObject);
        t.Frames(20);
        Assert.True(body.position.Y < -3f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.8f, 0.3f)]
    public void A_walker_shifted_across_a_floor_of_tiles_keeps_its_height_and_is_not_stopped_at_seams(float dx, float dz)
    {
        using var t = new TestEngine();
        Floor(5);
        var dir = Vector3.Normalize(new Vector3(dx, 0, dz));
        // Starts 1.8 units before the middle; 120 steps of 0.03 make 3.6 units and end 1.8 beyond
        // it.
        var start = -dir * 1.8f;
        var walker = Walker(start);
        var mover = walker.SceneObject.AddComponent<Shift>();
        // Shift.step is still zero here, so the walker settles before it is moved.
        t.Frames(10);
        mover.step = dir * (3.6f / 120f);
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            t.Frames(1);
            var p = walker.position;
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        Assert.True(minY > -0.005f && maxY < 0.005f, $"height ranged {minY}..{maxY}");
        Near(start + dir * 3.6f, walker.position with { Y = 0 }, 0.01f);
    }

    [Theory]
    [InlineData("walker")]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_sliding_with_its_own_velocity_crosses_seams_without_losing_speed(string shape)
    {
        using var t = new TestEngine();
        Floor(5);
        var walker = shape == "walker" ? Walker(new Vector3(-2f, 0, 0.5f)) : DropBody(shape, new Vector3(-2f, 0.25f, 0.5f));
        var height = walker.position.Y;
        // Without friction, lost speed can only come from the seams. At 2 units a second, 90
        // frames cover 3 units, from x = -2 to 1.
        walker.friction = 0f;
        t.Frames(5);
        walker.velocity = new Vector3(2f, 0, 0);
        t.Frames(90);
        Assert.Equal(2f, walker.velocity.X, 3);
        Assert.Equal(1f, walker.position.X, 2);
        Assert.True(MathF.Abs(walker.position.Y - height) < 0.005f, $"height {walker.position.Y}");
    }

    [Theory]
    [InlineData("sphere", 0.01f)]
    [InlineData("sphere", -0.01f)]
    [InlineData("sphere", 0.1f)]
    [InlineData("box", 0.01f)]
    [InlineData("box", -0.2f)]
    public void A_fast_body_landing_on_a_seam_comes_down_where_it_fell(string shape, float x)
    {
        using var t = new TestEngine();
        Floor(4); // seams at x = -1, 0, 1
        var gem = DropBody(shape, new Vector3(x, 1.3f, 0.3f));
        gem.velocity = new Vector3(0, -40f, 0); // the second step puts the centre inside a tile
        t.Frames(30);
        // A frame at this speed covers about 0.67, so the centre goes from 1.3 to roughly 0.63 and
        // then below 0, overlapping tiles on both sides of the seam. Pushing it out sideways would
        // be the shorter way from some tiles; x and z must stay as they were.
        Near(new Vector3(x, 0.25f, 0.3f), gem.position);
    }

    [Fact]
    public void A_wall_stops_a_walker_pushed_into_it()
    {
        using var t = new TestEngine();
        Floor(5);
        Box(new Vector3(2f, 1f, 0), new Vector3(1, 2, 5)); // wall face at x = 1.5
        var walker = Walker(new Vector3(0, 0, 0.2f));
        var mover = walker.SceneObject.AddComponent<Shift>();
        mover.step = new Vector3(0.08f, 0, 0);
        t.Frames(120);
        // The steps add up to 9.6 units, so the walker is pressed against the wall for most of the
        // run. It has to stop with its side, 0.3 from its centre, at the wall's face.
        Assert.Equal(1.5f - 0.3f, walker.position.X, 2);
        Assert.True(MathF.Abs(walker.position.Y) < 0.005f);
    }

    [Fact]
    public void A_launched_gem_flies_lands_and_stops()
    {
        using var t = new TestEngine();
        Floor(9);
        var gem = DropBody("sphere", new Vector3(0, 0.5f, 0));
        t.Frames(1);
        gem.AddForce(new Vector3(-2, 12, 1) * 0.5f, ForceMode.Impulse);
        var peak = 0f;
        for (var i = 0; i < 180; i++)
        {
            t.Frames(1);
            peak = MathF.Max(peak, gem.position.Y);
        }
        Assert.True(peak > 1.5f, $"peak {peak}");
        Assert.Equal(Vector3.Zero, gem.velocity);
        Assert.Equal(0.25f, gem.position.Y, 3);
        var rest = gem.position;
        Assert.True(rest.X < -0.5f && rest.Z > 0.2f, $"landed at {rest}");
        t.Frames(60);
        // Compared without tolerance: a gem at rest must not drift at all in a further second.
        Assert.Equal(rest, gem.position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.25f / 60f)]
    [InlineData(ForceMode.Acceleration, 0.5f / 60f)]
    [InlineData(ForceMode.Impulse, 0.25f)]
    [InlineData(ForceMode.VelocityChange, 0.5f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float expected)
    {
        using var t = new TestEngine();
        var body = DropBody("sphere", Vector3.Zero);
        // A mass of 2 separates the modes. Force and Impulse divide 0.5 by it, Acceleration and
        // VelocityChange do not; Force and Acceleration also act over a step of 1/60 s. Force thus
        // gives 0.5 / 2 / 60.
        body.mass = 2f;
        body.useGravity = false;
        body.AddForce(new Vector3(0.5f, 0, 0), mode);
        t.Frames(1);
        Assert.Equal(expected, body.velocity.X, 5);
        t.Frames(1);
        Assert.Equal(expected, body.velocity.X, 5); // continuous forces last one step
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_blocks_dynamic_ones()
    {
        using var t = new TestEngine();
        var platform = Box(new Vector3(0, -0.5f, 0), new Vector3(3, 1, 3));
        var pb = platform.SceneObject.AddComponent<Rigidbody>();
        pb.isKinematic = true;
        pb.AddForce(Axis.Up * 100, ForceMode.VelocityChange);
        var body = DropBody("sphere", new Vector3(0, 1, 0));
        t.Frames(60);
        Near(new Vector3(0, -0.5f, 0), platform.SceneObject.Position, 1e-6f);
        Near(new Vector3(0, 0.25f, 0), body.position);
        // A platform moved by code carries the body up.
        for (var i = 0; i < 30; i++)
        {
            platform.SceneObject.Position += new Vector3(0, 0.05f, 0);
            t.Frames(1);
        }
        // 30 moves of 0.05 raise the platform by 1.5, and the body with it from 0.25 to 1.75.
        Near(new Vector3(0, 1.75f, 0), body.position, 0.01f);
    }

    [Fact]
    public void Long_frames_run_in_sub_steps_and_repeat_exactly()
    {
        Vector3 Run(float frame, int frames)
        {
            using var t = new TestEngine(frame);
            Floor(3);
            var body = DropBody("sphere", new Vector3(0.3f, 3, 0));
            body.velocity = new Vector3(1, 0, 0);
            t.Frames(frames);
            return body.position;
        }
        // 8 frames of 1/20 s and 24 of 1/60 s both make 0.4 s. Equal runs must match exactly; the
        // two frame lengths may differ by rounding only, which holds if a long frame is split into
        // shorter steps.
        var a = Run(1f / 20f, 8);
        Assert.Equal(a, Run(1f / 20f, 8));
        Near(Run(1f / 60f, 24), a, 1e-4f);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_do_not_collide_but_still_count_in_queries()
    {
        using var t = new TestEngine();
        var tile = Tile(0, -0.5f, 0, layer: 3);
        var body = DropBody("sphere", new Vector3(0, 1, 0));
        body.SceneObject.Layer = 4;
        Digsite.Platform.Physics.Physics.IgnoreLayerCollision(3, 4);
        t.Frames(60);
        Assert.True(body.position.Y < -2f);
        Assert.True(Digsite.Platform.Physics.Physics.CheckSphere(new Vector3(0, -0.5f, 0), 0.1f, 1 << 3));
        Digsite.Platform.Physics.Physics.IgnoreLayerCollision(3, 4, false);
        body.position = new Vector3(0, 1, 0);
        // Clears the speed gathered in the long fall, so the second drop starts from rest.
        body.velocity = Vector3.Zero;
        t.Frames(60);
        Near(new Vector3(0, 0.25f, 0), body.position);
        Near(new Vector3(0, -0.5f, 0), tile.SceneObject.Position, 1e-6f); // static colliders are never pushed
    }

    [Fact]
    public void Two_dynamic_bodies_push_each_other_apart()
    {
        using var t = new TestEngine();
        Floor(5);
        var a = DropBody("sphere", new Vector3(-0.1f, 0.25f, 0));
        var b = DropBody("sphere", new Vector3(0.1f, 0.25f, 0));
        t.Frames(10);
        // Two spheres of radius 0.25 start 0.2 apart and must end at least 0.5 apart. With equal
        // masses each takes half the push, so they stay mirrored about x = 0.
        Assert.True(b.position.X - a.position.X >= 0.5f - 1e-3f, $"{a.position} {b.position}");
        Assert.Equal(-a.position.X, b.position.X, 3);
    }
}

/// <summary>Moves its object by a fixed step each frame, as the digger's own code does.</summary>
public sealed class Shift : Component
{
    /// <summary>
    /// Distance per frame, not per second; at its default of zero the object stays where it is.
    /// </summary>
    public Vector3 step;

    /// <summary>
    /// Writes the position directly and touches no velocity, so the physics finds the body already
    /// moved and must deal with any overlap.
    /// </summary>
    protected internal override void Update() => SceneObject.Position += step;
}
