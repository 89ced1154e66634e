using System.Numerics;

namespace Digsite.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int MaxContactPasses = 8;
    private const float Slop = 1e-5f;
    // How far past a box face the neighbour probe looks.
    private const float Probe = 0.005f;

    // What a body may touch this sub-step. Held in a struct per entry: a store into a plain collider
    // array is type-checked on every write (the element type is not sealed), and the walk writes many.
    private struct Near
    {
        public Collider C;
    }

    private Near[] _near = new Near[32];
    private int _nearCount;

    private struct NearAdder(PhysicsWorld world) : IColliderVisitor
    {
        public readonly int Layers => ~0;

        public readonly bool Visit(Collider c)
        {
            if (world._nearCount == world._near.Length) Array.Resize(ref world._near, world._near.Length * 2);
            world._near[world._nearCount++].C = c;
            return true;
        }
    }

    private void SubStep(float h)
    {
        var g = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || !b.IsActiveAndEnabled) continue;
            var v = b.velocity;
            if (b.useGravity) v += g * h;
            v += (b._force * b.InverseMass + b._acceleration) * h;
            if (b.drag > 0f) v /= 1f + b.drag * h;
            b.velocity = v;
            if (v != Vector3.Zero) b.SceneObject.Position += v * h;
        }
        Flush();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || !b.IsActiveAndEnabled || b._colliders.Count == 0) continue;
            Resolve(b);
        }
    }

    // Pushes a body out of what it overlaps, the deepest contact first, measuring again after each
    // push: resolving a tile's top first lifts the body clear of the seam it straddles.
    private void Resolve(Rigidbody b)
    {
        Array.Clear(_near, 0, _nearCount);
        _nearCount = 0;
        var adder = new NearAdder(this);
        for (var i = 0; i < b._colliders.Count; i++)
        {
            var c = b._colliders[i];
            if (c.isTrigger || !c.Counts) continue;
            _grid.Visit(c.Shape.Min, c.Shape.Max, ref adder, _colliders);
        }
        if (_nearCount == 0) return;
        var near = _near;
        for (var pass = 0; pass < MaxContactPasses; pass++)
        {
            var best = 0f;
            Vector3 bestNormal = default;
            Collider? bestOther = null;
            for (var i = 0; i < b._colliders.Count; i++)
            {
                var own = b._colliders[i];
                if (own.isTrigger || !own.Counts) continue;
                var mask = _ignoreLayers[own.SceneObject.Layer];
                for (var j = 0; j < _nearCount; j++)
                {
                    var o = near[j].C;
                    if (!own.Shape.BoundsOverlap(o.Shape) || o._body == b || o.isTrigger || !o.Counts || (mask & (1u << o.SceneObject.Layer)) != 0) continue;
                    if (!Contact(own, o, out var n, out var depth) || depth <= Slop) continue;
                    if (depth > best || (depth == best && bestOther is not null && o._seq < bestOther._seq))
                    {
                        best = depth;
                        bestNormal = n;
                        bestOther = o;
                    }
                }
            }
            if (bestOther is null) return;
            Push(b, bestOther, bestNormal, best);
            Flush();
        }
    }

    private static void Push(Rigidbody b, Collider other, Vector3 n, float depth)
    {
        var ob = other._body;
        var dynamicOther = ob is not null && !ob.isKinematic && ob.IsActiveAndEnabled;
        var wa = b.InverseMass;
        var wb = dynamicOther ? ob!.InverseMass : 0f;
        var share = wa / (wa + wb);
        b.SceneObject.Position += n * (depth * share);
        if (dynamicOther) ob!.SceneObject.Position -= n * (depth * (1f - share));

        var rel = b.velocity - (dynamicOther ? ob!.velocity : Vector3.Zero);
        var vn = Vector3.Dot(rel, n);
        if (vn >= 0f) return;
        // Stop the approach (no bounce), then brake the sliding part by friction.
        var dv = -vn * n;
        var tangent = rel - vn * n;
        var slide = tangent.Length();
        var mu = MathF.Max(b.friction, 0f);
        if (slide > 0f)
        {
            var brake = MathF.Min(slide, mu * -vn);
            dv -= tangent * (brake / slide);
        }
        b.velocity += dv * share;
        if (dynamicOther) ob!.velocity -= dv * (1f - share);
    }

    /// <summary>The push that takes <paramref name="self"/> out of <paramref name="other"/>: direction and length.</summary>
    private bool Contact(Collider self, Collider other, out Vector3 normal, out float depth)
    {
        ref var a = ref self.Shape;
        ref var b = ref other.Shape;
        normal = default;
        depth = 0f;
        if (a.Empty || b.Empty || !a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var r = a.Radius + b.Radius;
            var d2 = Geometry.SegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
            if (d2 >= r * r) return false;
            var d = MathF.Sqrt(d2);
            normal = d > 1e-6f ? (pa - pb) / d : Axis.Up;
            depth = r - d;
            return true;
        }
        if (a.Kind == ShapeKind.Capsule) return CapsuleBox(a, b, other, self._body, out normal, out depth);
        if (b.Kind == ShapeKind.Capsule)
        {
            if (!CapsuleBox(b, a, null, null, out normal, out depth)) return false;
            normal = -normal;
            return true;
        }
        return BoxBox(a, b, other, self._body, out normal, out depth);
    }

    /// <summary>
    /// Box against box by separating axes: the axis of least overlap, except that faces of
    /// <paramref name="b"/> that meet a solid neighbour are only used when no open axis is left.
    /// </summary>
    private bool BoxBox(in WorldShape a, in WorldShape b, Collider other, Rigidbody? selfBody, out Vector3 normal, out float depth)
    {
        normal = Axis.Up;
        depth = 0f;
        var t = a.Center - b.Center;
        Span<Vector3> closed = stackalloc Vector3[3];
        var nClosed = 0;
        var la = b.ToLocal(a.Center);
        var inside = Vector3.Clamp(la, -b.Half, b.Half);
        for (var i = 0; i < 3; i++)
        {
            var s = la[i] >= 0f ? 1f : -1f;
            var probe = inside;
            probe[i] = s * (b.Half[i] + Probe);
            if (SolidAt(b.ToWorld(probe), other, selfBody)) closed[nClosed++] = b.Axis(i) * s;
        }
        var bestOpen = float.MaxValue;
        var bestAny = float.MaxValue;
        Vector3 nOpen = default, nAny = default;
        for (var k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = a.Axis(k);
            else if (k < 6) axis = b.Axis(k - 3);
            else
            {
                axis = Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3));
                var len = axis.LengthSquared();
                if (len < 1e-8f) continue;
                axis /= MathF.Sqrt(len);
            }
            if (!Geometry.AxisOverlap(a, b, axis, t, out var overlap, out var n)) return false;
            if (overlap < bestAny) { bestAny = overlap; nAny = n; }
            var isClosed = false;
            for (var j = 0; j < nClosed; j++)
                if (Vector3.Dot(n, closed[j]) > 0.999f) { isClosed = true; break; }
            if (!isClosed && overlap < bestOpen) { bestOpen = overlap; nOpen = n; }
        }
        if (bestOpen < float.MaxValue) { normal = nOpen; depth = bestOpen; }
        else { normal = nAny; depth = bestAny; }
        return true;
    }

    /// <summary>
    /// Capsule against box. A shallow contact pushes along the line from the box's closest point; where
    /// that point is on an edge whose face meets a solid neighbour (the seam between two floor tiles),
    /// that face is internal and drops out of the normal, so a body sliding across seams is not caught.
    /// A capsule whose core entered the box leaves through the nearest open face.
    /// </summary>
    private bool CapsuleBox(in WorldShape cap, in WorldShape box, Collider? boxCollider, Rigidbody? selfBody, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        var r = cap.Radius;
        var a = box.ToLocal(cap.A);
        var d = box.ToLocal(cap.B) - a;
        var h = box.Half;
        var dist2 = Geometry.SegmentBoxLocal(a, d, h, out var t);
        if (dist2 >= r * r) return false;
        var p = a + d * t;
        if (dist2 > 1e-10f)
        {
            var q = Vector3.Clamp(p, -h, h);
            var diff = p - q;
            if (boxCollider is not null && Clamped(diff) > 1)
            {
                var kept = diff;
                for (var i = 0; i < 3; i++)
                {
                    if (diff[i] == 0f) continue;
                    var probe = q;
                    for (var j = 0; j < 3; j++)
                        if (diff[j] != 0f) probe[j] += (j == i ? Probe : -Probe) * MathF.Sign(diff[j]);
                    if (SolidAt(box.ToWorld(probe), boxCollider, selfBody)) kept[i] = 0f;
                }
                if (kept != Vector3.Zero) diff = kept;
            }
            var len = diff.Length();
            if (len >= r) return false;
            normal = box.DirToWorld(diff / len);
            depth = r - len;
            return true;
        }
        // The segment itself is inside: leave through the face that needs the shortest push.
        var best = float.MaxValue;
        var bestAxis = 1;
        var bestSign = 1f;
        var bestOpen = false;
        var inside = Vector3.Clamp(p, -h, h);
        for (var i = 0; i < 3; i++)
        for (var s = -1; s <= 1; s += 2)
        {
            var push = h[i] + r - MathF.Min(s * a[i], s * (a[i] + d[i]));
            var open = true;
            if (boxCollider is not null)
            {
                var probe = inside;
                probe[i] = s * (h[i] + Probe);
                open = !SolidAt(box.ToWorld(probe), boxCollider, selfBody);
            }
            if ((open && !bestOpen) || (open == bestOpen && push < best))
            {
                best = push;
                bestAxis = i;
                bestSign = s;
                bestOpen = open;
            }
        }
        var axis = Vector3.Zero;
        axis[bestAxis] = bestSign;
        normal = box.DirToWorld(axis);
        depth = best;
        return true;
    }

    private static int Clamped(Vector3 v) => (v.X != 0f ? 1 : 0) + (v.Y != 0f ? 1 : 0) + (v.Z != 0f ? 1 : 0);

    /// <summary>Whether a solid collider other than <paramref name="except"/> and the body's own holds the point.</summary>
    private bool SolidAt(Vector3 p, Collider except, Rigidbody? selfBody)
    {
        var v = new SolidProbe(p, except, selfBody);
        _grid.Visit(p, p, ref v, _colliders);
        return v.Found;
    }

    private struct SolidProbe(Vector3 p, Collider except, Rigidbody? selfBody) : IColliderVisitor
    {
        public bool Found;

        public readonly int Layers => ~0;

        public bool Visit(Collider c)
        {
            if (c == except || c.isTrigger || (selfBody is not null && c._body == selfBody) || !c.Counts) return true;
            Found = Geometry.ContainsPoint(c.Shape, p);
            return !Found;
        }
    }
}
