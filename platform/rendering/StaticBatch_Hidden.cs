using System.Numerics;

namespace Digsite.Platform.Rendering;

// Hidden faces: each member's triangles are filed by plane, so the faces that could cover one lie
// in the opposite plane's list; of those only the ones whose box meets it are tried.
public sealed partial class StaticBatch
{
    private readonly Dictionary<PlaneKey, List<PlaneRef>> _byPlane = new();
    private readonly Dictionary<PlaneKey, int> _planeIndex = new();
    private readonly Pool<List<PlaneRef>> _planeLists = new(static l => l.Clear());

    /// <summary>One plane of a member's faces.</summary>
    private readonly record struct PlaneRef(Member Member, int Plane);

    // The members with faces in the plane facing this one, where they meet these faces: whether
    // those are hidden may change.
    private void TouchAcross(Member m, int plane)
    {
        if (!_byPlane.TryGetValue(Opposite(m.Keys[plane]), out var list)) return;
        foreach (var (other, at) in list)
            if (other != m && other.Live && Meets(m, plane, other, at)) Affect(other);
    }

    private void RemoveFromPlane(Member m, int plane)
    {
        var key = m.Keys[plane];
        var list = _byPlane[key];
        list.Remove(new PlaneRef(m, plane));
        if (list.Count > 0) return;
        _byPlane.Remove(key);
        _planeLists.Return(list);
    }

    // Whether the boxes of two members' faces touch (within the tolerance of the cover test): faces apart cannot cover each other.
    private static bool Meets(Member a, int i, Member b, int j)
    {
        const float e = 1e-3f;
        Vector3 amin = a.Min[i], amax = a.Max[i], bmin = b.Min[j], bmax = b.Max[j];
        return amin.X <= bmax.X + e && bmin.X <= amax.X + e && amin.Y <= bmax.Y + e && bmin.Y <= amax.Y + e && amin.Z <= bmax.Z + e && bmin.Z <= amax.Z + e;
    }

    // A triangle is hidden when its corners all lie on the face of one other member that sits in
    // the same plane facing the other way (two tiles side by side cover each other's faces).
    private void Rehide(Member m)
    {
        var hidden = 0;
        for (var i = 0; i < m.PlaneCount; i++)
        {
            List<PlaneRef>? facing = null;
            if (removeHiddenFaces) _byPlane.TryGetValue(Opposite(m.Keys[i]), out facing);
            foreach (var k in m.Tris(i))
            {
                var h = false;
                if (facing is not null)
                {
                    var (a, b, c) = m.Corners[k];
                    // The covering face must be one member's (a convex face), or a union of two faces could
                    // cover the corners but not the middle.
                    foreach (var (other, at) in facing)
                    {
                        if (other == m || !Meets(m, i, other, at)) continue;
                        var face = other.Tris(at);
                        if (Covered(a, face, other.Corners) && Covered(b, face, other.Corners) && Covered(c, face, other.Corners))
                        {
                            h = true;
                            break;
                        }
                    }
                }
                m.Hidden[k] = h;
                if (h) hidden++;
            }
        }
        _hidden += hidden - m.HiddenCount;
        m.HiddenCount = hidden;
        RemoveFaces(m);
        Array.Clear(m.Merged, 0, m.TriangleCount);
        if (mergeFaces) AddFaces(m);
    }

    private static bool Covered(Vector3 p, ReadOnlySpan<int> face, (Vector3 A, Vector3 B, Vector3 C)[] corners)
    {
        foreach (var j in face)
        {
            var (a, b, c) = corners[j];
            if (InTriangle(p, a, b, c)) return true;
        }
        return false;
    }

    // Barycentric test with a small tolerance; the point is known to lie in the triangle's plane.
    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = c - a;
        var v1 = b - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        var den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-12f) return false;
        var u = (d11 * d20 - d01 * d21) / den;
        var v = (d00 * d21 - d01 * d20) / den;
        const float e = 1e-4f;
        return u >= -e && v >= -e && u + v <= 1 + e;
    }

    private static PlaneKey KeyOf(Vector3 n, float d) =>
        new((int)MathF.Round(n.X * 1000f), (int)MathF.Round(n.Y * 1000f), (int)MathF.Round(n.Z * 1000f), (int)MathF.Round(d * 1000f));

    private static PlaneKey Opposite(PlaneKey k) => new(-k.X, -k.Y, -k.Z, -k.D);
}
