using System.Numerics;

namespace Digsite.Platform.Rendering;

// Layout: each material's mesh is storage shared out in pieces, one per member and one per face
// group. A piece that keeps its size or shrinks is rewritten where it is; one that grows moves to
// the first gap it fits or to the end. A gap's triangles are folded to a point, so the mesh draws
// the same; when gaps pass half the mesh it is laid out again, in the same storage. The storage
// only grows (doubling), so after the first few changes nothing is allocated.
public sealed partial class StaticBatch
{
    private GrowArray<int> _vertexMap;

    // A member's piece: its visible triangles that were not joined, vertices shared as in its own mesh.
    private void Write(Member m)
    {
        var part = m.Part!;
        var mesh = m.Mesh;
        var ind = mesh.Indices;
        var map = _vertexMap.Take(mesh.VertexCount);
        int vertices = 0, indices = 0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            if (m.Hidden[t] || m.Merged[t]) continue;
            indices += 3;
            for (var k = 3 * t; k < 3 * t + 3; k++)
                if (map[ind[k]] == 0) map[ind[k]] = ++vertices;
        }
        part.Reserve(ref m.Range, vertices, indices);
        var r = m.Range;
        var (pos, nor, col, idx) = (part.Positions, part.Normals, part.Colors, part.Indices);
        var sp = mesh.Positions;
        var sn = mesh.Normals;
        var sc = mesh.Colors;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            if (map[v] == 0) continue;
            var at = r.V0 + map[v] - 1;
            pos[at] = Vector3.Transform(sp[v], m.M);
            var n = Vector3.TransformNormal(sn[v], m.M);
            nor[at] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
            col[at] = sc[v];
        }
        var i = r.I0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            if (m.Hidden[t] || m.Merged[t]) continue;
            for (var k = 3 * t; k < 3 * t + 3; k++) idx[i++] = r.V0 + map[ind[k]] - 1;
        }
        part.Wrote(r);
    }

    // Lays a part out again from the start, every piece where it now falls: gaps are gone.
    private void Relayout(Part part)
    {
        part.Restart();
        foreach (var m in _states)
            if (m.Part == part)
            {
                m.Range = default;
                Write(m);
            }
        foreach (var g in _groups.Values)
            if (g.Part == part)
            {
                g.Range = default;
                part.WriteQuads(ref g.Range, g.Rects);
            }
    }

    /// <summary>One material's mesh and the pieces its storage is shared out in.</summary>
    private sealed class Part(Material? material, Mesh mesh)
    {
        public readonly Material? Material = material;
        public readonly Mesh Mesh = mesh;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public Color[] Colors = [];
        public int[] Indices = [];
        private Vector2[] _uvs = [];
        private readonly Runs _vertices = new();
        private readonly Runs _indices = new();
        // The storage was replaced, or is being laid out again: the mesh is told all at once at the end.
        private bool _whole = true;

        public struct Range
        {
            public int V0, VN, I0, IN;
        }

        /// <summary>Makes <paramref name="r"/> hold exactly this many vertices and indices: in place when it fits, else moved.</summary>
        public void Reserve(ref Range r, int vertices, int indices)
        {
            if (vertices <= r.VN) _vertices.Free(r.V0 + vertices, r.VN - vertices);
            else
            {
                _vertices.Free(r.V0, r.VN);
                r.V0 = _vertices.Take(vertices);
            }
            r.VN = vertices;
            if (indices <= r.IN) FreeIndices(r.I0 + indices, r.IN - indices);
            else
            {
                FreeIndices(r.I0, r.IN);
                r.I0 = _indices.Take(indices);
            }
            r.IN = indices;
            if (_vertices.Used > Positions.Length)
            {
                var n = Math.Max(Math.Max(_vertices.Used, _expectVertices), Math.Max(64, Positions.Length * 2));
                Array.Resize(ref Positions, n);
                Array.Resize(ref Normals, n);
                Array.Resize(ref Colors, n);
                _uvs = new Vector2[n];
                _whole = true;
            }
            if (_indices.Used > Indices.Length)
            {
                Array.Resize(ref Indices, Math.Max(Math.Max(_indices.Used, _expectIndices), Math.Max(96, Indices.Length * 2)));
                _whole = true;
            }
        }

        private int _expectVertices, _expectIndices;

        /// <summary>Counts a member's whole mesh towards the room the next change takes at once.</summary>
        public void Expect(int vertices, int indices)
        {
            _expectVertices += vertices;
            _expectIndices += indices;
        }

        public void Free(ref Range r)
        {
            _vertices.Free(r.V0, r.VN);
            FreeIndices(r.I0, r.IN);
            r = default;
        }

        // A gap inside the used indices is folded to one point so it draws nothing.
        private void FreeIndices(int start, int count)
        {
            if (count <= 0) return;
            _indices.Free(start, count);
            if (start + count > _indices.Used) return;
            Array.Clear(Indices, start, count);
            if (!_whole) Mesh.MarkChanged(0, 0, start, count);
        }

        public void Wrote(Range r)
        {
            if (!_whole) Mesh.MarkChanged(r.V0, r.VN, r.I0, r.IN);
        }

        /// <summary>Rectangles of four vertices each; each runs counter-clockwise about its normal.</summary>
        /// <remarks>The first <paramref name="kept"/> are as they were: when the piece stays where it is they are not written again.</remarks>
        public void WriteQuads(ref Range r, List<Face> rects, int kept = 0)
        {
            var stays = rects.Count * 4 <= r.VN && rects.Count * 6 <= r.IN;
            Reserve(ref r, rects.Count * 4, rects.Count * 6);
            if (!stays) kept = 0;
            var v = r.V0 + kept * 4;
            var i = r.I0 + kept * 6;
            for (var q = kept; q < rects.Count; q++)
            {
                var f = rects[q];
                // (u, v) is right-handed about the axis, so this order is counter-clockwise about +axis.
                if (f.Positive) Quad(v, P(f, f.U0, f.V0), P(f, f.U1, f.V0), P(f, f.U1, f.V1), P(f, f.U0, f.V1), f);
                else Quad(v, P(f, f.U0, f.V0), P(f, f.U0, f.V1), P(f, f.U1, f.V1), P(f, f.U1, f.V0), f);
                Indices[i] = v;
                Indices[i + 1] = v + 1;
                Indices[i + 2] = v + 2;
                Indices[i + 3] = v;
                Indices[i + 4] = v + 2;
                Indices[i + 5] = v + 3;
                v += 4;
                i += 6;
            }
            if (!_whole) Mesh.MarkChanged(r.V0 + kept * 4, r.VN - kept * 4, r.I0 + kept * 6, r.IN - kept * 6);
        }

        private void Quad(int at, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Face f)
        {
            Positions[at] = a;
            Positions[at + 1] = b;
            Positions[at + 2] = c;
            Positions[at + 3] = d;
            for (var k = at; k < at + 4; k++)
            {
                Normals[k] = f.Normal;
                Colors[k] = f.Color;
            }
        }

        private static Vector3 P(Face f, float u, float v) => f.Axis switch
        {
            0 => new Vector3(f.Depth, u, v),
            1 => new Vector3(v, f.Depth, u),
            _ => new Vector3(u, v, f.Depth),
        };

        /// <summary>Ends a change: lays the part out again when gaps pass half of it, then tells the mesh.</summary>
        public void Finish(StaticBatch batch)
        {
            if (_indices.Gaps > _indices.Used / 2 && _indices.Used >= 192 || _vertices.Gaps > _vertices.Used / 2 && _vertices.Used >= 128)
            {
                _whole = true;
                batch.Relayout(this);
            }
            if (_whole)
            {
                // SetData checks every index: only ever on a relayout or when the storage grew.
                Mesh.SetData(Positions, Indices, Normals, Colors, _uvs);
                _whole = false;
            }
            Mesh.SetUsed(_vertices.Used, _indices.Used);
            _expectVertices = _expectIndices = 0;
        }

        /// <summary>Everything freed at once; the storage stays.</summary>
        public void Restart()
        {
            _vertices.Clear();
            _indices.Clear();
        }

        /// <summary>Empties the part for a bake afresh.</summary>
        public void Reset()
        {
            Restart();
            _whole = true;
            if (Positions.Length > 0) Mesh.SetUsed(0, 0);
        }
    }

    /// <summary>Runs of a storage handed out and given back: the end in use, and the gaps before it.</summary>
    private sealed class Runs
    {
        // Room for many gaps at once: they come and go with every change, and relayouts are seldom.
        private readonly List<(int Start, int Length)> _free = new(256);

        /// <summary>Everything below this is handed out or a gap.</summary>
        public int Used { get; private set; }

        public int Gaps { get; private set; }

        public void Clear()
        {
            _free.Clear();
            Used = 0;
            Gaps = 0;
        }

        /// <summary>The start of <paramref name="n"/> free places: the first gap they fit, or the end.</summary>
        public int Take(int n)
        {
            if (n <= 0) return 0;
            for (var i = 0; i < _free.Count; i++)
            {
                var (start, length) = _free[i];
                if (length < n) continue;
                if (length == n) _free.RemoveAt(i);
                else _free[i] = (start + n, length - n);
                Gaps -= n;
                return start;
            }
            var at = Used;
            Used += n;
            return at;
        }

        /// <summary>Gives back a run; gaps next to it join it, and a gap at the end is no longer used.</summary>
        public void Free(int start, int n)
        {
            if (n <= 0) return;
            var i = 0;
            while (i < _free.Count && _free[i].Start < start) i++;
            _free.Insert(i, (start, n));
            Gaps += n;
            if (i + 1 < _free.Count && _free[i].Start + _free[i].Length == _free[i + 1].Start)
            {
                _free[i] = (_free[i].Start, _free[i].Length + _free[i + 1].Length);
                _free.RemoveAt(i + 1);
            }
            if (i > 0 && _free[i - 1].Start + _free[i - 1].Length == _free[i].Start)
            {
                _free[i - 1] = (_free[i - 1].Start, _free[i - 1].Length + _free[i].Length);
                _free.RemoveAt(i);
            }
            var last = _free[^1];
            if (last.Start + last.Length != Used) return;
            Used = last.Start;
            Gaps -= last.Length;
            _free.RemoveAt(_free.Count - 1);
        }
    }
}
