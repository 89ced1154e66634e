using System.Numerics;

namespace Digsite.Platform.Rendering;

/// <summary>
/// Whether drawn, opaque geometry stands on the straight line from a camera to a point: the renderers
/// and baked batches the scene pass draws, less what the <see cref="SeeThrough"/> hole cuts away.
/// Used to measure, not per pixel: each hit is tested against the mesh's triangles. What lies behind
/// the front of the ignored object itself (a pickup flying into it) is covered by it and does not count.
/// </summary>
public static class SightLine
{
    /// <summary>True when the line from <paramref name="camera"/> to <paramref name="target"/> passes through something drawn; <paramref name="ignore"/> and its children do not count.</summary>
    public static bool IsBlocked(Camera camera, Vector3 target, SceneObject? ignore = null) => IsBlocked(camera, target, ignore, out _);

    /// <summary>As <see cref="IsBlocked(Camera, Vector3, SceneObject?)"/>, naming the renderer's or batch's object that blocks.</summary>
    public static bool IsBlocked(Camera camera, Vector3 target, SceneObject? ignore, out SceneObject? by)
    {
        by = null;
        var from = camera.Position;
        var hasCone = SeeThrough.TryGetCone(camera, out var cone);
        var near = camera.near;
        var renderers = RenderScene.MeshRenderers;
        if (ignore is not null) target = Front(renderers, from, target, ignore);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { TriangleCount: > 0 } mesh || !Opaque(r.material)) continue;
            if (!SegmentHitsBox(from, target, r.WorldBounds)) continue;
            if (ignore is not null && r.SceneObject.IsChildOf(ignore)) continue;
            if (InBatch(r)) continue;
            if (!Hits(mesh, r.LocalToWorld, from, target, near, hasCone && !SeeThrough.IsKept(r.material), cone)) continue;
            by = r.SceneObject;
            return true;
        }
        var batches = RenderScene.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (ignore is not null && b.SceneObject.IsChildOf(ignore)) continue;
            var model = b.SceneObject.LocalToWorld;
            var parts = b.Parts;
            for (var k = 0; k < parts.Count; k++)
            {
                var (material, mesh) = parts[k];
                if (!Opaque(material) || mesh.TriangleCount == 0) continue;
                if (!SegmentHitsBox(from, target, mesh.Bounds.Transform(model))) continue;
                if (!Hits(mesh, model, from, target, near, hasCone && !SeeThrough.IsKept(material), cone)) continue;
                by = b.SceneObject;
                return true;
            }
        }
        return false;
    }

    // Where the line first meets the ignored object's own surface; the target itself when it never does.
    private static Vector3 Front(IReadOnlyList<MeshRenderer> renderers, Vector3 from, Vector3 target, SceneObject ignore)
    {
        var first = 1f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { TriangleCount: > 0 } mesh || !r.SceneObject.IsChildOf(ignore)) continue;
            if (!SegmentHitsBox(from, target, r.WorldBounds)) continue;
            first = MathF.Min(first, FirstHit(mesh, r.LocalToWorld, from, target));
        }
        return from + (target - from) * first;
    }

    private static float FirstHit(Mesh mesh, Matrix4x4 model, Vector3 from, Vector3 to)
    {
        var pos = mesh.Positions;
        var ind = mesh.Indices;
        var d = to - from;
        var first = 1f;
        for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            var a = Vector3.Transform(pos[ind[t]], model);
            var b = Vector3.Transform(pos[ind[t + 1]], model);
            var c = Vector3.Transform(pos[ind[t + 2]], model);
            if (Crosses(from, d, a, b, c, out var s) && s < first) first = s;
        }
        return first;
    }

    private static bool Opaque(Material? m) => m is null || m.color.A >= 1f;

    private static bool InBatch(MeshRenderer r)
    {
        var batches = RenderScene.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
            if (batches[i].IsMember(r)) return true;
        return false;
    }

    // Any triangle crossed by the segment at a point the camera draws (past the near plane, outside the hole).
    private static bool Hits(Mesh mesh, Matrix4x4 model, Vector3 from, Vector3 to, float near, bool hasCone, in SeeThrough.Cone cone)
    {
        var pos = mesh.Positions;
        var ind = mesh.Indices;
        var d = to - from;
        var length = d.Length();
        if (length < 1e-6f) return false;
        for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            var a = Vector3.Transform(pos[ind[t]], model);
            var b = Vector3.Transform(pos[ind[t + 1]], model);
            var c = Vector3.Transform(pos[ind[t + 2]], model);
            if (!Crosses(from, d, a, b, c, out var s)) continue;
            if (s * length < near) continue;
            var p = from + d * s;
            if (hasCone && cone.Cuts(p)) continue;
            return true;
        }
        return false;
    }

    // Segment from + d·s, s in (0, 1), against a triangle from either side.
    private static bool Crosses(Vector3 from, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float s)
    {
        s = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var inv = 1f / det;
        var o = from - a;
        var u = Vector3.Dot(o, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(o, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        s = Vector3.Dot(e2, q) * inv;
        return s > 0 && s < 1;
    }

    // Slab test of the segment against an axis-aligned box.
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, BoundingBox box)
    {
        var d = to - from;
        float t0 = 0, t1 = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            var dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            var max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var a = (min - o) / dir;
            var b = (max - o) / dir;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
