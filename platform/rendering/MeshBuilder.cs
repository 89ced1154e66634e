using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>Collects vertices and triangles for the procedural meshes.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat square face of half-size u and v about a centre; u × v must be the face normal.</summary>
    public void Quad(Vector3 center, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        var a = Vertex(center - u - v, n, new Vector2(0, 1));
        var b = Vertex(center + u - v, n, new Vector2(1, 1));
        var c = Vertex(center + u + v, n, new Vector2(1, 0));
        var d = Vertex(center - u + v, n, new Vector2(0, 0));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat-shaded facet of a convex solid around the origin: wound so its normal points away
    /// from the origin, whatever order the corners come in.
    /// </summary>
    public void Facet(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, a + b + c) < 0) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var ia = Vertex(a, n, new Vector2(0, 0));
        var ib = Vertex(b, n, new Vector2(1, 0));
        var ic = Vertex(c, n, new Vector2(0.5f, 1));
        Triangle(ia, ib, ic);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), null, _uvs.ToArray());
        return mesh;
    }
}
