/*
 * Answers overlap, containment, distance and ray queries on WorldShape values, keeping no state.
 * Overlaps and Raycast choose a routine by shape kind: turned box pairs go through the
 * separating-axis test, while a capsule is treated as a core segment with a radius, so its
 * overlaps come down to a segment distance. Point, segment and ray tests against a box first move
 * into the box's own frame, where its faces lie at plus and minus Half. Overlaps, ContainsPoint
 * and Raycast turn empty shapes away; the other methods do not check.
 */
using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>Exact tests between boxes and capsules (spheres included). Touching counts as overlapping.</summary>
internal static class Geometry
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Empty || b.Empty || !a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Box)
        {
            // For two aligned boxes the bounds test above is already the exact answer; only a pair
            // with a turned box needs the axis test.
            if (b.Kind == ShapeKind.Box) return (a.Aligned && b.Aligned) || BoxBox(a, b, out _, out _);
            return CapsuleBoxDistanceSq(b, a, out _) <= b.Radius * b.Radius;
        }
        if (b.Kind == ShapeKind.Box) return CapsuleBoxDistanceSq(a, b, out _) <= a.Radius * a.Radius;
        // Capsules meet when their core segments come within the sum of the radii; comparing
        // squares saves a root.
        var r = a.Radius + b.Radius;
        return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
    }

    public static bool ContainsPoint(in WorldShape s, Vector3 p)
    {
        // The bounds reject far points cheaply before the exact test; points on the surface count
        // as inside.
        if (s.Empty || p.X < s.Min.X || p.X > s.Max.X || p.Y < s.Min.Y || p.Y > s.Max.Y || p.Z < s.Min.Z || p.Z > s.Max.Z) return false;
        if (s.Kind == ShapeKind.Capsule) return Vector3.DistanceSquared(p, ClosestOnSegment(s.A, s.B, p)) <= s.Radius * s.Radius;
        var l = s.ToLocal(p);
        return MathF.Abs(l.X) <= s.Half.X && MathF.Abs(l.Y) <= s.Half.Y && MathF.Abs(l.Z) <= s.Half.Z;
    }

    /// <summary>Squared distance from a capsule's segment to a box, with the segment parameter of the closest point.</summary>
    public static float CapsuleBoxDistanceSq(in WorldShape capsule, in WorldShape box, out float t)
    {
        // Moving both ends into the box's frame keeps proportions along the segment, so t also
        // holds for the world-space segment from A to B.
        var a = box.ToLocal(capsule.A);
        var d = box.ToLocal(capsule.B) - a;
        return SegmentBoxLocal(a, d, box.Half, out t);
    }

    /// <summary>
    /// Squared distance from the segment a + d·t (t in 0..1) to the box |x| ≤ h, exactly: the squared
    /// distance is a convex piecewise quadratic in t whose pieces change where the segment crosses a
    /// face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 d, Vector3 h, out float tBest)
    {
        // Room for the two ends and at most two face crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            if (di == 0f) continue;
            var t1 = (-h[i] - a[i]) / di;
            var t2 = (h[i] - a[i]) / di;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
            if (t2 > 0f && t2 < 1f) ts[n++] = t2;
        }
        // Insertion sort: the pieces below are neighbouring pairs, so the cuts must be in
        // ascending order.
        for (var i = 1; i < n; i++)
        {
            var v = ts[i];
            var j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        var best = float.MaxValue;
        tBest = 0f;
        for (var k = 0; k + 1 < n; k++)
        {
            // No face plane is crossed inside a piece, so its midpoint tells which faces the whole
            // piece lies beyond. Only those axes add to the quadratic qa·t² + qb·t; its constant
            // is left out, as it does not move the minimum.
            float lo = ts[k], hi = ts[k + 1], mid = (lo + hi) * 0.5f;
            float qa = 0f, qb = 0f;
            for (var i = 0; i < 3; i++)
            {
                var p = a[i] + d[i] * mid;
                float s;
                if (p > h[i]) s = h[i];
                else if (p < -h[i]) s = -h[i];
                else continue;
                qa += d[i] * d[i];
                qb += 2f * d[i] * (a[i] - s);
            }
            // With h = (1,1,1), a = (-2,3,0) and d = (4,0,0), the first piece is 0..0.25: qa = 16
            // and qb = -8 give t = 0.25 and a squared distance of 4. The next piece has qa = 0,
            // meaning a constant distance, so any t in it serves and lo is taken. Equal distances
            // keep the earlier t.
            var t = qa > 0f ? Math.Clamp(-qb / (2f * qa), lo, hi) : lo;
            var f = PointBoxDistanceSq(a + d * t, h);
            if (f < best) { best = f; tBest = t; }
            if (best == 0f) break;
        }
        return best;
    }

    /// <summary>
    /// Each axis adds only its excess beyond the face, so a point inside or on the box gives 0.
    /// </summary>
    public static float PointBoxDistanceSq(Vector3 p, Vector3 h)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        var dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        var dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A segment without length, as in a sphere-like capsule, would divide by zero below.
        if (len <= 0f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>Squared distance between two segments, with their closest points.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Applies to squared lengths: a segment this short is treated as the point it starts at.
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1; c2 = p2;
            return r.LengthSquared();
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // The closest point on the first segment to the second one's endless line. For
                // near-parallel segments denom vanishes, so s starts at 0 and the steps below
                // correct it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to that end and s is solved again for it.
                // Parallel segments from (0,0,0) to (2,0,0) and (3,1,0) to (5,1,0) first give s =
                // 0, t = -1.5, then t = 0, s = 1: squared distance 2.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Separating-axis test of two boxes. When they overlap, <paramref name="normal"/> is the axis of
    /// least penetration pointing from <paramref name="b"/> to <paramref name="a"/>.
    /// </summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Axis.Up;
        depth = float.MaxValue;
        // Points from b to a; AxisOverlap takes the normal's direction from it.
        var t = a.Center - b.Center;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, a.Axis(i), t, ref normal, ref depth)) return false;
            if (!TestAxis(a, b, b.Axis(i), t, ref normal, ref depth)) return false;
        }
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            // Two turned boxes can be separated by edges alone, which the six face axes miss; the
            // nine edge cross products complete the test.
            var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
            var len = axis.LengthSquared();
            if (len < 1e-8f) continue; // parallel edges: the face axes already decide
            // The axis must have unit length, or its overlap could not be compared with the others
            // as a depth.
            if (!TestAxis(a, b, axis / MathF.Sqrt(len), t, ref normal, ref depth)) return false;
        }
        return true;
    }

    /// <summary>How far two boxes overlap along a unit axis (false when the axis separates them), with the axis turned from b to a.</summary>
    public static bool AxisOverlap(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t, out float overlap, out Vector3 normal)
    {
        // Each radius is the box's half-width as seen along the axis. Two boxes with half extents
        // 0.5, aligned and 0.8 apart along X, overlap there by 0.5 + 0.5 - 0.8 = 0.2.
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        var dist = Vector3.Dot(t, axis);
        overlap = ra + rb - MathF.Abs(dist);
        normal = dist < 0f ? -axis : axis;
        return overlap >= 0f;
    }

    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t, ref Vector3 normal, ref float depth)
    {
        if (!AxisOverlap(a, b, axis, t, out var overlap, out var n)) return false;
        // Strictly less, so on a tie the axis tested first keeps the normal.
        if (overlap < depth)
        {
            depth = overlap;
            normal = n;
        }
        return true;
    }

    /// <summary>First entry of a ray into a shape within <paramref name="maxDistance"/>; a ray that starts inside does not hit.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (s.Empty) return false;
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.DirToLocal(dir);
        var h = s.Half;
        // Also turns away a start exactly on the surface.
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces either misses outright or is not limited by
            // them; skipping it also avoids dividing by zero.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > h[i]) return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            var s1 = -1f;
            // Entry is through the negative face unless the ray runs the other way, which swaps
            // the times and the normal's sign. With half extent 1, a start at -3 and direction +1,
            // entry is at 2, exit at 4 and the sign is -1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s1 = 1f; }
            if (t1 > tEnter) { tEnter = t1; axis = i; sign = s1; }
            if (t2 < tExit) tExit = t2;
            // The ray is inside the box only while it is between all face pairs, from the latest
            // entry to the earliest exit.
            if (tEnter > tExit) return false;
        }
        // No axis is set when the direction is zero; a negative entry means the box lies behind
        // the start.
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = s.DirToWorld(n);
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = s.Radius;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(s.A, s.B, origin)) <= r * r) return false;
        // The start is outside the capsule, so the nearest entry into either end sphere or the
        // side is the capsule's own. The cylinder's flat ends lie within the spheres and need no
        // test.
        var best = float.PositiveInfinity;
        if (RaySphere(s.A, r, origin, dir, out var t) && t < best) best = t;
        if (RaySphere(s.B, r, origin, dir, out t) && t < best) best = t;
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-9f)
        {
            var u = axis / len;
            var op = origin - s.A;
            // Removing the parts along the core leaves a circle test in the plane across it. A ray
            // along the core has nothing left in that plane and can enter only through the caps.
            var dp = dir - Vector3.Dot(dir, u) * u;
            var oq = op - Vector3.Dot(op, u) * u;
            var qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(oq, dp);
                var qc = oq.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    // The quadratic describes an endless cylinder, so a hit beyond either end of
                    // the core is dropped.
                    var along = Vector3.Dot(op + dir * t, u);
                    if (t >= 0f && along >= 0f && along <= len && t < best) best = t;
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var p = origin + dir * best;
        normal = Vector3.Normalize(p - ClosestOnSegment(s.A, s.B, p));
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = m.LengthSquared() - r * r;
        t = 0f;
        // Outside the sphere and heading away from its centre.
        if (cc > 0f && b > 0f) return false;
        // r² minus the squared distance from the centre to the line: stable far from the origin.
        var disc = r * r - (m - b * dir).LengthSquared();
        if (disc < 0f) return false;
        // The nearer crossing: a centre 5 ahead with radius 1 gives b = -5, disc = 1 and t = 4.
        // From inside the sphere it falls behind the start and is refused.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
