/*
 * Walks the gem's index list three corners at a time to check that its facets face outwards, are
 * flatly shaded and enclose a sensible volume.
 */
using System.Numerics;

public class GemMeshTests
{
    [Fact]
    public void The_gem_is_a_closed_flat_faceted_stone_one_unit_tall_made_once()
    {
        var gem = GemMesh.Build();
        Assert.Equal(32, gem.TriangleCount);
        var volume = 0f;
        for (var t = 0; t < gem.Indices.Length; t += 3)
        {
            Vector3 a = gem.Positions[gem.Indices[t]], b = gem.Positions[gem.Indices[t + 1]], c = gem.Positions[gem.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum a + b + c points from the origin towards the facet's middle, so a positive
            // dot product means the facet faces away from the origin.
            Assert.True(Vector3.Dot(face, a + b + c) > 0, $"facet {t / 3} faces inwards");
            // Flat shading: the three corners of a facet share its normal.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(Vector3.Normalize(face), gem.Normals[gem.Indices[t + k]]) > 0.9999f);
            // Signed volume of the tetrahedron from the origin to this facet; over a closed
            // surface these add up to the volume of the stone.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.InRange(volume, 0.2f, 1f);
        Assert.Equal(1f, gem.Bounds.Size.Y, 4);
        Assert.Same(GemMesh.Shared, GemMesh.Shared);
    }
}
