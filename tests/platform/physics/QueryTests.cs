/*
 * Checks the spatial queries (box, sphere and capsule overlaps, and rays) against scenes small
 * enough to work out by hand. Each test opens a TestEngine before it builds anything, because
 * colliders and queries belong to the world of the running engine, and disposes it at the end. The
 * usual path is to build colliders, query, change the scene and query again with no frame run in
 * between, so a stale index or stale bounds would show. Layers are passed to queries as bit masks,
 * and overlap results go into a buffer that the caller owns.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;
using static Digsite.Platform.Tests.Physics.PhysicsScene;
using P = Digsite.Platform.Physics.Physics;

namespace Digsite.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer numbers, not masks: an object takes the number itself, while a query needs
    /// it shifted, as in 1 &lt;&lt; Tile.
    /// </summary>
    private const int Tile = 10, Ground = 12, IgnoreRaycast = 2;

    [Fact]
    public void A_box_query_finds_the_masked_layer_in_creation_order_and_leaves_later_slots_alone()
    {
        using var t = new TestEngine();
        var floor = Floor(5, layer: Ground);
        var walls = new[] { PhysicsScene.Tile(1, 0.5f, 0, Tile), PhysicsScene.Tile(-1, 0.5f, 0, Tile), PhysicsScene.Tile(0, 0.5f, 1, Tile) };
        PhysicsScene.Tile(2, 0.5f, 2, Tile); // outside the reach box
        // A floor tile is on the Ground layer, so the masked query cannot return it. Finding it in
        // slots 3 to 24 afterwards proves that the query neither cleared nor wrote past its
        // matches.
        var sentinel = floor[0];
        var results = new Collider[25];
        Array.Fill(results, sentinel);

        // The mask lets through the Tile layer alone, so the floor, whose tops at y = 0 touch the
        // query region, must not be counted.
        var n = P.OverlapBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1), results, 1 << Tile);

        Assert.Equal(3, n);
        Assert.Equal(walls, results[..3]);
        Assert.All(results[3..], c => Assert.Same(sentinel, c));
        // Without a mask both layers count: 25 floor tiles plus the 4 tiles above them, the one
        // out of reach earlier included. The buffer of 64 is larger than 29, so it cannot cap the
        // count.
        Assert.Equal(25 + 4, P.OverlapBox(Vector3.Zero, new Vector3(10), new Collider[64]));
    }

    // The changes stay inside one grid cell (2 units), so the collider keeps its cells and only its bounds move.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_collider_moved_or_grown_within_its_grid_cells_is_found_where_it_now_is(bool move, bool check)
    {
        using var t = new TestEngine();
        var box = Box(new Vector3(0.3f, 0.5f, 0.5f), new Vector3(0.2f));
        // Confirms that the collider, spanning x 0.2 to 0.4, is found at its first place before
        // the change, so the later asserts test an update and not a first filing.
        Assert.Equal(1, P.OverlapBox(box.SceneObject.Position, new Vector3(0.05f), new Collider[2]));
        if (move) box.SceneObject.Position = new Vector3(1.7f, 0.5f, 0.5f);
        else box.size = new Vector3(0.5f, 0.2f, 0.2f);
        // Probes a tiny box at the given x through one of the two entry points, so both CheckBox
        // and OverlapBox are held to the same answers.
        bool Finds(float x) => check
            ? P.CheckBox(new Vector3(x, 0.5f, 0.5f), new Vector3(0.05f))
            : P.OverlapBox(new Vector3(x, 0.5f, 0.5f), new Vector3(0.05f), new Collider[2]) == 1;
        // The moved box spans 1.6 to 1.8, and the grown one 0.05 to 0.55. The old bounds ended at
        // 0.4, so a query still using them would miss either probe.
        Assert.True(Finds(move ? 1.7f : 0.5f));
        // The old centre at 0.3 must be empty after a move but is still covered after growth.
        Assert.Equal(!move, Finds(0.3f));
    }

    // Queries pass by cells (and the list of colliders too wide for cells) that hold none of the masked
    // layers, and read a layer that holds only a few colliders from its own list: a move to another layer
    // must reach all three. A crowd far off fills both layers past a few, so that the cells are read.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_collider_whose_object_changes_layer_is_found_on_its_new_layer_only(bool check, bool large, bool crowded)
    {
        using var t = new TestEngine();
        var size = large ? new Vector3(40, 1, 40) : Vector3.One;
        // Puts 12 extra colliders on each layer from x = 100 onwards, too far away to touch the
        // probe at the origin.
        if (crowded)
            for (var i = 0; i < 12; i++)
            {
                PhysicsScene.Tile(100 + 2 * i, 0, 0, Tile);
                PhysicsScene.Tile(100 + 2 * i, 0, 10, Ground);
            }
        // Two colliders cover the origin on the same layer, so that they can leave it one at a
        // time: after the first goes, the layer is still in use there, and after the second it is
        // not.
        var moved = Box(Vector3.Zero, size, Tile);
        var stays = Box(new Vector3(0.2f, 0, 0), size, Tile);
        // Compares with > 0 because one or two colliders may match, depending on the step.
        bool Finds(int layer) => check
            ? P.CheckBox(Vector3.Zero, new Vector3(0.1f), 1 << layer)
            : P.OverlapBox(Vector3.Zero, new Vector3(0.1f), new Collider[2], 1 << layer) > 0;
        Assert.True(Finds(Tile));
        moved.SceneObject.Layer = Ground;
        Assert.True(Finds(Ground));
        stays.SceneObject.Layer = Ground;
        Assert.False(Finds(Tile));
        // A cell that drops its last collider of a layer stops being read for it; one that gets another is read again.
        moved.SceneObject.Layer = Tile;
        // With this one destroyed and the other back on Tile, Ground has nothing left at the
        // origin. The last two asserts check both directions of that change.
        SceneObject.DestroyImmediate(stays.SceneObject);
        Assert.True(Finds(Tile));
        Assert.False(Finds(Ground));
    }

    [Fact]
    public void A_full_buffer_keeps_the_earliest_created_matches()
    {
        using var t = new TestEngine();
        var tiles = Floor(3);
        var results = new Collider[4];
        // Move the first tile so that grid order differs from creation order.
        tiles[0].SceneObject.Position += new Vector3(2, 0, 0);
        tiles[0].SceneObject.Position -= new Vector3(2, 0, 0);
        // All nine tiles overlap the query box, yet the return value is 4: it counts the slots
        // filled, not the matches that exist. The four kept are those created first, at (-1, -1),
        // (-1, 0), (-1, 1) and (0, -1) in x and z.
        Assert.Equal(4, P.OverlapBox(new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2), results));
        Assert.Equal(tiles.Take(4), results);
    }

    /// <summary>
    /// The ways to take a collider out of play: on the component, on its object, or through the
    /// parent.
    /// </summary>
    public enum Change { Disable, Deactivate, DeactivateParent, Destroy, DestroyImmediate, ScaleToZero }

    [Theory]
    [InlineData(Change.Disable)]
    [InlineData(Change.Deactivate)]
    [InlineData(Change.DeactivateParent)]
    [InlineData(Change.Destroy)]
    [InlineData(Change.DestroyImmediate)]
    [InlineData(Change.ScaleToZero)]
    public void Colliders_that_are_switched_off_never_count(Change change)
    {
        using var t = new TestEngine();
        var parent = new SceneObject("parent");
        var c = PhysicsScene.Tile(0, 0, 0);
        c.SceneObject.SetParent(parent);
        var results = new Collider[4];
        // Shows that the tile is found before the change; without this, the zero counts below
        // could pass on a scene that was never set up properly.
        Assert.Equal(1, P.OverlapSphere(Vector3.Zero, 0.1f, results));

        switch (change)
        {
            case Change.Disable: c.Enabled = false; break;
            case Change.Deactivate: c.SceneObject.SetActive(false); break;
            case Change.DeactivateParent: parent.SetActive(false); break;
            case Change.Destroy: SceneObject.Destroy(c.SceneObject); break;
            case Change.DestroyImmediate: SceneObject.DestroyImmediate(c.SceneObject); break;
            // Scaling the parent to zero shrinks the tile to a point at the origin, which lies
            // inside the query sphere. It must still not count, so a collapsed shape is treated as
            // switched off.
            case Change.ScaleToZero: parent.LocalScale = Vector3.Zero; break;
        }

        // No frame has run yet, so the change must be visible to queries at once, even for
        // Destroy. The sphere, capsule and ray would all meet the tile if it were still there.
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 0.1f, results));
        Assert.False(P.CheckCapsule(new Vector3(0, 2, 0), new Vector3(0, -2, 0), 0.1f));
        Assert.False(P.Raycast(new Vector3(0, 5, 0), Axis.Up * -1, out _));
        // Asks again after a frame, so that the frame's own work does not bring the collider back.
        t.Frames(1);
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 0.1f, results));
    }

    [Fact]
    public void A_collider_switched_back_on_counts_again_where_it_now_stands()
    {
        using var t = new TestEngine();
        var c = PhysicsScene.Tile(0, 0, 0);
        c.Enabled = false;
        // Moved while disabled: on return it has to be filed by its present position, not by the
        // one it had when it was switched off.
        c.SceneObject.Position = new Vector3(7, 0, 0);
        c.Enabled = true;
        var results = new Collider[1];
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, 0.2f, results));
        Assert.Equal(1, P.OverlapSphere(new Vector3(7, 0, 0), 0.2f, results));
        // Moving it again re-files it: found at the new place only.
        c.SceneObject.Position = new Vector3(-9, 3, 1);
        Assert.Equal(0, P.OverlapSphere(new Vector3(7, 0, 0), 0.2f, results));
        Assert.Equal(1, P.OverlapSphere(new Vector3(-9, 3, 1), 0.2f, results));
        // Moving a parent moves the collider of its child.
        var parent = new SceneObject("parent");
        c.SceneObject.SetParent(parent);
        // The parent stood at the origin when the child joined it, so the child's offset stays
        // (-9, 3, 1). Moving the parent to x = 20 puts the child at 20 - 9 = 11.
        parent.Position = new Vector3(20, 0, 0);
        Assert.Equal(0, P.OverlapSphere(new Vector3(-9, 3, 1), 0.2f, results));
        Assert.Equal(1, P.OverlapSphere(new Vector3(11, 3, 1), 0.2f, results));
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, 2)]
    [InlineData(QueryTriggers.Ignore, 1)]
    public void Triggers_count_unless_the_caller_ignores_them(QueryTriggers q, int expected)
    {
        using var t = new TestEngine();
        PhysicsScene.Tile(0, 0, 0);
        // The trigger spans x 0 to 1 and the solid tile -0.5 to 0.5. The query at the origin
        // therefore meets both, while the probes at x = 1 lie on the trigger's outer face, beyond
        // the tile's reach.
        Box(new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        Assert.Equal(expected, P.OverlapBox(Vector3.Zero, new Vector3(0.2f), new Collider[4], P.AllLayers, q));
        Assert.Equal(expected == 2, P.CheckBox(new Vector3(1, 0, 0), new Vector3(0.05f), P.AllLayers, q));
        Assert.Equal(expected == 2, P.Raycast(new Vector3(1, 5, 0), -Axis.Up, out _, 10, P.AllLayers, q));
    }

    // Each shape against a query sphere of radius 0.5 at the origin: exact shapes, not bounds.
    [Theory]
    [InlineData("box", 1.0f, 0.0f, true)]     // box face at 0.5: touching counts
    [InlineData("box", 1.01f, 0.0f, false)]
    [InlineData("box", 0.8f, 0.8f, true)]      // corner at (0.3, 0.3), 0.42 away
    [InlineData("box", 0.9f, 0.9f, false)]     // corner at (0.4, 0.4), 0.57 away: the bounds overlap, the box does not
    [InlineData("sphere", 0.99f, 0.0f, true)]
    [InlineData("sphere", 0.75f, 0.75f, false)] // 1.06 apart, radii sum 1
    [InlineData("capsule", 0.0f, 1.45f, true)]  // a vertical capsule 2 long reaches down to y = 0.45
    [InlineData("capsule", 0.0f, 1.55f, false)]
    [InlineData("turned", 1.1f, 0.0f, true)]    // a box turned 45 degrees reaches 0.707 along x
    [InlineData("turned", 1.25f, 0.0f, false)]
    public void Overlap_tests_use_the_exact_shape(string shape, float x, float y, bool expected)
    {
        using var t = new TestEngine();
        var at = new Vector3(x, y, 0);
        switch (shape)
        {
            case "box": Box(at, Vector3.One); break;
            case "sphere": Sphere(at, 0.5f); break;
            case "capsule":
                var o = new SceneObject("cap") { Position = at };
                var cap = o.AddComponent<CapsuleCollider>();
                cap.radius = 0.05f;
                cap.height = 2f;
                break;
            case "turned":
                // The turn is what makes the 1.1 case pass: the corner reaches 1.1 - 0.707 =
                // 0.393, inside the radius of 0.5, whereas an unturned box would stop at 0.6. At
                // 1.25 the corner stops at 0.543 and misses.
                Box(at, Vector3.One).SceneObject.EulerAngles = new Vector3(0, 0, 45);
                break;
        }
        // CheckSphere and OverlapSphere must agree on every row, so neither may fall back on a
        // coarser test.
        Assert.Equal(expected, P.CheckSphere(Vector3.Zero, 0.5f));
        Assert.Equal(expected ? 1 : 0, P.OverlapSphere(Vector3.Zero, 0.5f, new Collider[2]));
    }

    [Fact]
    public void Colliders_follow_their_object_s_scale_rotation_and_parent()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("parent") { Position = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var box = Box(Vector3.Zero, new Vector3(1, 1, 3));
        box.center = new Vector3(0, 0, 1);
        // With keepWorld off, the box keeps its local position of zero and so jumps to the parent
        // at x = 10, taking on its scale of 2. The collider's centre offset of 1 is scaled as
        // well, to 2.
        box.SceneObject.SetParent(parent, keepWorld: false);
        // World: centre (10, 0, 2), size (2, 2, 6) → z from -1 to 5.
        Assert.Equal(new BoundingBox(new Vector3(9, -1, -1), new Vector3(11, 1, 5)), box.Bounds);
        parent.EulerAngles = new Vector3(0, 90, 0); // +Z turns to +X
        var b = box.Bounds;
        // The old z range of -1 to 5 now runs along x from 9 to 15. Near replaces the exact
        // comparison because rotation brings rounding.
        PhysicsScene.Near(new Vector3(9, -1, -1), b.Min);
        PhysicsScene.Near(new Vector3(15, 1, 1), b.Max);
        Assert.True(P.CheckSphere(new Vector3(14.9f, 0, 0), 0.01f));
        // This point was inside the box before the turn, when z reached 5; now z ends at 1.
        Assert.False(P.CheckSphere(new Vector3(10, 0, 4), 0.01f));
    }

    [Fact]
    public void The_ground_check_capsule_reaches_three_units_down_on_the_ground_layer_only()
    {
        using var t = new TestEngine();
        Floor(3, layer: Ground);
        PhysicsScene.Tile(3, 3, 0, Tile);
        Assert.True(P.CheckCapsule(new Vector3(0, 2.9f, 0), new Vector3(0, -0.1f, 0), 0.1f, 1 << Ground));
        // Raised by 0.3, the lower point is at 0.2, and a radius of 0.1 still leaves a gap above
        // the floor at y = 0.
        Assert.False(P.CheckCapsule(new Vector3(0, 3.2f, 0), new Vector3(0, 0.2f, 0), 0.1f, 1 << Ground));
        // The capsule passes through the tile, which spans y 2.5 to 3.5, but that tile is on the
        // other layer and the floor ends at x = 1.5. The same capsule with the Tile mask succeeds.
        Assert.False(P.CheckCapsule(new Vector3(3, 5, 0), new Vector3(3, 2, 0), 0.1f, 1 << Ground));
        Assert.True(P.CheckCapsule(new Vector3(3, 5, 0), new Vector3(3, 2, 0), 0.1f, 1 << Tile));
    }

    [Fact]
    public void A_downward_ray_skipping_a_layer_reports_the_first_hit_below_it()
    {
        using var t = new TestEngine();
        Floor(3, layer: Ground);
        var cover = Box(new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4), IgnoreRaycast);

        // The direction has length 2, yet the distance comes back in world units: from y = 10 to
        // the cover's top at 3.1 is 6.9, not half of it.
        Assert.True(P.Raycast(new Vector3(0.2f, 10, 0.3f), Axis.Up * -2, out var first));
        Assert.Same(cover, first.Collider);
        Assert.Equal(6.9f, first.Distance, 4);

        // The inverted mask drops the cover's layer and keeps the others, so the ray goes on to
        // the floor, 10 units down.
        Assert.True(P.Raycast(new Vector3(0.2f, 10, 0.3f), -Axis.Up, out var hit, float.PositiveInfinity, ~(1 << IgnoreRaycast)));
        Assert.Equal(Ground, hit.Collider.SceneObject.Layer);
        PhysicsScene.Near(new Vector3(0.2f, 0, 0.3f), hit.Point, 1e-4f);
        Assert.Equal(10f, hit.Distance, 4);
        PhysicsScene.Near(Axis.Up, hit.Normal, 1e-5f);
        // The floor is 10 away, so a limit of 9.5 ends the ray short of it.
        Assert.False(P.Raycast(new Vector3(0.2f, 10, 0.3f), -Axis.Up, out _, 9.5f, ~(1 << IgnoreRaycast)));
        Assert.False(P.Raycast(new Vector3(9, 10, 0), -Axis.Up, out _));
    }

    [Fact]
    public void A_long_ray_crosses_many_cells_and_finds_the_nearest_of_several_hits()
    {
        using var t = new TestEngine();
        for (var i = 0; i < 40; i++) PhysicsScene.Tile(i, 0, 0);
        var start = new Vector3(-30, 0.1f, 0);
        Assert.True(P.Raycast(start, Vector3.UnitX, out var hit));
        // The first tile's near face is at x = -0.5, which is 29.5 from the start at -30. The
        // other 39 tiles lie on the same line and must lose to it.
        Assert.Equal(29.5f, hit.Distance, 3);
        PhysicsScene.Near(-Vector3.UnitX, hit.Normal, 1e-5f);
        // A ray starting inside a tile does not hit that tile, only the next one.
        Assert.True(P.Raycast(new Vector3(19.4f, 0.1f, 0.2f), Vector3.UnitX, out hit));
        Assert.Equal(20f, hit.Collider.SceneObject.Position.X);
        Assert.Equal(0.1f, hit.Distance, 4);
        // Diagonal ray against a lone far capsule.
        var o = new SceneObject("cap") { Position = new Vector3(60, 60, 60) };
        o.AddComponent<CapsuleCollider>();
        // The direction leads from (0, 5, 0) exactly to the capsule's centre at (60, 60, 60). It
        // climbs from y = 5, so it clears the row of tiles.
        Assert.True(P.Raycast(Vector3.Zero + new Vector3(0, 5, 0), new Vector3(60, 55, 60), out hit));
        Assert.Equal("cap", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_still_finds_its_hit_when_something_far_away_stretches_the_grid()
    {
        using var t = new TestEngine();
        Floor(3, layer: Ground);
        // The two far spheres stay on layer 0 while the floor is on Ground, which lets a later ray
        // single them out by mask.
        Sphere(new Vector3(0, -50_000, 0), 0.5f, name: "lost");
        Sphere(new Vector3(80_000, 3, 0), 0.5f, name: "far");
        Assert.True(P.Raycast(new Vector3(0.2f, 5, 0.1f), -Axis.Up, out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.True(P.Raycast(new Vector3(2, 3, 0), Vector3.UnitX, out hit));
        Assert.Equal("far", hit.Collider.Name);
        // Mask 1 is layer 0, so the ray ignores the floor it starts on and falls 50,000 units. It
        // is 0.3 off the sphere's axis, within the radius of 0.5.
        Assert.True(P.Raycast(new Vector3(0, 0, 0.3f), -Axis.Up, out hit, float.PositiveInfinity, 1));
        Assert.Equal("lost", hit.Collider.Name);
        // At x = 3 the ray passes both the floor's edge at 1.5 and the lower sphere, so an
        // unlimited ray with nothing to hit must still end and report false.
        Assert.False(P.Raycast(new Vector3(3, 0, 0), -Axis.Up, out _));
    }

    // Rays against each shape at the origin: sphere r 0.5, upright capsule r 0.5 height 2, box turned 45 degrees.
    [Theory]
    [InlineData("sphere", 0f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData("sphere", 0.6f, 5f, 0f, 0f, -1f, 0f, -1f, 0f, 0f, 0f)]
    [InlineData("capsule", 5f, 0.3f, 0f, -1f, 0f, 0f, 4.5f, 1f, 0f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData("capsule", 0.6f, 5f, 0f, 0f, -1f, 0f, -1f, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0.2f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)] // starts inside
    [InlineData("turned", 5f, 0f, 0.1f, -1f, 0f, 0f, 4.3929f, 0.7071f, 0f, 0.7071f)]
    [InlineData("turned", 5f, 0f, 0.8f, -1f, 0f, 0f, -1f, 0f, 0f, 0f)]
    public void Rays_hit_each_shape_where_its_surface_is(string shape, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        using var t = new TestEngine();
        var o = new SceneObject(shape);
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            case "turned":
                o.AddComponent<BoxCollider>();
                o.EulerAngles = new Vector3(0, 45, 0);
                break;
        }
        // A negative distance in a row marks an expected miss, and its normal is then unused. For
        // the turned box at z = 0.1, the face lies at x = 0.7071 - 0.1 = 0.6071, which gives 5 -
        // 0.6071 = 4.3929; at z = 0.8 the ray passes the corner.
        var found = P.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit);
        Assert.Equal(distance >= 0, found);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 3);
        PhysicsScene.Near(new Vector3(nx, ny, nz), hit.Normal, 1e-3f);
        // The directions in the rows have length 1, so origin plus direction times distance is the
        // hit point itself.
        PhysicsScene.Near(new Vector3(ox, oy, oz) + new Vector3(dx, dy, dz) * distance, hit.Point, 1e-3f);
    }

    [Fact]
    public void Template_colliders_count_only_in_their_copies_which_keep_shape_and_body()
    {
        using var t = new TestEngine();
        var template = SceneObject.CreateTemplate("gem");
        var c = template.AddComponent<SphereCollider>();
        c.radius = 0.3f;
        c.center = new Vector3(0, 0.1f, 0);
        c.isTrigger = true;
        template.AddComponent<Rigidbody>().useGravity = false;
        // The template's sphere would lie well inside this radius of 5, so a false result shows
        // that templates stay out of queries.
        Assert.False(P.CheckSphere(Vector3.Zero, 5f));

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity)!;
        var cc = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(0.3f, cc.radius);
        Assert.True(cc.isTrigger);
        // The copied collider must be tied to the copy's own body and not to the template's.
        Assert.Same(copy.GetComponent<Rigidbody>(), cc.AttachedRigidbody);
        // The sphere's top is at 0.1 + 0.3 = 0.4, so 0.39 is inside and 0.41 outside. This holds
        // only if both centre and radius were copied.
        Assert.True(P.CheckSphere(new Vector3(5, 0.39f, 0), 0.001f));
        Assert.False(P.CheckSphere(new Vector3(5, 0.41f, 0), 0.001f));
        Assert.False(P.CheckSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void Each_engine_has_its_own_world()
    {
        PhysicsWorld first;
        using (var t = new TestEngine())
        {
            PhysicsScene.Tile(0, 0, 0);
            first = P.World;
            // Installing again on the same engine hands back the existing world and does not
            // replace it, so colliders already registered stay known.
            Assert.Same(first, PhysicsWorld.Install(t.Engine));
            Assert.Same(first, t.Engine.GetSystem<PhysicsWorld>());
            P.gravity = new Vector3(0, -1, 0);
        }
        using (new TestEngine())
        {
            // The second engine starts with a new world: neither the tile nor the changed gravity
            // carries over, so settings made through the static Physics class last only as long as
            // their engine.
            Assert.NotSame(first, P.World);
            Assert.False(P.CheckSphere(Vector3.Zero, 1f));
            Assert.Equal(new Vector3(0, -9.81f, 0), P.gravity);
        }
    }
}
