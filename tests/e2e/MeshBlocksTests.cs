using System.Numerics;
using Digsite.Desktop;
using Mesh = Digsite.Platform.Rendering.Mesh;

namespace Digsite.EndToEnd.Tests;

/// <summary>A baked mesh drawn block by block draws every triangle it has, each block culled by a box that holds its triangles.</summary>
public class MeshBlocksTests
{
    // quads unit squares in a row along x, two triangles each; the quads listed in gaps folded to a point as a freed piece is.
    private static Mesh Row(int quads, params int[] gaps)
    {
        var pos = new Vector3[quads * 4];
        var ind = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            pos[4 * q] = new(q, 0, 0);
            pos[4 * q + 1] = new(q + 1, 0, 0);
            pos[4 * q + 2] = new(q + 1, 1, 0);
            pos[4 * q + 3] = new(q, 1, 0);
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++) ind[6 * q + k] = gaps.Contains(q) ? 0 : 4 * q + quad[k];
        }
        var mesh = new Mesh("row");
        mesh.SetData(pos, ind, null, null);
        return mesh;
    }

    [Theory]
    [InlineData(10, 2)]   // one quad a block
    [InlineData(10, 3)]   // blocks that split quads, the last one short
    [InlineData(5, 96)]   // the whole mesh in one block
    public void Blocks_cover_every_triangle_in_order_and_their_boxes_hold_them(int quads, int triangles)
    {
        var mesh = Row(quads);
        var blocks = Array.Empty<MeshBlock>();
        var n = MeshBlocks.Compute(mesh, ref blocks, triangles);

        var next = 0;
        foreach (var b in blocks.AsSpan(0, n))
        {
            Assert.Equal(next, b.IndexStart);
            Assert.Equal(0, b.IndexCount % 3);
            for (var i = b.IndexStart; i < b.IndexStart + b.IndexCount; i++)
                Assert.True(b.Bounds.Contains(mesh.Positions[mesh.Indices[i]]), $"index {i} outside its block");
            next += b.IndexCount;
        }
        Assert.Equal(mesh.IndexCount, next);
    }

    [Fact]
    public void Folded_gaps_widen_no_box_and_a_block_of_gaps_only_is_left_out()
    {
        // Quads 0 and 1 are gaps: folded onto vertex 0, at x = 0, far from quad 5.
        var mesh = Row(6, 0, 1);
        var blocks = Array.Empty<MeshBlock>();
        var n = MeshBlocks.Compute(mesh, ref blocks, 2);

        Assert.Equal(4, n);
        Assert.Equal(12, blocks[0].IndexStart);
        Assert.Equal(new Vector3(5, 0, 0), blocks[3].Bounds.Min);
        // A gap and the quad after it in one block: the box is the quad's alone.
        n = MeshBlocks.Compute(Row(3, 0), ref blocks, 4);
        Assert.Equal(2, n);
        Assert.Equal(new Vector3(1, 0, 0), blocks[0].Bounds.Min);
        Assert.Equal(new Vector3(2, 1, 0), blocks[0].Bounds.Max);
    }
}
