using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>
/// Procedural meshes, each about one unit across and centred on the origin, y up. Flat faces get
/// their own vertices (sharp edges); round sides share normals (smooth shading).
/// </summary>
public static class Meshes
{
    /// <summary>A 1×1×1 box: 6 faces, 24 vertices, 12 triangles.</summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.Quad(new Vector3(h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, h));
        b.Quad(new Vector3(-h, 0, 0), new Vector3(0, 0, h), new Vector3(0, h, 0));
        b.Quad(new Vector3(0, h, 0), new Vector3(0, 0, h), new Vector3(h, 0, 0));
        b.Quad(new Vector3(0, -h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h));
        b.Quad(new Vector3(0, 0, h), new Vector3(h, 0, 0), new Vector3(0, h, 0));
        b.Quad(new Vector3(0, 0, -h), new Vector3(0, h, 0), new Vector3(h, 0, 0));
        return b.Build("Cube");
    }

    /// <summary>A 1×1 square in the XZ plane facing up.</summary>
    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(0.5f, 0, 0));
        return b.Build("Plane");
    }

    /// <summary>A sphere of diameter 1 with <paramref name="segments"/> slices round and half as many bands.</summary>
    public static Mesh Sphere(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var rings = Math.Max(2, segments / 2);
        var b = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                if (i == 0) n = Axis.Up;
                if (i == rings) n = -Axis.Up;
                b.Vertex(n * 0.5f, n, new Vector2(j / (float)segments, i / (float)rings));
            }
        }
        var row = segments + 1;
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                int a = i * row + j, bb = (i + 1) * row + j, c = (i + 1) * row + j + 1, d = i * row + j + 1;
                // The bands at the poles are fans: one of each quad's triangles has no area there.
                if (i != rings - 1) b.Triangle(a, c, bb);
                if (i != 0) b.Triangle(a, d, c);
            }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder of diameter 1 and height 1, with caps.</summary>
    public static Mesh Cylinder(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        const float r = 0.5f, h = 0.5f;
        var start = b.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * j / segments);
            var n = new Vector3(c, 0, s);
            b.Vertex(new Vector3(c * r, -h, s * r), n, new Vector2(j / (float)segments, 1));
            b.Vertex(new Vector3(c * r, h, s * r), n, new Vector2(j / (float)segments, 0));
        }
        for (var j = 0; j < segments; j++)
        {
            int b0 = start + 2 * j, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            b.Triangle(b0, t0, t1);
            b.Triangle(b0, t1, b1);
        }
        Cap(b, segments, r, h, up: true);
        Cap(b, segments, r, -h, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone of base diameter 1 and height 1, base down, with a base cap.</summary>
    public static Mesh Cone(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        const float r = 0.5f, h = 0.5f;
        // The side's normal leans up by the slope: radius over height.
        static Vector3 SideNormal(float angle)
        {
            var (s, c) = MathF.SinCos(angle);
            return Vector3.Normalize(new Vector3(c, r / (2 * h), s));
        }
        for (var j = 0; j < segments; j++)
        {
            var a0 = 2 * MathF.PI * j / segments;
            var a1 = 2 * MathF.PI * (j + 1) / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var v0 = b.Vertex(new Vector3(c0 * r, -h, s0 * r), SideNormal(a0), new Vector2(j / (float)segments, 1));
            var apex = b.Vertex(new Vector3(0, h, 0), SideNormal((a0 + a1) * 0.5f), new Vector2((j + 0.5f) / segments, 0));
            var v1 = b.Vertex(new Vector3(c1 * r, -h, s1 * r), SideNormal(a1), new Vector2((j + 1f) / segments, 1));
            b.Triangle(v0, apex, v1);
        }
        Cap(b, segments, r, -h, up: false);
        return b.Build("Cone");
    }

    /// <summary>A flat ring in the XZ plane facing up, between two radii.</summary>
    public static Mesh Ring(float inner = 0.4f, float outer = 0.5f, int segments = 32)
    {
        if (inner < 0 || outer <= inner) throw new ArgumentOutOfRangeException(nameof(outer), $"a ring needs 0 <= inner < outer (got {inner}, {outer})");
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * j / segments);
            var u = j / (float)segments;
            b.Vertex(new Vector3(c * inner, 0, s * inner), Axis.Up, new Vector2(u, 0));
            b.Vertex(new Vector3(c * outer, 0, s * outer), Axis.Up, new Vector2(u, 1));
        }
        for (var j = 0; j < segments; j++)
        {
            int i0 = 2 * j, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            b.Triangle(i0, o1, o0);
            b.Triangle(i0, i1, o1);
        }
        return b.Build("Ring");
    }

    /// <summary>
    /// A flat-shaded convex solid around the origin from its triangular facets, each wound to face
    /// away from the origin whatever order its corners come in (a cut stone, a crystal).
    /// </summary>
    public static Mesh Faceted(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> facets, string name = "Faceted")
    {
        ArgumentNullException.ThrowIfNull(facets);
        var b = new MeshBuilder();
        foreach (var (a, f, c) in facets) b.Facet(a, f, c);
        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, int segments, float r, float y, bool up)
    {
        var n = up ? Axis.Up : -Axis.Up;
        var center = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var (s, c) = MathF.SinCos(2 * MathF.PI * j / segments);
            b.Vertex(new Vector3(c * r, y, s * r), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var j = 0; j < segments; j++)
        {
            int r0 = first + j, r1 = first + (j + 1) % segments;
            if (up) b.Triangle(center, r1, r0);
            else b.Triangle(center, r0, r1);
        }
    }

    /// <summary>Bakes parts into one new mesh (see <see cref="Combine(ReadOnlySpan{MeshPart}, Mesh)"/>).</summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name = "Combined")
    {
        var mesh = new Mesh(name);
        Combine(parts, mesh);
        return mesh;
    }

    public static Mesh Combine(IReadOnlyList<MeshPart> parts, string name = "Combined") =>
        Combine(parts is MeshPart[] a ? a : parts.ToArray(), name);

    /// <summary>
    /// Bakes parts into <paramref name="into"/>, replacing its geometry (renderers holding it see the new
    /// version): positions and normals moved by each part's transform, vertex colours tinted by the
    /// part's colour, triangles of mirrored parts turned so they still face out.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int vertices = 0, indices = 0;
        foreach (var p in parts)
        {
            vertices += p.Mesh.VertexCount;
            indices += p.Mesh.IndexCount;
        }
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var col = new Color[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int v = 0, t = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            var matrix = p.Transform;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inv) ? Matrix4x4.Transpose(inv) : matrix;
            for (var i = 0; i < m.VertexCount; i++)
            {
                pos[v + i] = Vector3.Transform(m.Positions[i], matrix);
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                var len = n.Length();
                nor[v + i] = len > 0 ? n / len : n;
                col[v + i] = p.Color is { } tint ? m.Colors[i] * tint : m.Colors[i];
                uv[v + i] = m.Uvs[i];
            }
            var flip = matrix.GetDeterminant() < 0;
            var src = m.Indices;
            var count = m.IndexCount;
            for (var i = 0; i < count; i += 3)
            {
                idx[t + i] = src[i] + v;
                idx[t + i + 1] = src[flip ? i + 2 : i + 1] + v;
                idx[t + i + 2] = src[flip ? i + 1 : i + 2] + v;
            }
            v += m.VertexCount;
            t += count;
        }
        into.SetData(pos, idx, nor, col, uv);
        return into;
    }
}
