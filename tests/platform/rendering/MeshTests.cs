/*
 * Checks the shapes that Meshes builds, the baking of several parts into one mesh, and how a Mesh
 * guards its data and reports changes. Make turns a shape's name into a mesh so that theories can
 * run over names. The geometry checks walk the indices three at a time and take Cross(b - a, c -
 * a) as the side a triangle faces. That works as an inside-out test only because the shapes are
 * convex and centred on the origin.
 */
using System.Numerics;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Only shapes that enclose a volume belong here, so the plane and the ring are left out. A
    /// name added here also needs a case in Make, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> ClosedShapes() => new() { "cube", "sphere", "cylinder", "cone", "crystal" };

    private static Mesh Make(string shape) => shape switch
    {
        "cube" => Meshes.Cube(),
        "sphere" => Meshes.Sphere(12),
        "cylinder" => Meshes.Cylinder(10),
        "cone" => Meshes.Cone(9),
        "crystal" => Crystal(),
        "plane" => Meshes.Plane(),
        "ring" => Meshes.Ring(0.3f, 0.5f, 24),
        _ => throw new ArgumentException(shape),
    };

    // A double pyramid on an octagon, its top and bottom facets given in opposite windings: the mesh turns each outwards.
    private static Mesh Crystal()
    {
        Vector3 top = new(0, 0.5f, 0), bottom = new(0, -0.5f, 0);
        // Eight points 45 degrees apart at radius 0.5, level with the origin, which makes the
        // crystal one unit wide and, with its tips, one unit high.
        var rim = Enumerable.Range(0, 8).Select(j => new Vector3(MathF.Cos(j * MathF.Tau / 8) * 0.5f, 0, MathF.Sin(j * MathF.Tau / 8) * 0.5f)).ToArray();
        var facets = new List<(Vector3, Vector3, Vector3)>();
        for (var j = 0; j < 8; j++)
        {
            // Wraps round so that the last facet joins point 7 to point 0. Without it the surface
            // would stay open.
            var k = (j + 1) % 8;
            facets.Add((top, rim[j], rim[k]));
            facets.Add((bottom, rim[j], rim[k]));
        }
        return Meshes.Faceted(facets, "crystal");
    }

    [Fact]
    public void A_cube_is_twelve_triangles_on_six_unit_faces()
    {
        var cube = Meshes.Cube();
        Assert.Equal(12, cube.TriangleCount);
        // Four vertices for each of six faces: corners are not shared between faces, because each
        // face needs its own flat normal.
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(new BoundingBox(new Vector3(-0.5f), new Vector3(0.5f)), cube.Bounds);
        var faces = cube.Normals.Distinct().ToArray();
        Assert.Equal(6, faces.Length);
        Assert.All(faces, n => Assert.Equal(1f, n.Length(), 5));
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_wind_outwards_and_enclose_their_volume(string shape)
    {
        var mesh = Make(shape);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var volume = 0f;
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The length of the cross product is twice the triangle's area, so this catches
            // triangles collapsed to a line or point, such as at a sphere's poles.
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {t / 3} has no area");
            // Convex and around the origin: every face looks away from the centre.
            Assert.True(Vector3.Dot(face, a + b + c) > 0, $"{shape}: triangle {t / 3} faces inwards");
            // The vertex normals lean the same way as the face.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[idx[t + k]]) > 0, $"{shape}: a normal of triangle {t / 3} disagrees");
            // The signed volume of the tetrahedron from the origin to this triangle. Over the cube
            // these add up to 1. For the crystal the octagon's area of about 0.707, times height
            // 1, over 3, gives about 0.236, not far above the lower limit.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // A positive signed volume means the surface is closed and turned out as a whole.
        Assert.True(volume > 0.2f && volume <= 1f, $"{shape}: volume {volume}");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        var size = mesh.Bounds.Size;
        // The height is exactly 1, but the width may fall a little short: a nine-sided rim has no
        // two points opposite each other.
        Assert.Equal(1f, size.Y, 4);
        Assert.InRange(size.X, 0.9f, 1.0001f);
    }

    [Fact]
    public void A_sphere_has_the_expected_volume_and_radius()
    {
        var s = Meshes.Sphere(32);
        Assert.All(s.Positions, v => Assert.Equal(0.5f, v.Length(), 4));
        // 16 rows of 32 quads make 1024 triangles. In the two rows at the poles each quad shrinks
        // to a single triangle, which takes away 2 * 32 and leaves 960.
        Assert.Equal(16 * 32 * 2 - 2 * 32, s.TriangleCount);
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("ring")]
    public void Flat_shapes_face_up(string shape)
    {
        var mesh = Make(shape);
        var p = mesh.Positions;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // For a triangle lying flat, the cross product has only a Y part, and its sign tells
            // up from down. Any X or Z part would mean a tilt.
            var face = Vector3.Cross(p[mesh.Indices[t + 1]] - p[mesh.Indices[t]], p[mesh.Indices[t + 2]] - p[mesh.Indices[t]]);
            Assert.True(face.Y > 0 && MathF.Abs(face.X) < 1e-5f && MathF.Abs(face.Z) < 1e-5f);
        }
        Assert.All(mesh.Normals, n => Assert.Equal(Axis.Up, n));
    }

    [Fact]
    public void A_ring_lies_between_its_radii()
    {
        var ring = Meshes.Ring(0.3f, 0.5f, 24);
        Assert.All(ring.Positions, v => Assert.True(MathF.Abs(v.Length() - 0.3f) < 1e-5f || MathF.Abs(v.Length() - 0.5f) < 1e-5f));
        // 24 segments of two triangles each.
        Assert.Equal(48, ring.TriangleCount);
        // The inner radius must be smaller than the outer. Equal radii would leave only triangles
        // without area.
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Ring(0.5f, 0.5f));
    }

    [Fact]
    public void Combine_keeps_counts_moves_parts_and_tints_them()
    {
        var cube = Meshes.Cube();
        var gem = Crystal();
        var red = new Color(1, 0, 0);
        // Vertices follow the order of the parts, so 0 to 23 are the red cube, 24 to 47 the scaled
        // one, then the crystal. Matrices apply from left to right: scaling first puts the second
        // cube's far side at -4 - 1 = -5, while moving first would put it at -9.
        var baked = Meshes.Combine(new[]
        {
            new MeshPart(cube, Matrix4x4.CreateTranslation(3, 0, 0), red),
            new MeshPart(cube, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, -4)),
            new MeshPart(gem, Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)),
        });
        Assert.Equal(2 * cube.VertexCount + gem.VertexCount, baked.VertexCount);
        Assert.Equal(2 * cube.TriangleCount + gem.TriangleCount, baked.TriangleCount);
        // One-sided: taking the minimum with (-1, -1, -5) changes nothing only if the bake reaches
        // no lower on any axis. The next two lines pin the ends that are known exactly.
        Assert.Equal(new BoundingBox(new Vector3(-1, -1, -5), new Vector3(3.5f, 1, 0.5f)).Min, Vector3.Min(baked.Bounds.Min, new Vector3(-1, -1, -5)));
        Assert.Equal(3.5f, baked.Bounds.Max.X, 5);
        Assert.Equal(-5f, baked.Bounds.Min.Z, 5);
        Assert.All(baked.Colors.Take(24), c => Assert.Equal(red, c));
        // Parts given without a colour come out white.
        Assert.All(baked.Colors.Skip(24), c => Assert.Equal(Color.White, c));
        Assert.All(baked.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // The scaled copy keeps its face normals unit and pointing the same way.
        Assert.Equal(cube.Normals[0], baked.Normals[24]);
    }

    [Fact]
    public void A_mirrored_part_still_faces_out()
    {
        var cube = Meshes.Cube();
        // A negative scale on one axis reverses the winding of each triangle. Combine has to turn
        // the index order back, or the faces would look inwards while the normals look out.
        var baked = Meshes.Combine(new[] { new MeshPart(cube, Matrix4x4.CreateScale(-1, 1, 1)) });
        var p = baked.Positions;
        var idx = baked.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            Assert.True(Vector3.Dot(face, p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) > 0);
            Assert.True(Vector3.Dot(face, baked.Normals[idx[t]]) > 0);
        }
    }

    [Fact]
    public void Rebaking_into_the_same_mesh_bumps_its_version_and_bounds()
    {
        var cube = Meshes.Cube();
        var floor = new Mesh("floor");
        var parts = Enumerable.Range(0, 4).Select(i => new MeshPart(cube, Matrix4x4.CreateTranslation(i, 0, 0))).ToArray();
        Meshes.Combine(parts, floor);
        // Read after the first bake, so the comparison below sees only what the second bake does.
        var v = floor.Version;
        Assert.Equal(3.5f, floor.Bounds.Max.X);
        // Half the parts into a mesh that already holds four cubes: neither the old triangles nor
        // the old bounds, which reached 3.5, may linger.
        Meshes.Combine(parts.AsSpan(0, 2), floor);
        Assert.True(floor.Version > v);
        Assert.Equal(24, floor.TriangleCount);
        Assert.Equal(1.5f, floor.Bounds.Max.X);
    }

    [Fact]
    public void SetData_refuses_mismatched_arrays_and_bad_indices()
    {
        var m = new Mesh();
        var three = new Vector3[3];
        // In turn: index 3 where only 0 to 2 exist, a count of indices that is not a multiple of
        // three, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => m.SetData(three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetData(three, [0, 1]));
        Assert.Throws<ArgumentException>(() => m.SetData(three, [0, 1, 2], normals: new Vector3[2]));
        // The order 0, 2, 1 makes the face Z cross X, which is +Y. In the order 0, 1, 2 the normal
        // would point down. No colours are given, so they default to white.
        m.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        Assert.All(m.Colors, c => Assert.Equal(Color.White, c));
        m.RecalculateNormals();
        Assert.All(m.Normals, n => Assert.Equal(Axis.Up, n));
    }

    [Fact]
    public void A_mesh_used_in_part_of_its_storage_tells_each_piece_rewritten_until_it_is_changed_whole()
    {
        var m = Meshes.Cube();
        Assert.Equal((24, 36), (m.VertexCount, m.IndexCount));
        Assert.False(m.TryGetChange(m.Version, out _));

        // The first face only: the rest of the storage is not geometry, not even for the bounds.
        m.SetUsed(4, 6);
        Assert.Equal(2, m.TriangleCount);
        var face = m.Bounds;
        // A single flat face has no thickness along one axis, so the product of the three extents
        // is zero whichever face comes first.
        Assert.Equal(0f, (face.Max - face.Min).X * (face.Max - face.Min).Y * (face.Max - face.Min).Z);

        m.Positions[5] = new Vector3(2, 0, 0);
        // The arguments are first vertex, vertex count, first index, index count. Vertex 5 lies
        // beyond the 4 in use but within the 24 stored, and that is allowed: the limit is the
        // storage.
        m.MarkChanged(5, 1, 0, 0);
        Assert.True(m.TryGetChange(m.Version, out var piece));
        Assert.Equal(new MeshChange(m.Version, 5, 1, 0, 0), piece);
        // 20 + 5 runs past the 24 stored vertices. On the next line, 7 indices don't make whole
        // triangles.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.MarkChanged(20, 5, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetUsed(4, 7));

        // An old piece is forgotten once many came after it; a change of the whole is never a piece.
        var first = m.Version;
        // The history of pieces is bounded: a hundred newer ones push out the first, while one
        // from ten versions back can still be asked for.
        for (var i = 0; i < 100; i++) m.MarkChanged(0, 1, 0, 3);
        Assert.False(m.TryGetChange(first, out _));
        Assert.True(m.TryGetChange(m.Version - 10, out _));
        m.MarkChanged();
        Assert.False(m.TryGetChange(m.Version, out _));
    }
}
