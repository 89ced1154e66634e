using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Digsite.Desktop;

/// <summary>A run of a mesh's indices and the box around the triangles it draws, in the mesh's space.</summary>
public readonly record struct MeshBlock(int IndexStart, int IndexCount, BoundingBox Bounds);

/// <summary>
/// A big baked mesh cut, for drawing, into runs of its index list. A floor's pieces lie tile by tile
/// in its storage, so a run of a few dozen triangles covers a small patch: runs off screen are left
/// out, and only those the see-through hole reaches are drawn in pieces around it, where the whole
/// mesh would be shaded once for every piece.
/// </summary>
public static class MeshBlocks
{
    /// <summary>Triangles in a block: small enough that the hole reaches few, large enough that drawing them stays a handful of calls.</summary>
    public const int Triangles = 96;

    /// <summary>Fills <paramref name="blocks"/> (grown as needed) with the blocks of <paramref name="mesh"/>; returns how many.</summary>
    public static int Compute(Mesh mesh, ref MeshBlock[] blocks, int triangles = Triangles)
    {
        var step = Math.Max(1, triangles) * 3;
        var count = mesh.IndexCount;
        var needed = (count + step - 1) / step;
        // Room for the mesh's whole storage: a mesh that grows within it, tile by tile, allocates nothing more.
        if (blocks.Length < needed) blocks = new MeshBlock[Math.Max(needed, (mesh.Indices.Length + step - 1) / step)];
        var pos = mesh.Positions;
        var ind = mesh.Indices;
        var n = 0;
        for (var start = 0; start < count; start += step)
        {
            var end = Math.Min(count, start + step);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = start; i + 2 < end; i += 3)
            {
                int a = ind[i], b = ind[i + 1], c = ind[i + 2];
                // A gap's triangles are folded to a point: they draw nothing and widen nothing.
                if (a == b && b == c) continue;
                var pa = pos[a];
                var pb = pos[b];
                var pc = pos[c];
                min = Vector3.Min(min, Vector3.Min(pa, Vector3.Min(pb, pc)));
                max = Vector3.Max(max, Vector3.Max(pa, Vector3.Max(pb, pc)));
            }
            // A block of gaps only is dropped; the blocks either side of it stay apart.
            if (min.X > max.X) continue;
            blocks[n++] = new MeshBlock(start, end - start, new BoundingBox(min, max));
        }
        return n;
    }
}
