/*
 * Checks how StaticBatch bakes the renderers under its object into one mesh per material, which
 * faces it drops or joins, and when it bakes again. Row builds a line of touching cubes with the
 * batch on their root. The tests then change tiles, run frames so that the change is picked up,
 * and read Builds, Parts, HiddenTriangles and the members. Counts rest on a cube having 12
 * triangles, two to a face. The last test calls PrepareForFrame itself, to check how the work is
 * spread over frames.
 */
using System.Numerics;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Tiles are unit cubes one unit apart along X, so neighbours press whole faces together. If b
    /// is given, the odd tiles take it, so no two neighbours share a material.
    /// </summary>
    private static (SceneObject Root, MeshRenderer[] Tiles) Row(int n, Material a, Material? b = null)
    {
        var root = new SceneObject("Floor");
        var cube = Meshes.Cube();
        var tiles = new MeshRenderer[n];
        for (var i = 0; i < n; i++)
        {
            var t = new SceneObject($"Tile {i}", root);
            t.LocalPosition = new Vector3(i, 0, 0);
            tiles[i] = t.AddComponent<MeshRenderer>();
            tiles[i].mesh = cube;
            tiles[i].material = b is not null && i % 2 == 1 ? b : a;
        }
        // Added once the tiles are in place. The caller still has to run a frame before reading
        // the batch.
        root.AddComponent<StaticBatch>();
        return (root, tiles);
    }

    [Fact]
    public void Tiles_bake_into_one_mesh_per_material_without_the_faces_they_press_together()
    {
        using var e = new TestEngine();
        var red = new Material("red", Color.Red);
        var blue = new Material("blue", Color.Blue);
        var (root, tiles) = Row(3, red, blue);
        e.Frames(1);
        var batch = root.GetComponent<StaticBatch>()!;
        Assert.Equal(3, batch.Members.Count);
        Assert.All(tiles, t => Assert.True(batch.IsMember(t)));
        // One part per material, in the order the tiles first use them: red, blue, then red again
        // joins the first part.
        Assert.Equal([red, blue], batch.Parts.Select(p => p.Material));
        // Two touching pairs of faces, two triangles each, on both sides: 8 of 36 triangles never show.
        Assert.Equal(8, batch.HiddenTriangles);
        // Hiding works across materials, but joining does not, so nothing else shrinks: the two
        // red tiles keep 10 triangles each and the blue one 8.
        Assert.Equal(36 - 8, batch.Parts.Sum(p => p.Mesh.TriangleCount));
        // The middle tile keeps only its four outer faces.
        Assert.Equal(8, batch.Parts.Single(p => p.Material == blue).Mesh.TriangleCount);
    }

    [Fact]
    public void The_render_scene_lists_enabled_batches_on_active_objects_only()
    {
        using var e = new TestEngine();
        var (root, _) = Row(2, new Material("m", Color.White));
        e.Frames(1);
        var batch = root.GetComponent<StaticBatch>()!;
        Assert.Equal([batch], RenderScene.StaticBatches);
        // Enabled and SetActive must show in the list straight away, with no frame run. Only
        // Destroy below is given one.
        batch.Enabled = false;
        Assert.Empty(RenderScene.StaticBatches);
        batch.Enabled = true;
        root.SetActive(false);
        Assert.Empty(RenderScene.StaticBatches);
        root.SetActive(true);
        Assert.Equal([batch], RenderScene.StaticBatches);
        SceneObject.Destroy(root);
        e.Frames(1);
        Assert.Empty(RenderScene.StaticBatches);
    }

    [Fact]
    public void The_bake_is_in_the_batch_objects_space()
    {
        using var e = new TestEngine();
        var (root, _) = Row(1, new Material("m", Color.White));
        // Moved before the bake, so vertices baked in world space would give a minimum of (9.5,
        // 4.5, -0.5).
        root.Position = new Vector3(10, 5, 0);
        e.Frames(1);
        var bounds = root.GetComponent<StaticBatch>()!.Parts[0].Mesh.Bounds;
        Assert.Equal(new Vector3(-0.5f), bounds.Min);
        Assert.Equal(new Vector3(0.5f), bounds.Max);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_tile_that_goes_is_taken_out_and_its_neighbours_faces_come_back(string how)
    {
        using var e = new TestEngine();
        var m = new Material("m", Color.White);
        var (root, tiles) = Row(3, m);
        e.Frames(1);
        var batch = root.GetComponent<StaticBatch>()!;
        Assert.Equal(1, batch.Builds);
        // Frames in which nothing changes must not bake again.
        e.Frames(3);
        Assert.Equal(1, batch.Builds);

        // All three must be noticed by the batch itself, as nothing here tells it that a tile has
        // gone.
        switch (how)
        {
            case "disable": tiles[1].Enabled = false; break;
            case "deactivate": tiles[1].SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(tiles[1].SceneObject); break;
        }
        e.Frames(2);
        Assert.Equal(2, batch.Builds);
        Assert.False(batch.IsMember(tiles[1]));
        // The two tiles left are a unit apart and touch nothing, so both show all 12 triangles,
        // including the faces the middle tile had covered.
        Assert.Equal(24, batch.Parts[0].Mesh.TriangleCount);
        Assert.Equal(0, batch.HiddenTriangles);
    }

    [Fact]
    public void Tiles_that_only_touch_along_an_edge_keep_their_faces()
    {
        using var e = new TestEngine();
        var root = new SceneObject("Floor");
        var cube = Meshes.Cube();
        // The second cube meets the first only along an edge. The third presses against it but is
        // shifted by half a unit, so their faces overlap only halfway. A face may go only when it
        // is wholly covered, since dropping it here would leave a visible hole.
        foreach (var p in new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(0.5f, 0, 1) })
        {
            var t = new SceneObject("t", root) { LocalPosition = p };
            var r = t.AddComponent<MeshRenderer>();
            r.mesh = cube;
        }
        var batch = root.AddComponent<StaticBatch>();
        e.Frames(1);
        Assert.Equal(0, batch.HiddenTriangles);
        Assert.Equal(36, batch.Parts.Sum(p => p.Mesh.TriangleCount));
    }

    [Fact]
    public void Neighbours_of_one_material_join_their_faces_into_rectangles_covering_the_same_area()
    {
        using var e = new TestEngine();
        var root = new SceneObject("Floor");
        var cube = Meshes.Cube();
        var m = new Material("m", Color.White);
        for (var x = 0; x < 3; x++)
            for (var z = 0; z < 3; z++)
            {
                var t = new SceneObject("t", root) { LocalPosition = new Vector3(x, 0, z) };
                var r = t.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.material = m;
            }
        var batch = root.AddComponent<StaticBatch>();
        e.Frames(1);
        var mesh = batch.Parts.Single().Mesh;
        // A 3x3x1 slab: six rectangles.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 2.5f), mesh.Bounds.Max);
        // Each face keeps facing out: the area seen from above is the whole top, 9 squares.
        var up = 0f;
        var p = mesh.Positions;
        var ind = mesh.Indices;
        for (var t = 0; t < ind.Length; t += 3)
        {
            // The Y part of the cross product is twice the triangle's area as seen from above.
            // Upright faces give 0 and the underside is negative, so only the top adds up.
            var n = Vector3.Cross(p[ind[t + 1]] - p[ind[t]], p[ind[t + 2]] - p[ind[t]]);
            if (n.Y > 0) up += n.Y / 2;
        }
        Assert.Equal(9f, up, 3);
    }

    [Fact]
    public void A_member_that_gets_another_material_is_baked_again_in_it()
    {
        using var e = new TestEngine();
        var red = new Material("red", Color.Red);
        var cracked = new Material("cracked", Color.Gray);
        var (root, tiles) = Row(3, red);
        e.Frames(2);
        var batch = root.GetComponent<StaticBatch>()!;
        Assert.Equal(1, batch.Builds);
        // A plain write to the renderer, with no call on the batch, has to be enough to cause one
        // new bake.
        tiles[2].material = cracked;
        e.Frames(1);
        Assert.Equal(2, batch.Builds);
        Assert.Equal([red, cracked], batch.Parts.Select(p => p.Material));
        e.Frames(3);
        Assert.Equal(2, batch.Builds);
    }

    [Fact]
    public void Faces_of_different_colours_or_turned_tiles_stay_apart_but_are_still_baked()
    {
        using var e = new TestEngine();
        var root = new SceneObject("Floor");
        var m = new Material("m", Color.White);
        var white = Meshes.Cube();
        var tinted = Meshes.Cube();
        // The colour is set in the mesh, not the material, so a and b still land in the same part.
        // Joining their faces would have to lose one of the colours.
        tinted.SetColor(Color.Red);
        var a = new SceneObject("a", root).AddComponent<MeshRenderer>();
        a.mesh = white;
        var b = new SceneObject("b", root) { LocalPosition = new Vector3(1, 0, 0) }.AddComponent<MeshRenderer>();
        b.mesh = tinted;
        // Far enough along X to touch neither of the others, and turned so that its sides line up
        // with none of theirs.
        var c = new SceneObject("c", root) { LocalPosition = new Vector3(5, 0, 0), EulerAngles = new Vector3(0, 30, 0) }.AddComponent<MeshRenderer>();
        c.mesh = white;
        foreach (var r in new[] { a, b, c }) r.material = m;
        var batch = root.AddComponent<StaticBatch>();
        e.Frames(1);
        Assert.Equal(0, batch.MergedTriangles);
        // a and b hide the faces between them; nothing is joined across the colour change.
        Assert.Equal(36 - 4, batch.Parts.Single().Mesh.TriangleCount);
    }

    [Fact]
    public void Renderers_coming_and_going_elsewhere_leave_the_bake_alone_and_a_member_given_its_mesh_late_joins()
    {
        using var e = new TestEngine();
        var m = new Material("m", Color.White);
        var (root, _) = Row(2, m);
        // Under the root but without a mesh, so there is nothing to bake and it does not count as
        // a member yet.
        var late = new SceneObject("late", root) { LocalPosition = new Vector3(5, 0, 0) }.AddComponent<MeshRenderer>();
        e.Frames(1);
        var batch = root.GetComponent<StaticBatch>()!;
        Assert.Equal(1, batch.Builds);
        Assert.Equal(2, batch.Members.Count);
        // A gem flying past: not under the floor, so no new bake.
        var gem = new SceneObject("gem").AddComponent<MeshRenderer>();
        gem.mesh = Meshes.Cube();
        e.Frames(1);
        gem.Enabled = false;
        e.Frames(1);
        Assert.Equal(1, batch.Builds);
        Assert.Null(gem.Batch);
        // Getting a mesh makes it a member, which needs a second bake. Its Batch then points to
        // the batch that draws it.
        late.mesh = Meshes.Cube();
        e.Frames(1);
        Assert.Equal(2, batch.Builds);
        Assert.True(batch.IsMember(late));
        Assert.Same(batch, late.Batch);
    }

    [Fact]
    public void A_frame_makes_one_first_bake_while_a_floor_that_changed_bakes_again_at_once()
    {
        using var e = new TestEngine();
        var m = new Material("m", Color.White);
        // ToArray matters: without it, each later pass over rows would build new floors.
        var rows = Enumerable.Range(0, 3).Select(_ => Row(2, m)).ToArray();
        e.Frames(1);
        var batches = rows.Select(r => r.Root.GetComponent<StaticBatch>()!).ToArray();
        // All three floors are waiting, and only one first bake is allowed per frame. The repeated
        // call must not bake another, so the limit goes by frame and not by call.
        StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
        // Prepared again in the same frame (once off the window's thread, then by the renderer).
        StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
        Assert.Equal([true, false, false], batches.Select(b => b.IsBaked));
        // Not baked yet: the tiles stand for themselves, so the renderer draws them one by one.
        Assert.All(rows[1].Tiles.Concat(rows[2].Tiles), t => Assert.Null(t.Batch));

        // The first floor is already baked, so its new bake does not use up the frame's one first
        // bake: it is redone and the second floor gets its turn in the same frame.
        rows[0].Tiles[1].SceneObject.SetActive(false);
        e.Frames(1);
        StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
        Assert.Equal([true, true, false], batches.Select(b => b.IsBaked));
        Assert.Equal(2, batches[0].Builds);
        Assert.Single(batches[0].Members);

        // The third floor's turn. Its tiles now point to their batch instead of standing for
        // themselves.
        e.Frames(1);
        StaticBatch.PrepareForFrame(RenderScene.StaticBatches);
        Assert.All(batches, b => Assert.True(b.IsBaked));
        Assert.All(rows[2].Tiles, t => Assert.Same(batches[2], t.Batch));
    }
}
