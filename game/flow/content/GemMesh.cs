using System.Numerics;
using Digsite.Platform.Rendering;

/// <summary>The gem's mesh: one unit tall and wide, made once and shared (nothing writes into it).</summary>
public static class GemMesh
{
    private static readonly Lazy<Mesh> _shared = new(Build);

    public static Mesh Shared => _shared.Value;

    /// <summary>
    /// A cut gem: an octagonal table on top, a crown sloping out to the girdle, and a pavilion
    /// narrowing to a point below. Every facet is flat-shaded so it catches the light.
    /// </summary>
    public static Mesh Build()
    {
        const int sides = 8;
        const float tableY = 0.5f, tableR = 0.28f, girdleY = 0.12f, girdleR = 0.5f, pointY = -0.5f;
        var table = new Vector3[sides];
        var girdle = new Vector3[sides];
        for (var j = 0; j < sides; j++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * (j + 0.5f) / sides);
            table[j] = new Vector3(c * tableR, tableY, s * tableR);
            girdle[j] = new Vector3(c * girdleR, girdleY, s * girdleR);
        }
        var top = new Vector3(0, tableY, 0);
        var point = new Vector3(0, pointY, 0);
        var facets = new List<(Vector3, Vector3, Vector3)>(4 * sides);
        for (var j = 0; j < sides; j++)
        {
            var k = (j + 1) % sides;
            facets.Add((top, table[j], table[k]));
            // Each crown facet is a trapezoid; its halves share one plane, so shading stays flat.
            facets.Add((girdle[j], table[j], table[k]));
            facets.Add((girdle[j], table[k], girdle[k]));
            facets.Add((girdle[j], girdle[k], point));
        }
        return Meshes.Faceted(facets, "Gem");
    }
}
