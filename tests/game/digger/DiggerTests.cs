/*
 * Checks the digger on its own: walking by the stick, the reach box that finds tiles, the blows
 * struck by Dig, the jump and the animation. Most tests use the bare DiggerFixture, where the
 * digger has no body and walls are placed by hand; one uses the full game scene for its shipped
 * walls. The digger looks for tiles as frames run and keeps them in tiles and TileCount, and Dig
 * then strikes what was last found. A test therefore runs frames after moving a wall or changing
 * the strength, and only then calls Dig.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Animation;
using Digsite.Platform.Physics;

public class DiggerTests
{
    /// <summary>
    /// At the fixture's default speed of 2, a full push covers 2 × 2 = 4 in 60 frames, which is one
    /// second. The row with a zero push still expects state to be true, because touching the stick
    /// is what makes it run.
    /// </summary>
    [Theory]
    // A push exactly along one axis walks like any other; only a stick held at its centre stands still.
    [InlineData(0f, 1f, 0f, 4f)]
    [InlineData(-1f, 0f, -4f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Any_push_but_a_zero_one_walks_and_a_touched_stick_always_runs(float sx, float sy, float x, float z)
    {
        using var f = new DiggerFixture();
        f.HoldStick(new Vector2(sx, sy));
        var before = f.Digger.SceneObject.Position;
        f.T.Frames(60);
        var moved = f.Digger.SceneObject.Position - before;
        Assert.True(f.Digger.state);
        Assert.Equal(x, moved.X, 2);
        Assert.Equal(z, moved.Z, 2);
    }

    /// <summary>
    /// With speed 2 the stick gives 0.6 × 4 = 2.4 and 0.8 × 4 = 3.2. Turned by -45°, x becomes (2.4
    /// - 3.2) / √2 = -0.5657 and z becomes (2.4 + 3.2) / √2 = 3.9598.
    /// </summary>
    [Theory]
    // On ground the stick is the world direction; the distance per second is axis × speed².
    [InlineData(true, 2.4f, 3.2f)]
    // Off the ground the same input is turned by -45° about the vertical first.
    [InlineData(false, -0.5657f, 3.9598f)]
    public void The_stick_at_0_6_0_8_with_speed_2_covers_axis_times_speed_squared_per_second(bool ground, float x, float z)
    {
        using var f = new DiggerFixture(speed: 2f, groundBelow: ground);
        f.HoldStick(new Vector2(0.6f, 0.8f));
        var before = f.Digger.SceneObject.Position;
        f.T.Frames(60);
        var moved = f.Digger.SceneObject.Position - before;
        Assert.Equal(ground, f.Digger.ground);
        Assert.Equal(x, moved.X, 3);
        Assert.Equal(0, moved.Y, 5);
        Assert.Equal(z, moved.Z, 3);
    }

    /// <summary>
    /// The scale is 1 + strength / 2, the same on all three axes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f, 1.5f)]
    [InlineData(0f, 1f)]
    public void The_pick_scales_with_strength(float stronger, float scale)
    {
        using var f = new DiggerFixture(stronger: stronger);
        f.T.Frames(1);
        Assert.Equal(new Vector3(scale), f.Digger.cuoc!.LocalScale);
    }

    [Fact]
    public void A_weak_blow_strikes_only_slot_0_and_a_strong_one_every_tile_the_reach_found()
    {
        using var f = new DiggerFixture(stronger: 0.5f);
        var a = f.AddWall(new Vector3(0, -0.5f, 0));
        // This wall's near side is at 0.9 - 0.5 = 0.4, inside the weak reach of 0.5, so both walls
        // are within reach from the start.
        var b = f.AddWall(new Vector3(0.9f, -0.5f, 0));
        f.T.Frames(2);
        Assert.True(f.Digger.triggerwall);
        f.Digger.Dig();
        // Both walls begin at 3, so a sum of 5 means that only one was struck, and by one point.
        // The strong blow below takes one from each, leaving 3 - 2 = 1 and 3 - 1 = 2.
        Assert.Equal(5, a.strongCurrent + b.strongCurrent);
        Assert.Same(a.colider[0], f.Digger.tiles[0]);

        f.Digger.stronger = 1f;
        // The frame lets the new strength take effect before the next blow.
        f.T.Frames(1);
        f.Digger.Dig();
        Assert.Equal(1, a.strongCurrent);
        Assert.Equal(2, b.strongCurrent);
    }

    [Fact]
    public void A_strong_blow_strikes_each_shipped_wall_once_though_both_its_boxes_are_in_reach()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var digger = g.Gc.digger!;
        digger.stronger = 1f;
        var wall = g.Level.floor[0].floor[7];
        Assert.Equal(2, wall.colider.Length);
        // Half a tile up is the tile's top, and taking off FootHeight puts the feet on it.
        digger.SceneObject.Position = wall.SceneObject.Position + new Vector3(0, 0.5f - DiggerModel.FootHeight, 0);
        g.T.Frames(2);
        // Only walls still at full strength are followed, which leaves out any that were struck
        // while the frames ran.
        var walls = g.Level.floor[0].floor.Where(w => w.strongCurrent == w.strongMax).ToList();
        var before = walls.ToDictionary(w => w, w => w.strongCurrent);
        digger.Dig();
        var struck = walls.Where(w => w.strongCurrent != before[w]).ToList();
        Assert.Contains(wall, struck);
        // A wall with both boxes in reach must lose one point, not one for each box.
        Assert.All(struck, w => Assert.Equal(before[w] - 1, w.strongCurrent));
    }

    /// <summary>
    /// A tile is in reach when its near side lies inside the box. For the first row that is 1.4 -
    /// 0.55 = 0.85, under 1; for the fourth it is 1.6 - 0.5 = 1.1 upwards, which is out. At
    /// strength 0.5 a tile 1.1 away comes to 0.55 and just misses. The 0.55 is half the width of
    /// the wall's wider reach box, and the half-height is 0.5.
    /// </summary>
    [Theory]
    // stronger 1: the box is 2 × 2 × 2 around the digger, so a tile 1.4 away along x is in, 2.1 is out.
    [InlineData(1.4f, 0f, 1f, true)]
    [InlineData(2.1f, 0f, 1f, false)]
    [InlineData(0f, 1.45f, 1f, true)]
    [InlineData(0f, 1.6f, 1f, false)]
    // stronger 0.5: half-extents 0.5 across, still 1 up and down.
    [InlineData(1.1f, 0f, 0.5f, false)]
    [InlineData(0.9f, 0f, 0.5f, true)]
    // The wall's solid box stops 1.02 away, out of reach; its wider reach box comes to 0.97.
    [InlineData(1.52f, 0f, 1f, true)]
    public void The_reach_box_has_half_extents_strength_1_strength(float dx, float dy, float stronger, bool inReach)
    {
        using var f = new DiggerFixture(stronger: stronger);
        f.AddShippedWall(new Vector3(dx, dy, 0));
        f.T.Frames(2);
        Assert.Equal(inReach, f.Digger.TileCount > 0);
        Assert.Equal(inReach, f.Digger.triggerwall);
    }

    [Fact]
    public void Slots_beyond_the_latest_count_are_not_struck_by_a_strong_blow()
    {
        using var f = new DiggerFixture(stronger: 1f);
        var near = f.AddWall(new Vector3(0, -0.5f, 0));
        var far = f.AddWall(new Vector3(0.9f, -0.5f, 0));
        f.T.Frames(2);
        Assert.Equal(2, f.Digger.TileCount);
        // Walk away from the far one: slot 1 still holds it, but the latest query found only the near one.
        far.SceneObject.Position = new Vector3(5, -0.5f, 0);
        f.T.Frames(1);
        Assert.Equal(1, f.Digger.TileCount);
        // Old entries are not cleared from the slots, so only TileCount tells which are current.
        // Code that reads tiles past that count would strike walls that are out of reach.
        Assert.Same(far.colider[0], f.Digger.tiles[1]);
        f.Digger.Dig();
        Assert.Equal(2, near.strongCurrent);
        Assert.Equal(3, far.strongCurrent);
    }

    [Fact]
    public void A_blow_on_a_collider_without_a_wall_ends_the_blow()
    {
        using var f = new DiggerFixture(stronger: 1f);
        var bare = new SceneObject("bare") { Layer = Layers.Tile, Position = new Vector3(-0.5f, -0.5f, 0) };
        bare.AddComponent<BoxCollider>().size = Vector3.One;
        var wall = f.AddWall(new Vector3(0.5f, -0.5f, 0));
        f.T.Frames(2);
        // The bare collider has to be in slot 0, so that the blow meets it before the wall.
        Assert.Same(bare.GetComponent<BoxCollider>(), f.Digger.tiles[0]);
        f.Digger.Dig();
        // The wall keeps its 3 points: a collider without a Wall stops the blow instead of being
        // passed over, even at a strength that strikes all tiles found.
        Assert.Equal(3, wall.strongCurrent);
    }

    /// <summary>
    /// A tile in reach is not enough for triggerwall; there must be ground below as well. The tile
    /// is found here, yet the flag stays false.
    /// </summary>
    [Fact]
    public void Without_ground_below_a_tile_in_reach_does_not_make_it_work()
    {
        using var f = new DiggerFixture(groundBelow: false);
        f.AddShippedWall(new Vector3(0, -0.5f, 0));
        f.T.Frames(2);
        Assert.True(f.Digger.TileCount > 0);
        Assert.False(f.Digger.triggerwall);
    }

    /// <summary>
    /// With two gems the call has no effect: isjump stays false at once, and after 1.1 s the digger
    /// is where it started. With none or one, the same wait is long enough for the jump to end and
    /// clear isjump.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_jump_goes_ahead_with_at_most_1_gem(int gem, bool jumps)
    {
        using var f = new DiggerFixture(gem: gem);
        var start = f.Digger.SceneObject.Position;
        f.Digger.Jump();
        Assert.Equal(jumps, f.Digger.isjump);
        f.T.Seconds(1.1f);
        Assert.False(f.Digger.isjump);
        // The landing point is the ground under the jump point, 3 ahead: the slab's top at -1.5.
        var expected = jumps ? new Vector3(0, -1.5f, 3) : start;
        Assert.Equal(expected.X, f.Digger.SceneObject.Position.X, 3);
        Assert.Equal(expected.Y, f.Digger.SceneObject.Position.Y, 3);
        Assert.Equal(expected.Z, f.Digger.SceneObject.Position.Z, 3);
    }

    [Fact]
    public void During_a_jump_the_stick_does_not_move_the_digger_but_still_drives_run()
    {
        using var f = new DiggerFixture();
        f.Digger.Jump();
        f.HoldStick(new Vector2(0.6f, 0.8f));
        // The jump point lies straight ahead along z, so the jump itself leaves x alone. The
        // stick's push of 0.6 along x would show here if it moved the digger.
        var x = f.Digger.SceneObject.Position.X;
        f.T.Frames(20);
        Assert.True(f.Digger.isjump);
        Assert.Equal(x, f.Digger.SceneObject.Position.X, 5);
        Assert.True(f.Digger.state);
    }

    [Fact]
    public void After_landing_the_working_state_plays_then_follows_the_parameter()
    {
        using var f = new DiggerFixture();
        var model = f.Digger.dig_tran!;
        var animator = model.AddComponent<Animator>();
        animator.controller = DiggerModel.Controller();
        f.Digger.animator = animator;
        f.T.Frames(1);
        f.Digger.Jump();
        f.T.Seconds(1f);
        // The landing frame is found by waiting, because the animation state must be read as soon
        // as the jump ends.
        f.T.FramesUntil(() => !f.Digger.isjump, 10);
        Assert.Equal("Working", animator.CurrentState!.Name);
        Assert.False(f.Digger.triggerwall);
        f.T.Seconds(DiggerModel.SwingSeconds + 0.05f);
        // With triggerwall false, the state entered on landing plays for one swing and then falls
        // back to Idle; the extra 0.05 s carries it past the end.
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void The_swing_lands_one_blow_per_swing_through_the_animation_event()
    {
        using var f = new DiggerFixture(stronger: 0.5f);
        var wall = f.AddWall(new Vector3(0, -0.5f, 0));
        // A strength of 100 keeps the wall standing through about ten blows, so each one can be
        // counted.
        wall.strongMax = wall.strongCurrent = 100;
        var model = f.Digger.dig_tran!;
        var animator = model.AddComponent<Animator>();
        animator.controller = DiggerModel.Controller();
        // The clip's event reaches the digger through this component, so the test never calls Dig
        // itself.
        model.AddComponent<AnimEvent>().digger = f.Digger;
        f.Digger.animator = animator;
        f.T.Frames(2);
        f.T.Seconds(DiggerModel.SwingSeconds * 10);
        // One blow either way is allowed, since the ten swings need not begin exactly when the
        // timing does.
        Assert.InRange(100 - wall.strongCurrent, 9, 11);
    }

    [Fact]
    public void SetInfor_places_the_digger_and_clears_its_flags_but_not_a_jump()
    {
        using var f = new DiggerFixture();
        f.Digger.SceneObject.Position = new Vector3(4, 2, 4);
        // All four flags are set first, so that a flag found false afterwards was cleared by
        // SetInfor and one still true was left alone.
        f.Digger.state = f.Digger.triggerwall = f.Digger.triggerhouse = f.Digger.isjump = true;
        f.Digger.SetInfor();
        Assert.Equal(new Vector3(0, 1, 0), f.Digger.SceneObject.Position);
        Assert.False(f.Digger.state || f.Digger.triggerwall || f.Digger.triggerhouse);
        Assert.True(f.Digger.isjump);
    }
}
