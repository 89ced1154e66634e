using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>
/// Triangle geometry shared by renderers. Triangles wind counter-clockwise about their outward
/// normal ((b - a) × (c - a) points out). Every change bumps <see cref="Version"/>, which renderers
/// compare to know when to upload again; after writing into the arrays in place, call <see cref="MarkChanged()"/>.
/// The arrays may be longer than the geometry (<see cref="SetUsed"/>): only the first
/// <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices count, so a mesh that is
/// rewritten piece by piece keeps its storage and tells, with <see cref="MarkChanged(int, int, int, int)"/>,
/// which piece changed, for a renderer to copy only that.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];
    private BoundingBox _bounds;
    private int _boundsVersion = -1;
    private int _vertexCount;
    private int _indexCount;
    // The last few piecewise changes, by version: a renderer behind by more than these copies everything.
    private MeshChange[]? _changes;
    private const int KeptChanges = 64;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public Vector3[] Positions => _positions;
    public Vector3[] Normals => _normals;

    /// <summary>Vertex colours, multiplied with the material colour; white unless set.</summary>
    public Color[] Colors => _colors;

    public Vector2[] Uvs => _uvs;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices => _indices;

    /// <summary>The vertices in use: the first ones of the arrays.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>The indices in use: the first ones of <see cref="Indices"/>.</summary>
    public int IndexCount => _indexCount;

    public int TriangleCount => _indexCount / 3;

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>The box around all vertices, in the mesh's own space.</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = BoundingBox.Around(_positions.AsSpan(0, _vertexCount));
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    /// <summary>
    /// Replaces the geometry. Normals, colours and uvs may be null (zero normals, white, zero uvs);
    /// when given they need one entry per position, and every index must name a vertex.
    /// </summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        var n = positions.Length;
        if (normals is not null && normals.Length != n) throw new ArgumentException($"{normals.Length} normals for {n} vertices", nameof(normals));
        if (colors is not null && colors.Length != n) throw new ArgumentException($"{colors.Length} colours for {n} vertices", nameof(colors));
        if (uvs is not null && uvs.Length != n) throw new ArgumentException($"{uvs.Length} uvs for {n} vertices", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"index {i} is outside the {n} vertices", nameof(indices));
        _positions = positions;
        _indices = indices;
        _normals = normals ?? new Vector3[n];
        if (colors is null)
        {
            colors = new Color[n];
            Array.Fill(colors, Color.White);
        }
        _colors = colors;
        _uvs = uvs ?? new Vector2[n];
        _vertexCount = n;
        _indexCount = indices.Length;
        MarkChanged();
    }

    /// <summary>
    /// Says how much of the arrays is geometry: the first <paramref name="vertexCount"/> vertices and
    /// <paramref name="indexCount"/> indices (the caller keeps those indices within the used vertices).
    /// Recorded as a piecewise change with nothing copied: what was written is told by <see cref="MarkChanged(int, int, int, int)"/>.
    /// </summary>
    public void SetUsed(int vertexCount, int indexCount)
    {
        if ((uint)vertexCount > (uint)_positions.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if ((uint)indexCount > (uint)_indices.Length || indexCount % 3 != 0) throw new ArgumentOutOfRangeException(nameof(indexCount));
        if (vertexCount == _vertexCount && indexCount == _indexCount) return;
        _vertexCount = vertexCount;
        _indexCount = indexCount;
        MarkChanged(0, 0, 0, 0);
    }

    /// <summary>Says that these vertices and indices were rewritten in place, and nothing else.</summary>
    public void MarkChanged(int vertexStart, int vertexCount, int indexStart, int indexCount)
    {
        if (vertexStart < 0 || vertexCount < 0 || vertexStart + vertexCount > _positions.Length) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (indexStart < 0 || indexCount < 0 || indexStart + indexCount > _indices.Length) throw new ArgumentOutOfRangeException(nameof(indexCount));
        Version++;
        _changes ??= new MeshChange[KeptChanges];
        _changes[Version % KeptChanges] = new MeshChange(Version, vertexStart, vertexCount, indexStart, indexCount);
    }

    /// <summary>
    /// The piece rewritten by the change that made <paramref name="version"/>; false when that change
    /// is not known piece by piece (the arrays were replaced or changed as a whole, or it is too old).
    /// </summary>
    public bool TryGetChange(int version, out MeshChange change)
    {
        change = default;
        if (_changes is null || version <= 0 || version > Version) return false;
        change = _changes[version % KeptChanges];
        return change.Version == version;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear() => SetData([], []);

    /// <summary>Says that the arrays were changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets every normal to the area-weighted average of the faces that use its vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (var t = 0; t + 2 < _indexCount; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 0 ? normals[i] / len : Axis.Up;
        }
        _normals = normals;
        MarkChanged();
    }

    /// <summary>Gives every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(_colors, color);
        MarkChanged();
    }

    public override string ToString() => $"Mesh '{name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

/// <summary>One piecewise change of a mesh: the vertices and indices it rewrote.</summary>
public readonly record struct MeshChange(int Version, int VertexStart, int VertexCount, int IndexStart, int IndexCount);
