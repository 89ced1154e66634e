using System.Numerics;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Tests.Rendering;

// A floor of tiles that crack in stages, as the game's do: each tile has three stage renderers, one
// on at a time. The bake is brought up to date piece by piece; these tests hold it to a fresh bake.
public class StaticBatchUpdateTests
{
    private static readonly Mesh Whole = Meshes.Cube();
    // Cracked: a lower block with a chunk on top, and a tinted one (its faces join only their own kind).
    private static readonly Mesh Cracked = Meshes.Combine(
        [new MeshPart(Whole, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, -0.2f, 0)),
         new MeshPart(Whole, Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(-0.2f, 0.3f, -0.2f))], "cracked");
    private static readonly Mesh Rubble = Meshes.Combine(
        [new MeshPart(Whole, Matrix4x4.CreateScale(1f, 0.2f, 1f) * Matrix4x4.CreateTranslation(0, -0.4f, 0), new Color(0.6f, 0.5f, 0.4f))], "rubble");

    private sealed class Floor
    {
        public required SceneObject Root;
        public required StaticBatch Batch;
        public required SceneObject[][] Stages;
    }

    private static Floor Build(int side, Material a, Material b)
    {
        var root = new SceneObject("Floor");
        var stages = new SceneObject[side * side][];
        for (var i = 0; i < side * side; i++)
        {
            var tile = new SceneObject($"Tile {i}", root) { LocalPosition = new Vector3(i % side, 0, i / side) };
            stages[i] = new SceneObject[3];
            Mesh[] meshes = [Whole, Cracked, Rubble];
            for (var s = 0; s < 3; s++)
            {
                var o = new SceneObject($"stage{s}", tile);
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = meshes[s];
                r.material = (i % 7 == 3) ? b : a;
                if (s > 0) o.SetActive(false);
                stages[i][s] = o;
            }
        }
        var batch = root.AddComponent<StaticBatch>();
        return new Floor { Root = root, Batch = batch, Stages = stages };
    }

    // A tile goes one stage on; past the last it goes away; now and then one comes back whole.
    private static void Step(Floor f, int tile, int what)
    {
        var st = f.Stages[tile];
        var at = Array.FindIndex(st, o => o.ActiveSelf);
        switch (what)
        {
            case 0 when at >= 0:
                st[at].SetActive(false);
                if (at < 2) st[at + 1].SetActive(true);
                break;
            case 1:
                foreach (var o in st) o.SetActive(false);
                st[0].SetActive(true);
                break;
            default:
                var r = st[Math.Max(at, 0)].GetComponent<MeshRenderer>()!;
                r.Enabled = !r.Enabled;
                break;
        }
    }

    // What the bake draws: every triangle with area, by material, its corners from the lowest
    // (keeping the winding) with their colours, rounded so the same surface compares equal.
    private static List<string> Drawn(StaticBatch batch)
    {
        var tris = new List<string>();
        foreach (var (material, mesh) in batch.Parts)
        {
            var p = mesh.Positions;
            var c = mesh.Colors;
            var ind = mesh.Indices;
            for (var t = 0; t < mesh.IndexCount; t += 3)
            {
                int a = ind[t], b = ind[t + 1], d = ind[t + 2];
                if (Vector3.Cross(p[b] - p[a], p[d] - p[a]).LengthSquared() < 1e-10f) continue;
                string V(int v) => FormattableString.Invariant($"{p[v].X:F3},{p[v].Y:F3},{p[v].Z:F3}/{c[v].R:F2}{c[v].G:F2}{c[v].B:F2}");
                string[] corners = [V(a), V(b), V(d)];
                var first = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
                tris.Add($"{material?.name}:{corners[first]} {corners[(first + 1) % 3]} {corners[(first + 2) % 3]}");
            }
        }
        tris.Sort(StringComparer.Ordinal);
        return tris;
    }

    // Everything the bake would draw now, made afresh: the batch is switched off and on.
    private static List<string> Fresh(Floor f)
    {
        f.Batch.Enabled = false;
        f.Batch.Enabled = true;
        f.Batch.Refresh();
        return Drawn(f.Batch);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 9)]
    [InlineData(3, 4)]
    public void After_each_tile_change_the_bake_draws_what_a_fresh_bake_of_the_same_tiles_draws(int seed, int side)
    {
        using var e = new TestEngine();
        var a = new Material("a", Color.White);
        var b = new Material("b", Color.Gray);
        // Two equal floors, the same changes: one kept up to date, the other baked afresh to compare.
        var kept = Build(side, a, b);
        var fresh = Build(side, a, b);
        fresh.Root.Position = kept.Root.Position;
        e.Frames(1);
        var rng = new Random(seed);
        for (var n = 0; n < 60; n++)
        {
            // Up to three changes at once, as when a blow cracks several tiles in one frame.
            for (var k = rng.Next(1, 4); k > 0; k--)
            {
                var tile = rng.Next(side * side);
                var what = rng.Next(10) switch { < 7 => 0, < 9 => 1, _ => 2 };
                Step(kept, tile, what);
                Step(fresh, tile, what);
            }
            e.Frames(1);
            kept.Batch.Refresh();
            Assert.Equal(Fresh(fresh), Drawn(kept.Batch));
            Assert.Equal(fresh.Batch.HiddenTriangles, kept.Batch.HiddenTriangles);
            Assert.Equal(fresh.Batch.MergedTriangles, kept.Batch.MergedTriangles);
        }
        Assert.True(kept.Batch.Builds > 30);
    }

    [Fact]
    public void A_tile_that_cracks_rewrites_a_small_piece_of_the_floor_in_the_storage_it_had()
    {
        using var e = new TestEngine();
        var f = Build(16, new Material("a", Color.White), new Material("b", Color.Gray));
        e.Frames(1);
        var mesh = f.Batch.Parts[0].Mesh;
        // Tiles crack twice and are mended; the second time round the storage has grown to what that needs.
        long written = 0, changes = 0, whole = 0;
        for (var round = 0; round < 2; round++)
            for (var t = 0; t < 256; t += 11)
                for (var s = 0; s < 3; s++)
                {
                    var positions = mesh.Positions;
                    var before = mesh.Version;
                    Step(f, t, s < 2 ? 0 : 1);
                    e.Frames(1);
                    f.Batch.Refresh();
                    if (round == 0) continue;
                    Assert.Same(positions, mesh.Positions);
                    changes++;
                    // What the GPU copy takes: the pieces rewritten, or all of it after a relayout.
                    for (var v = before + 1; v <= mesh.Version; v++)
                        if (mesh.TryGetChange(v, out var change)) written += change.VertexCount; else { written += mesh.VertexCount; whole++; }
                }
        // A bake afresh writes it all each time. The joined rectangles of the tile's planes are
        // rewritten from the first that changed, so this is more than the tile's own share.
        Assert.InRange(whole, 0, 2);
        Assert.InRange(written / changes, 1, mesh.VertexCount / 3);
    }

    [Fact]
    public void A_tile_change_after_warm_up_allocates_nothing()
    {
        using var e = new TestEngine();
        var f = Build(8, new Material("a", Color.White), new Material("b", Color.Gray));
        e.Frames(1);
        void Cycle()
        {
            for (var t = 0; t < 64; t += 5)
            {
                Step(f, t, 0);
                f.Batch.Refresh();
                Step(f, t, 0);
                f.Batch.Refresh();
                Step(f, t, 0);
                f.Batch.Refresh();
                Step(f, t, 1);
                f.Batch.Refresh();
            }
        }
        for (var i = 0; i < 4; i++) Cycle();
        long bytes = 0;
        for (var t = 0; t < 64; t += 5)
        {
            for (var s = 0; s < 4; s++)
            {
                Step(f, t, s < 3 ? 0 : 1);
                var start = GC.GetAllocatedBytesForCurrentThread();
                Assert.True(f.Batch.Refresh());
                bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
        Assert.Equal(0, bytes);
    }
}
