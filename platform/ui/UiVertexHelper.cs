using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>One vertex of a custom UI mesh: a local position, a colour and a texture coordinate.</summary>
public record struct UiVertex(Vector3 Position, Color Color, Vector4 Uv0);

/// <summary>The vertex and triangle lists a <see cref="MeshGraphic"/> fills.</summary>
public sealed class UiVertexHelper
{
    private readonly List<UiVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public IReadOnlyList<UiVertex> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector4 uv0) => _vertices.Add(new UiVertex(position, color, uv0));

    public void AddVert(UiVertex v) => _vertices.Add(v);

    /// <summary>Adds a triangle of three vertex indices (any winding: UI meshes are drawn two-sided).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)_vertices.Count || (uint)b >= (uint)_vertices.Count || (uint)c >= (uint)_vertices.Count)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers past the {_vertices.Count} vertices");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public UiVertex GetVertex(int i) => _vertices[i];

    public void SetVertex(int i, UiVertex v) => _vertices[i] = v;
}
