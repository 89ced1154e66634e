using System.Numerics;

namespace Digsite.Platform.Rendering;

// Face merging: a floor's tiles show thousands of equal squares side by side in one plane. A face
// that is exactly two triangles of one member forming an axis-aligned rectangle, flat-shaded and of
// one colour, is put on a grid with the equal faces of its plane, material and colour; runs of
// neighbouring cells are joined greedily (widest row first, then as many rows as match) into one
// rectangle. Everything else is baked as it is. The grid starts at the group's lowest face, so the
// rectangles do not depend on the order the faces came in.
public sealed partial class StaticBatch
{
    /// <summary>Triangles the bake saves by joining faces.</summary>
    public int MergedTriangles { get; private set; }

    private readonly record struct Face(int Axis, bool Positive, float Depth, float U0, float U1, float V0, float V1, Vector3 Normal, Color Color);

    private readonly record struct GroupKey(object Material, int Axis, bool Positive, int Depth, Color Color, int W, int H);

    private struct FaceRef
    {
        public Member Member;
        public int T0, T1;
        public Face Face;
        public bool Merged;
    }

    /// <summary>The equal faces of one plane, material and colour, the rectangles they are joined into, and the piece of the mesh those take.</summary>
    private sealed class FaceGroup
    {
        public GroupKey Key;
        public Part Part = null!;
        public readonly List<FaceRef> Faces = new(4);
        public readonly List<Face> Rects = new(4);
        public Part.Range Range;
        public int Saved;
        public int DirtyIn;
    }

    private static readonly object NoMaterial = new();
    private readonly Dictionary<GroupKey, FaceGroup> _groups = new();
    private readonly Pool<FaceGroup> _groupPool = new(static g =>
    {
        g.Faces.Clear();
        g.Rects.Clear();
        g.Range = default;
        g.Saved = 0;
        g.Part = null!;
    });
    private readonly List<FaceGroup> _dirtyGroups = new();

    private void Dirty(FaceGroup g)
    {
        if (g.DirtyIn == _change) return;
        g.DirtyIn = _change;
        _dirtyGroups.Add(g);
    }
    private readonly Dictionary<(int, int), int> _cells = new();
    private readonly HashSet<(int, int)> _done = new();
    private readonly List<(int, int)> _starts = new();
    private GrowArray<bool> _wasMerged;
    private readonly List<Face> _oldRects = new();

    // A member's faces: the planes where exactly two of its triangles show and make a rectangle.
    private void AddFaces(Member m)
    {
        for (var i = 0; i < m.PlaneCount; i++)
        {
            var tris = m.Tris(i);
            int t0 = -1, t1 = -1, count = 0;
            foreach (var k in tris)
            {
                if (m.Hidden[k]) continue;
                if (count == 0) t0 = k;
                else if (count == 1) t1 = k;
                count++;
            }
            if (count != 2 || !TryFace(m, t0, t1, out var face)) continue;
            var key = new GroupKey((object?)m.Material ?? NoMaterial, face.Axis, face.Positive, Q(face.Depth), face.Color, Q(face.U1 - face.U0), Q(face.V1 - face.V0));
            if (!_groups.TryGetValue(key, out var g))
            {
                g = _groupPool.Rent();
                g.Key = key;
                g.Part = m.Part!;
                _groups[key] = g;
            }
            g.Faces.Add(new FaceRef { Member = m, T0 = t0, T1 = t1, Face = face });
            m.Faces.Add(g);
            Dirty(g);
        }
    }

    private void RemoveFaces(Member m)
    {
        foreach (var g in m.Faces)
        {
            var faces = g.Faces;
            for (var i = 0; i < faces.Count; i++)
                if (faces[i].Member == m)
                {
                    faces.RemoveAt(i);
                    break;
                }
            Dirty(g);
        }
        m.Faces.Clear();
    }

    // Joins a group's faces again and rewrites its rectangles; members whose faces went in or out
    // of a rectangle are rewritten too.
    private void Remerge(FaceGroup g)
    {
        var faces = g.Faces;
        if (faces.Count == 0)
        {
            g.Part.Free(ref g.Range);
            MergedTriangles -= g.Saved;
            _groups.Remove(g.Key);
            _groupPool.Return(g);
            return;
        }
        var was = _wasMerged.Take(faces.Count);
        for (var i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            was[i] = f.Merged;
            f.Merged = false;
            faces[i] = f;
        }
        _oldRects.Clear();
        _oldRects.AddRange(g.Rects);
        g.Rects.Clear();
        var saved = 0;
        if (faces.Count >= 2) saved = Join(faces, g.Rects);
        var kept = 0;
        while (kept < g.Rects.Count && kept < _oldRects.Count && g.Rects[kept] == _oldRects[kept]) kept++;
        for (var i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            f.Member.Merged[f.T0] = f.Merged;
            f.Member.Merged[f.T1] = f.Merged;
            if (f.Merged != was[i]) Rewrite(f.Member);
        }
        MergedTriangles += saved - g.Saved;
        g.Saved = saved;
        g.Part.WriteQuads(ref g.Range, g.Rects, kept);
    }

