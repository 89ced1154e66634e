using System.Numerics;

namespace Digsite.Platform.Rendering;

// Face merging: a floor's tiles show thousands of equal squares side by side in one plane. A face
// that is exactly two triangles of one member forming an axis-aligned rectangle, flat-shaded and of
// one colour, is put on a grid with the equal faces of its plane, material and colour; runs of
// neighbouring cells are joined greedily (widest row first, then as many rows as match) into one
// rectangle. Everything else is baked as it is.
public sealed partial class StaticBatch
{
    /// <summary>Triangles the last bake saved by joining faces.</summary>
    public int MergedTriangles { get; private set; }

    private readonly record struct Face(int Axis, bool Positive, float Depth, float U0, float U1, float V0, float V1, Vector3 Normal, Color Color);

    private readonly Dictionary<(int, int, int, int, int), List<int>> _byMemberPlane = new();
    private readonly Dictionary<(object, int, bool, int, Color, int, int), List<(Face Face, int T0, int T1)>> _faceGroups = new();
    private readonly BakeScratch<List<(Face Face, int T0, int T1)>> _faceLists = new(static l => l.Clear());
    private readonly Dictionary<(int, int), int> _cells = new();
    private readonly HashSet<(int, int)> _done = new();
    private readonly List<(int, int)> _starts = new();

    private bool[] MergeFaces(List<Tri> tris, bool[] hidden)
    {
        var merged = _mergedFlags.Take(tris.Count);
        MergedTriangles = 0;
        _faceLists.ReturnAll();
        // The visible triangles of each member, by plane.
        var byMemberPlane = _byMemberPlane;
        byMemberPlane.Clear();
        for (var k = 0; k < tris.Count; k++)
        {
            if (hidden[k]) continue;
            var t = tris[k];
            var (a, b, c) = Corners(t);
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            var (x, y, z, d) = PlaneKey(n, Vector3.Dot(n, a));
            var key = (t.Member, x, y, z, d);
            if (!byMemberPlane.TryGetValue(key, out var list)) byMemberPlane[key] = list = _intLists.Rent();
            list.Add(k);
        }

        var groups = _faceGroups;
        groups.Clear();
        var none = NoMaterial;
        foreach (var list in byMemberPlane.Values)
        {
            if (list.Count != 2) continue;
            if (!TryFace(tris[list[0]], tris[list[1]], out var face)) continue;
            var r = _members[tris[list[0]].Member];
            var key = ((object?)r.material ?? none, face.Axis, face.Positive, Q(face.Depth), face.Color, Q(face.U1 - face.U0), Q(face.V1 - face.V0));
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = _faceLists.Rent();
            g.Add((face, list[0], list[1]));
        }

        foreach (var g in groups.Values)
        {
            if (g.Count < 2) continue;
            var f0 = g[0].Face;
            float w = f0.U1 - f0.U0, h = f0.V1 - f0.V0;
            var cells = _cells;
            cells.Clear();
            for (var i = 0; i < g.Count; i++)
            {
                var f = g[i].Face;
                var ci = (int)MathF.Round((f.U0 - f0.U0) / w);
                var cj = (int)MathF.Round((f.V0 - f0.V0) / h);
                // Off the grid (a tile nudged by half a tile): left as it is.
                if (MathF.Abs(f0.U0 + ci * w - f.U0) > 1e-3f || MathF.Abs(f0.V0 + cj * h - f.V0) > 1e-3f) continue;
                cells.TryAdd((ci, cj), i);
            }
            if (cells.Count < 2) continue;
            var builder = BuilderFor(_members[tris[g[0].T0].Member].material);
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
                        var (_, t0, t1) = g[cells[(i, j)]];
                        merged[t0] = true;
                        merged[t1] = true;
                    }
                EmitFace(builder, f0 with
                {
                    U0 = f0.U0 + i0 * w, U1 = f0.U0 + (i0 + runW) * w,
                    V0 = f0.V0 + j0 * h, V1 = f0.V0 + (j0 + runH) * h,
                });
                MergedTriangles += runW * runH * 2 - 2;
            }

            bool RowFree(int i0, int j, int runW)
            {
                for (var i = i0; i < i0 + runW; i++)
                    if (!cells.ContainsKey((i, j)) || done.Contains((i, j))) return false;
                return true;
            }
        }
        return merged;
    }

    private (Vector3, Vector3, Vector3) Corners(Tri t)
    {
        var p = _members[t.Member].mesh!.Positions;
        return (Vector3.Transform(p[t.A], t.M), Vector3.Transform(p[t.B], t.M), Vector3.Transform(p[t.C], t.M));
    }

    // Two triangles that make one axis-aligned, flat, single-coloured rectangle.
    private bool TryFace(Tri t0, Tri t1, out Face face)
    {
        face = default;
        var mesh = _members[t0.Member].mesh!;
        Span<int> ids = [t0.A, t0.B, t0.C, t1.A, t1.B, t1.C];
        var (a, b, c) = Corners(t0);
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
            var vn = Vector3.TransformNormal(mesh.Normals[id], t0.M);
            if (vn.LengthSquared() < 1e-12f || Vector3.Dot(Vector3.Normalize(vn), n) < 0.9999f) return false;
            var p = Vector3.Transform(mesh.Positions[id], t0.M);
            var (u, v) = InPlane(p, axis);
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u);
            v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
        }
        // Every corner must sit on the rectangle's corners, and the two halves must cover it.
        foreach (var id in ids)
        {
            var (u, v) = InPlane(Vector3.Transform(mesh.Positions[id], t0.M), axis);
            if ((MathF.Abs(u - u0) > 1e-4f && MathF.Abs(u - u1) > 1e-4f) || (MathF.Abs(v - v0) > 1e-4f && MathF.Abs(v - v1) > 1e-4f)) return false;
        }
        var area = (u1 - u0) * (v1 - v0);
        var (b1, c1, d1) = Corners(t1);
        var covered = 0.5f * (Vector3.Cross(b - a, c - a).Length() + Vector3.Cross(c1 - b1, d1 - b1).Length());
        if (area <= 1e-8f || MathF.Abs(covered - area) > 1e-3f * MathF.Max(1f, area)) return false;
        face = new Face(axis, Component(n, axis) > 0, depth, u0, u1, v0, v1, n, color);
        return true;
    }

    private static void EmitFace(Builder builder, Face f)
    {
        Vector3 P(float u, float v) => f.Axis switch
        {
            0 => new Vector3(f.Depth, u, v),
            1 => new Vector3(v, f.Depth, u),
            _ => new Vector3(u, v, f.Depth),
        };
        // (u, v) is right-handed about the axis, so this order is counter-clockwise about +axis.
        if (f.Positive) builder.AddQuad(P(f.U0, f.V0), P(f.U1, f.V0), P(f.U1, f.V1), P(f.U0, f.V1), f.Normal, f.Color);
        else builder.AddQuad(P(f.U0, f.V0), P(f.U0, f.V1), P(f.U1, f.V1), P(f.U1, f.V0), f.Normal, f.Color);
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
