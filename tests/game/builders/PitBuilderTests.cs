/*
 * Checks the ground of a loaded GameScene level by comparing world bounds. Both tests step one
 * frame and then let Drawn collect the boxes of the ground renderers. The first test compares the
 * boxes pair by pair for shared volume. The second samples the play area on a grid and asks for a
 * slab top at surface height wherever PitBuilder.PitOf puts no pit or shaft.
 */
using System.Numerics;
using Builders;
using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>The drawn ground of the shipped levels: closed at the surface, and no two drawn slabs in one place.</summary>
public class PitBuilderTests
{
    /// <summary>
    /// Only renderers directly under an object named Ground count, and those without a material are
    /// left out because they draw nothing.
    /// </summary>
    private static List<BoundingBox> Drawn(Level level) =>
        level.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SceneObject.Parent?.Name == "Ground" && r.material is not null)
            .Select(r => r.WorldBounds).ToList();

    [Fact]
    public void Drawn_slabs_never_share_space_so_no_two_faces_fight_in_one_plane()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var boxes = Drawn(g.Level);
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // The larger minimum and the smaller maximum bound the shared box. Slabs spanning
                // 0 to 2 and 2 to 5 on X give 2 - 2 = 0, so touching sides pass; only an overlap
                // on all three axes fails.
                var lo = Vector3.Max(boxes[i].Min, boxes[j].Min);
                var hi = Vector3.Min(boxes[i].Max, boxes[j].Max);
                var overlap = hi - lo;
                Assert.False(overlap.X > 1e-3f && overlap.Y > 1e-3f && overlap.Z > 1e-3f, $"{boxes[i]} and {boxes[j]} overlap by {overlap}");
            }
    }

    [Fact]
    public void Every_point_of_the_play_area_has_a_drawn_top_at_the_surface_or_lies_over_a_pit_or_shaft()
    {
        using var g = new GameScene();
        g.T.Frames(1);
        var tops = Drawn(g.Level).Where(b => MathF.Abs(b.Max.Y - PitBuilder.SurfaceTop) < 1e-3f).ToList();
        var pits = new[] { g.Level.floor, g.Level.floor1 }
            .Select(s => PitBuilder.PitOf(s.Select(f => new FloorData { origin = f.SceneObject.Position, row = f.row }).ToList())).ToList();
        // Samples sit 0.1 apart, starting 0.05 inside the edge.
        for (var x = PitBuilder.PlayMin.X + 0.05f; x < PitBuilder.PlayMax.X; x += 0.1f)
            for (var z = PitBuilder.PlayMin.Y + 0.05f; z < PitBuilder.PlayMax.Y; z += 0.1f)
            {
                // The plan is flat, so the Y of these vectors holds world Z.
                var p = new Vector2(x, z);
                if (pits.Any(q => Inside(p, q.Min, q.Max) || Inside(p, q.ShaftMin, q.ShaftMax))) continue;
                Assert.True(tops.Any(b => x > b.Min.X && x < b.Max.X && z > b.Min.Z && z < b.Max.Z), $"nothing drawn at ({x}, {z})");
            }
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
}
