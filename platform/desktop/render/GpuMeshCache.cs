using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Digsite.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes, made once per mesh and made again when its
/// <see cref="Mesh.Version"/> moves. raylib indexes with 16 bits, so a mesh of more than 65 535
/// vertices is cut into chunks, each with its own bounds (a big baked floor culls by chunk).
/// Copies not drawn for a while are released.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private const int MaxChunkVertices = 65535;

    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int KeepFrames = 300;

    /// <summary>The GPU copy of one mesh version, cut into chunks that fit 16-bit indices.</summary>
    public sealed class Entry
    {
        internal Entry(int version, GpuChunk[] chunks)
        {
            Version = version;
            Chunks = chunks;
        }

        public int Version { get; }
        public GpuChunk[] Chunks { get; }
        internal long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    /// <summary>Number of uploads so far (each new mesh or new version is one).</summary>
    public int Uploads { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if it is new or changed; null for an empty mesh.</summary>
    public Entry? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                return entry.Chunks.Length == 0 ? null : entry;
            }
            Release(entry);
        }
        entry = new Entry(mesh.Version, Upload(mesh)) { LastUsed = _frame };
        _entries[mesh] = entry;
        Uploads++;
        return entry.Chunks.Length == 0 ? null : entry;
    }

    /// <summary>Ends a frame: copies unused for <see cref="KeepFrames"/> frames are released.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    private static GpuChunk[] Upload(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return [];
        if (mesh.VertexCount <= MaxChunkVertices)
        {
            var all = new int[mesh.VertexCount];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            return [MakeChunk(mesh, all, mesh.Indices)];
        }
        // Cut by triangles: each chunk takes triangles until its vertex budget is spent.
        var chunks = new List<GpuChunk>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var indices = new List<int>();
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            if (used.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(MakeChunk(mesh, used.ToArray(), indices.ToArray()));
                foreach (var v in used) map[v] = -1;
                used.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = src[t + k];
                if (map[v] < 0)
                {
                    map[v] = used.Count;
                    used.Add(v);
                }
                indices.Add(map[v]);
            }
        }
        if (indices.Count > 0) chunks.Add(MakeChunk(mesh, used.ToArray(), indices.ToArray()));
        return chunks.ToArray();
    }

    // vertices: the source vertex of each chunk vertex; indices: into the chunk's vertices.
    private static GpuChunk MakeChunk(Mesh mesh, int[] vertices, int[] indices)
    {
        var rm = new RlMesh(vertices.Length, indices.Length / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocIndices();
        var pos = rm.VerticesAs<Vector3>();
        var nor = rm.NormalsAs<Vector3>();
        var col = rm.ColorsAs<Raylib_cs.Color>();
        var idx = rm.IndicesAs<ushort>();
        var sp = mesh.Positions;
        var sn = mesh.Normals;
        var sc = mesh.Colors;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            pos[i] = sp[v];
            nor[i] = sn[v];
            col[i] = Convert.ToRaylib(sc[v]);
        }
        for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib_cs.Raylib.UploadMesh(ref rm, false);
        return new GpuChunk(rm, BoundingBox.Around(pos));
    }

    private static void Release(Entry entry)
    {
        foreach (var c in entry.Chunks) Raylib_cs.Raylib.UnloadMesh(c.Mesh);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}

/// <summary>One uploaded piece of a mesh and the box around it in the mesh's space.</summary>
public readonly record struct GpuChunk(RlMesh Mesh, BoundingBox Bounds);
