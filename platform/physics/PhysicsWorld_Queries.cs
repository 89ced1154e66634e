using System.Numerics;

namespace Digsite.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        c.Counts && (layerMask & (1 << c.SceneObject.Layer)) != 0 && !(c.isTrigger && triggers == QueryTriggers.Ignore);

    /// <summary>
    /// Writes the colliders overlapping <paramref name="query"/> into <paramref name="results"/> from slot 0,
    /// in creation order (the earliest ones when more match than fit), and returns how many it wrote.
    /// Slots past the count are left as they were.
    /// </summary>
    internal int Overlap(in WorldShape query, Collider[] results, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        if (results.Length == 0) return 0;
        // The kept slots are ordered by creation, not by the walk, so the cells can be read in any order.
        var v = new Overlapper(query, results, layerMask, triggers);
        _grid.Visit(query.Min, query.Max, ref v, _colliders);
        return v.Count;
    }

    private struct Overlapper(in WorldShape query, Collider[] results, int layerMask, QueryTriggers triggers) : IColliderVisitor
    {
        private readonly WorldShape _query = query;
        public int Count;

        public readonly int Layers => layerMask;

        public bool Visit(Collider c)
        {
            // The bounds first: they sit in the collider itself, while the layer and the switches are read through its object.
            if (!c.Shape.BoundsOverlap(_query) || !Accepts(c, layerMask, triggers) || !Geometry.Overlaps(c.Shape, _query)) return true;
            var cap = results.Length;
            if (Count == cap && results[cap - 1]._seq < c._seq) return true;
            var j = Count < cap ? Count++ : cap - 1;
            while (j > 0 && results[j - 1]._seq > c._seq)
            {
                results[j] = results[j - 1];
                j--;
            }
            results[j] = c;
            return true;
        }
    }

    internal bool Check(in WorldShape query, int layerMask, QueryTriggers triggers)
    {
        Flush();
        var v = new Checker(query, layerMask, triggers);
        _grid.Visit(query.Min, query.Max, ref v, _colliders);
        return v.Found;
    }

    private struct Checker(in WorldShape query, int layerMask, QueryTriggers triggers) : IColliderVisitor
    {
        private readonly WorldShape _query = query;
        public bool Found;

        public readonly int Layers => layerMask;

        public bool Visit(Collider c)
        {
            Found = c.Shape.BoundsOverlap(_query) && Accepts(c, layerMask, triggers) && Geometry.Overlaps(c.Shape, _query);
            return !Found;
        }
    }

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>; ties go to the earliest created.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        var len = direction.Length();
        if (len <= 0f || !(maxDistance >= 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        Flush();
        _scratch.Clear();
        var stamp = _grid.BeginWalk(_scratch);
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        TestAll(ref best, ref bestCollider, ref bestNormal);
        if (_grid.HasCells) Walk(origin, dir, stamp, ref best, ref bestCollider, ref bestNormal);
        _scratch.Clear();
        if (bestCollider is null) return false;
        hit = new RaycastHit(origin + dir * best, best, bestNormal, bestCollider);
        return true;

        void TestAll(ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
        {
            for (var i = 0; i < _scratch.Count; i++)
            {
                var c = _scratch[i];
                if (!Accepts(c, layerMask, triggers)) continue;
                if (!Geometry.Raycast(c.Shape, origin, dir, best, out var t, out var n)) continue;
                if (t < best || bestCollider is null || (t == best && c._seq < bestCollider._seq))
                {
                    best = t;
                    bestCollider = c;
                    bestNormal = n;
                }
            }
            _scratch.Clear();
        }

        // Walks the cells along the ray in order until the next cell starts beyond the best hit.
        void Walk(Vector3 o, Vector3 d, int stamp, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
        {
            const float cs = SpatialGrid.CellSize;
            var gmin = new Vector3(_grid.MinX, _grid.MinY, _grid.MinZ) * cs;
            var gmax = new Vector3(_grid.MaxX + 1, _grid.MaxY + 1, _grid.MaxZ + 1) * cs;
            float t0 = 0f, t1 = best;
            for (var i = 0; i < 3; i++)
            {
                if (MathF.Abs(d[i]) < 1e-12f)
                {
                    if (o[i] < gmin[i] || o[i] > gmax[i]) return;
                    continue;
                }
                var ta = (gmin[i] - o[i]) / d[i];
                var tb = (gmax[i] - o[i]) / d[i];
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
            }
            if (t0 > t1) return;
            var start = o + d * t0;
            var end = o + d * t1;
            // A walk longer than the list (something fell far away and stretched the grid) reads the list instead.
            var cells = Math.Abs(SpatialGrid.CellOf(end.X) - SpatialGrid.CellOf(start.X)) + Math.Abs(SpatialGrid.CellOf(end.Y) - SpatialGrid.CellOf(start.Y)) +
                        Math.Abs(SpatialGrid.CellOf(end.Z) - SpatialGrid.CellOf(start.Z)) + 1;
            if (cells > Math.Max(_grid.Filed, 16))
            {
                for (var i = 0; i < _colliders.Count; i++)
                {
                    var c = _colliders[i];
                    if (c._binned && c._stamp != stamp) { c._stamp = stamp; _scratch.Add(c); }
                }
                TestAll(ref best, ref bestCollider, ref bestNormal);
                return;
            }
            int x = Math.Clamp(SpatialGrid.CellOf(start.X), _grid.MinX, _grid.MaxX);
            int y = Math.Clamp(SpatialGrid.CellOf(start.Y), _grid.MinY, _grid.MaxY);
            int z = Math.Clamp(SpatialGrid.CellOf(start.Z), _grid.MinZ, _grid.MaxZ);
            int sx = d.X > 0 ? 1 : -1, sy = d.Y > 0 ? 1 : -1, sz = d.Z > 0 ? 1 : -1;
            float NextBoundary(int cell, int step, float oi, float di) =>
                MathF.Abs(di) < 1e-12f ? float.PositiveInfinity : (((step > 0 ? cell + 1 : cell) * cs) - oi) / di;
            float tx = NextBoundary(x, sx, o.X, d.X), ty = NextBoundary(y, sy, o.Y, d.Y), tz = NextBoundary(z, sz, o.Z, d.Z);
            float dx = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.X);
            float dy = MathF.Abs(d.Y) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.Y);
            float dz = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
            var enter = t0;
            while (true)
            {
                _grid.CollectCell(x, y, z, stamp, _scratch);
                if (_scratch.Count > 0) TestAll(ref best, ref bestCollider, ref bestNormal);
                // A hit found here may lie in a later cell; a cell that starts past it cannot hold a nearer one.
                if (tx <= ty && tx <= tz) { enter = tx; x += sx; tx += dx; }
                else if (ty <= tz) { enter = ty; y += sy; ty += dy; }
                else { enter = tz; z += sz; tz += dz; }
                if (enter > best || enter > t1) return;
                if (x < _grid.MinX || x > _grid.MaxX || y < _grid.MinY || y > _grid.MaxY || z < _grid.MinZ || z > _grid.MaxZ) return;
            }
        }
    }

    /// <summary>
    /// A pointer tap along <paramref name="ray"/>: the first solid collider hit has its object's tap hook
    /// called (and its body's object's, when the body sits on a parent). Returns the collider, or null.
    /// </summary>
    public Collider? Tap(Ray ray, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, layerMask, triggers)) return null;
        var c = hit.Collider;
        var o = c.SceneObject;
        CallTap(o);
        var bo = c._body?.SceneObject;
        if (bo is not null && bo != o) CallTap(bo);
        return c;
    }

    private void CallTap(SceneObject o)
    {
        var list = o._components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            _engine.Guard(c, "OnTap", static x => x.OnTap());
        }
    }
}