    // The greedy join of one group: marks the faces it joins and lists the rectangles; returns the triangles saved.
    private int Join(List<FaceRef> faces, List<Face> rects)
    {
        var o = 0;
        for (var i = 1; i < faces.Count; i++)
        {
            var f = faces[i].Face;
            var b = faces[o].Face;
            if (f.V0 < b.V0 || (f.V0 == b.V0 && f.U0 < b.U0)) o = i;
        }
        var f0 = faces[o].Face;
        float w = f0.U1 - f0.U0, h = f0.V1 - f0.V0;
        var cells = _cells;
        cells.Clear();
        for (var i = 0; i < faces.Count; i++)
        {
            var f = faces[i].Face;
            var ci = (int)MathF.Round((f.U0 - f0.U0) / w);
            var cj = (int)MathF.Round((f.V0 - f0.V0) / h);
            // Off the grid (a tile nudged by half a tile): left as it is.
            if (MathF.Abs(f0.U0 + ci * w - f.U0) > 1e-3f || MathF.Abs(f0.V0 + cj * h - f.V0) > 1e-3f) continue;
            cells.TryAdd((ci, cj), i);
        }
        if (cells.Count < 2) return 0;
        var saved = 0;
        var done = _done;
        done.Clear();
        _starts.Clear();
        foreach (var c in cells.Keys) _starts.Add(c);
        _starts.Sort(static (a, b) => a.Item2 != b.Item2 ? a.Item2.CompareTo(b.Item2) : a.Item1.CompareTo(b.Item1));
        foreach (var start in _starts)
        {
            if (done.Contains(start)) continue;
            var (i0, j0) = start;
            var runW = 1;
            while (cells.ContainsKey((i0 + runW, j0)) && !done.Contains((i0 + runW, j0))) runW++;
            var runH = 1;
            while (RowFree(i0, j0 + runH, runW)) runH++;
            for (var j = j0; j < j0 + runH; j++)
                for (var i = i0; i < i0 + runW; i++)
                {
                    done.Add((i, j));
                    var at = cells[(i, j)];
                    var f = faces[at];
                    f.Merged = true;
                    faces[at] = f;
                }
            rects.Add(f0 with
            {
                U0 = f0.U0 + i0 * w, U1 = f0.U0 + (i0 + runW) * w,
                V0 = f0.V0 + j0 * h, V1 = f0.V0 + (j0 + runH) * h,
            });
            saved += runW * runH * 2 - 2;
        }
        return saved;

        bool RowFree(int i0, int j, int runW)
        {
            for (var i = i0; i < i0 + runW; i++)
                if (!cells.ContainsKey((i, j)) || done.Contains((i, j))) return false;
            return true;
        }
    }

    // Two triangles that make one axis-aligned, flat, single-coloured rectangle.
    private static bool TryFace(Member m, int t0, int t1, out Face face)
    {
        face = default;
        var mesh = m.Mesh;
        var ind = mesh.Indices;
        Span<int> ids = [ind[3 * t0], ind[3 * t0 + 1], ind[3 * t0 + 2], ind[3 * t1], ind[3 * t1 + 1], ind[3 * t1 + 2]];
        var (a, b, c) = m.Corners[t0];
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int axis;
        if (MathF.Abs(n.X) > 0.9999f) axis = 0;
        else if (MathF.Abs(n.Y) > 0.9999f) axis = 1;
        else if (MathF.Abs(n.Z) > 0.9999f) axis = 2;
        else return false;
        var color = mesh.Colors[ids[0]];
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        var depth = Component(a, axis);
        foreach (var id in ids)
        {
            if (mesh.Colors[id] != color) return false;
            var vn = Vector3.TransformNormal(mesh.Normals[id], m.M);
            if (vn.LengthSquared() < 1e-12f || Vector3.Dot(Vector3.Normalize(vn), n) < 0.9999f) return false;
            var p = Vector3.Transform(mesh.Positions[id], m.M);
            var (u, v) = InPlane(p, axis);
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u);
            v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        // Every corner must sit on the rectangle's corners, and the two halves must cover it.
        foreach (var id in ids)
        {
            var (u, v) = InPlane(Vector3.Transform(mesh.Positions[id], m.M), axis);
            if ((MathF.Abs(u - u0) > 1e-4f && MathF.Abs(u - u1) > 1e-4f) || (MathF.Abs(v - v0) > 1e-4f && MathF.Abs(v - v1) > 1e-4f)) return false;
        }
        var area = (u1 - u0) * (v1 - v0);
        var (b1, c1, d1) = m.Corners[t1];
        var covered = 0.5f * (Vector3.Cross(b - a, c - a).Length() + Vector3.Cross(c1 - b1, d1 - b1).Length());
        if (area <= 1e-8f || MathF.Abs(covered - area) > 1e-3f * MathF.Max(1f, area)) return false;
        face = new Face(axis, Component(n, axis) > 0, depth, u0, u1, v0, v1, n, color);
        return true;
    }

    // In-plane axes with u x v = the axis: x -> (y, z), y -> (z, x), z -> (x, y).
    private static (float U, float V) InPlane(Vector3 p, int axis) => axis switch
    {
        0 => (p.Y, p.Z),
        1 => (p.Z, p.X),
        _ => (p.X, p.Y),
    };

    private static float Component(Vector3 p, int axis) => axis switch { 0 => p.X, 1 => p.Y, _ => p.Z };

    private static int Q(float f) => (int)MathF.Round(f * 1000f);
}
