using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// The three damage stages of a tile as procedural models, shared by every tile: an intact block,
/// a cracked one (eight chunks with open seams, one corner knocked out) and a badly cracked one
/// (five chunks, the top ones shrunk and shifted). Vertex shades darken the chunks as damage grows,
/// so a stage reads at a glance whatever the tile's colour. The boxes have no bottoms: every camera
/// looks down on the floors, so a bottom only ever faces away and would cost triangles for nothing.
/// </summary>
public static class TileModels
{
    private static Mesh? _intact, _cracked, _broken, _box;

    public static Mesh Intact => _intact ??= Meshes.Combine([new MeshPart(Box, Matrix4x4.CreateScale(0.98f), Color.White)], "TileIntact");

    public static Mesh Cracked => _cracked ??= Build("TileCracked", chunk => chunk != 7, size: 0.47f, shift: 0.02f, shade: 0.9f);

    public static Mesh Broken => _broken ??= Build("TileBroken", chunk => chunk is 0 or 1 or 2 or 3 or 5, size: 0.44f, shift: 0.06f, shade: 0.78f);

    /// <summary>The stage meshes by index: 0 intact, 1 damaged, 2 badly damaged.</summary>
    public static Mesh Stage(int index) => index switch { 0 => Intact, 1 => Cracked, _ => Broken };

    // Chunks 0-3 are the bottom layer, 4-7 the top; bit 0 picks x, bit 1 picks z.
    private static Mesh Build(string name, Func<int, bool> keep, float size, float shift, float shade)
    {
        var cube = Box;
        var parts = new List<MeshPart>();
        for (var chunk = 0; chunk < 8; chunk++)
        {
            if (!keep(chunk)) continue;
            var x = (chunk & 1) == 0 ? -1 : 1;
            var z = (chunk & 2) == 0 ? -1 : 1;
            var top = chunk >= 4;
            var y = top ? 1 : -1;
            var s = top ? size * (1 - shift) : size;
            var offset = new Vector3(x * (0.25f + shift * (chunk % 3) * 0.5f), y * 0.25f - (top ? shift : 0), z * (0.25f + shift * ((chunk + 1) % 3) * 0.5f));
            var tone = top ? shade : shade * 0.92f;
            parts.Add(new MeshPart(cube, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(offset), new Color(tone, tone, tone)));
        }
        return Meshes.Combine(parts, name);
    }

    /// <summary>The unit cube without its downward face.</summary>
    private static Mesh Box => _box ??= WithoutBottom(MeshKit.Cube, "TileBox");

    private static Mesh WithoutBottom(Mesh mesh, string name)
    {
        var keep = new List<int>();
        var ind = mesh.Indices;
        for (var t = 0; t + 2 < ind.Length; t += 3)
            if (mesh.Normals[ind[t]].Y > -0.5f) keep.AddRange([ind[t], ind[t + 1], ind[t + 2]]);
        // Only the vertices still used are kept, renumbered in first-use order.
        var at = new Dictionary<int, int>();
        var indices = keep.Select(v => at.TryGetValue(v, out var n) ? n : at[v] = at.Count).ToArray();
        var used = at.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToArray();
        var result = new Mesh(name);
        result.SetData(used.Select(v => mesh.Positions[v]).ToArray(), indices, used.Select(v => mesh.Normals[v]).ToArray(),
            used.Select(v => mesh.Colors[v]).ToArray(), used.Select(v => mesh.Uvs[v]).ToArray());
        return result;
    }
}
