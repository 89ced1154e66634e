using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Digsite.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes, made once per mesh and made again when its
/// <see cref="Mesh.Version"/> moves. raylib indexes with 16 bits, so a mesh of more than 65 535
/// vertices is cut into chunks, each with its own bounds (a big baked floor culls by chunk).
/// A mesh of one chunk is copied into the buffers it already has when its storage kept its size:
/// only the pieces it says it rewrote (<see cref="Mesh.TryGetChange"/>), or all of it. Copies not
/// drawn for a while are released; their entries carry the next meshes uploaded, so a mesh that
/// comes back into view (or a new one) makes no garbage.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private const int MaxChunkVertices = 65535;

    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int KeepFrames = 300;

    /// <summary>The GPU copy of one mesh version, cut into chunks that fit 16-bit indices.</summary>
    public sealed class Entry
    {
        // Blank until Reset gives it a copy; chunks: the storage it starts with.
        internal Entry(GpuChunk[] chunks) => Chunks = chunks;

        public int Version { get; internal set; }
        public GpuChunk[] Chunks { get; private set; }
        internal long LastUsed;

        // The buffer sizes of a single chunk sized to the mesh's storage; 0 when cut or empty.
        internal int VertexCapacity { get; private set; }
        internal int IndexCapacity { get; private set; }

        /// <summary>Takes the copy of another mesh (or version); the block list's storage is kept.</summary>
        internal void Reset(int version, GpuChunk[] chunks, int vertexCapacity, int indexCapacity)
        {
            Version = version;
            Chunks = chunks;
            VertexCapacity = vertexCapacity;
            IndexCapacity = indexCapacity;
            BlockCount = 0;
            BlocksVersion = -1;
        }

        // The blocks of a mesh of one chunk, worked out for the version in BlocksVersion.
        internal MeshBlock[] Blocks = [];
        internal int BlockCount;
        internal int BlocksVersion = -1;
    }

    /// <summary>The index runs <paramref name="entry"/> (a copy of <paramref name="mesh"/> in one chunk) draws in, worked out again when the mesh changed.</summary>
    public ReadOnlySpan<MeshBlock> Blocks(Entry entry, Mesh mesh)
    {
        if (entry.BlocksVersion != entry.Version)
        {
            entry.BlockCount = MeshBlocks.Compute(mesh, ref entry.Blocks);
            entry.BlocksVersion = entry.Version;
        }
        return entry.Blocks.AsSpan(0, entry.BlockCount);
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(128, ReferenceEqualityComparer.Instance);
    // Room for the copies a sweep lets go at once, so the sweep itself makes no garbage.
    private readonly List<Mesh> _stale = new(64);
    // Entries for the next uploads: released ones, and enough made up front for a level's meshes
    // and those it brings later (a mesh first met mid-level).
    private const int SpareAtStart = 64;
    private readonly Stack<Entry> _spare = new(SpareAtStart);

    public GpuMeshCache()
    {
        for (var i = 0; i < SpareAtStart; i++) _spare.Push(new Entry(new GpuChunk[1]));
    }
    private long _frame;

    /// <summary>Number of uploads so far (each new mesh or new version is one).</summary>
    public int Uploads { get; private set; }

    /// <summary>Of <see cref="Uploads"/>, those copied into the buffers the mesh already had.</summary>
    public int InPlaceUploads { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if it is new or changed; null for an empty mesh.</summary>
    public Entry? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version) return Drawable(entry, mesh);
            if (TryUpdate(entry, mesh))
            {
                Uploads++;
                InPlaceUploads++;
                return Drawable(entry, mesh);
            }
            Release(entry);
        }
        entry = Upload(mesh, entry);
        entry.LastUsed = _frame;
        _entries[mesh] = entry;
        Uploads++;
        return Drawable(entry, mesh);
    }

    private static Entry? Drawable(Entry entry, Mesh mesh) => entry.Chunks.Length == 0 || mesh.TriangleCount == 0 ? null : entry;

    /// <summary>Ends a frame: copies unused for <see cref="KeepFrames"/> frames are released.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var entry = _entries[mesh];
            Release(entry);
            _entries.Remove(mesh);
            _spare.Push(entry);
        }
        _stale.Clear();
    }

    // released: the entry of the mesh's last copy, just released, if it had one; else a spare carries the copy.
    private Entry Upload(Mesh mesh, Entry? released)
    {
        var entry = released ?? (_spare.TryPop(out var spare) ? spare : new Entry([]));
        if (mesh.TriangleCount == 0) entry.Reset(mesh.Version, [], 0, 0);
        else if (mesh.Positions.Length <= MaxChunkVertices)
        {
            // Buffers as large as the mesh's storage, so it can grow into them in place.
            int vertices = mesh.Positions.Length, indices = mesh.Indices.Length;
            var rm = Alloc(vertices, indices / 3);
            Copy(ref rm, mesh, 0, mesh.VertexCount, 0, mesh.IndexCount, send: false);
            Raylib_cs.Raylib.UploadMesh(ref rm, true);
            rm.TriangleCount = mesh.TriangleCount;
            var one = entry.Chunks is { Length: 1 } had ? had : new GpuChunk[1];
            one[0] = new GpuChunk(rm, mesh.Bounds);
            entry.Reset(mesh.Version, one, vertices, indices);
        }
        else entry.Reset(mesh.Version, Cut(mesh), 0, 0);
        return entry;
    }

    // In place when the storage kept its size: each piece the mesh recorded since the copy, or else all of it.
    private static bool TryUpdate(Entry entry, Mesh mesh)
    {
        if (entry.VertexCapacity == 0 || entry.VertexCapacity != mesh.Positions.Length || entry.IndexCapacity != mesh.Indices.Length) return false;
        var rm = entry.Chunks[0].Mesh;
        // The drawn count is the mesh's; the chunk's arrays are as long as its buffers.
        rm.TriangleCount = entry.IndexCapacity / 3;
        var piecewise = true;
        for (var v = entry.Version + 1; v <= mesh.Version && piecewise; v++)
            piecewise = mesh.TryGetChange(v, out _);
        if (piecewise)
            for (var v = entry.Version + 1; v <= mesh.Version; v++)
            {
                mesh.TryGetChange(v, out var c);
                Copy(ref rm, mesh, c.VertexStart, c.VertexCount, c.IndexStart, c.IndexCount, send: true);
            }
        else Copy(ref rm, mesh, 0, mesh.VertexCount, 0, mesh.IndexCount, send: true);
        rm.TriangleCount = mesh.TriangleCount;
        entry.Chunks[0] = new GpuChunk(rm, mesh.Bounds);
        entry.Version = mesh.Version;
        return true;
    }

    // Writes a piece into the chunk's own arrays and, once uploaded, into its buffers.
    private static unsafe void Copy(ref RlMesh rm, Mesh mesh, int v0, int vn, int i0, int iN, bool send)
    {
        WriteVertices(rm, mesh, v0, vn, default);
        var idx = rm.IndicesAs<ushort>();
        var si = mesh.Indices;
        for (var i = i0; i < i0 + iN; i++) idx[i] = (ushort)si[i];
        if (!send) return;
        if (vn > 0)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(rm, RlMesh.VboIdIndexVertices, rm.Vertices + v0 * 3, vn * 12, v0 * 12);
            Raylib_cs.Raylib.UpdateMeshBuffer(rm, RlMesh.VboIdIndexNormals, rm.Normals + v0 * 3, vn * 12, v0 * 12);
            Raylib_cs.Raylib.UpdateMeshBuffer(rm, RlMesh.VboIdIndexColors, rm.Colors + v0 * 4, vn * 4, v0 * 4);
        }
        // Through the array-buffer binding: that leaves whatever vertex array is bound untouched.
        if (iN > 0) Raylib_cs.Raylib.UpdateMeshBuffer(rm, RlMesh.VboIdIndexIndices, rm.Indices + i0, iN * 2, i0 * 2);
    }

    private static GpuChunk[] Cut(Mesh mesh)
    {
        // Cut by triangles: each chunk takes triangles until its vertex budget is spent.
        var chunks = new List<GpuChunk>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var indices = new List<int>();
        var src = mesh.Indices;
        for (var t = 0; t < mesh.IndexCount; t += 3)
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
        var rm = Alloc(vertices.Length, indices.Length / 3);
        WriteVertices(rm, mesh, 0, vertices.Length, vertices);
        var idx = rm.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib_cs.Raylib.UploadMesh(ref rm, false);
        return new GpuChunk(rm, BoundingBox.Around(rm.VerticesAs<Vector3>()));
    }

    private static RlMesh Alloc(int vertices, int triangles)
    {
        var rm = new RlMesh(vertices, triangles);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocIndices();
        return rm;
    }

    // Chunk vertices first..first+count take the mesh's same vertices, or with from given, vertex from[i - first].
    private static void WriteVertices(RlMesh rm, Mesh mesh, int first, int count, ReadOnlySpan<int> from)
    {
        var pos = rm.VerticesAs<Vector3>();
        var nor = rm.NormalsAs<Vector3>();
        var col = rm.ColorsAs<Raylib_cs.Color>();
        var sp = mesh.Positions;
        var sn = mesh.Normals;
        var sc = mesh.Colors;
        for (var i = first; i < first + count; i++)
        {
            var v = from.IsEmpty ? i : from[i - first];
            pos[i] = sp[v];
            nor[i] = sn[v];
            col[i] = Convert.ToRaylib(sc[v]);
        }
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
