using System.Numerics;

/// <summary>
/// Paths across the surface around rectangles to keep out of (the pits and their rims, a closed pen,
/// circles and areas the walk must not touch). The way goes from corner to corner of those
/// rectangles: the shortest chain of straight legs that cross none of them. The corners' distances
/// to the goal are worked out once for a goal and a set of rectangles; while neither changes, each
/// step only looks for the corner in sight from where the walker stands that leaves the least way.
/// </summary>
public sealed class SurfaceRoute
{
    private readonly List<(Vector2 min, Vector2 max)> _blocks = new();
    private readonly List<Vector2> _nodes = new();
    private float[] _dist = [];
    private bool[] _done = [];
    private readonly List<(Vector2 min, Vector2 max)> _plannedBlocks = new();
    private Vector2 _plannedTo;
    private bool _planned;

    /// <summary>Times the corners' distances to the goal were worked out.</summary>
    public int Plans { get; private set; }

    public void Clear() => _blocks.Clear();

    /// <summary>Keeps the walk <paramref name="margin"/> away from the rectangle.</summary>
    public void Block(Vector2 min, Vector2 max, float margin) => _blocks.Add((min - new Vector2(margin), max + new Vector2(margin)));

    public int BlockCount => _blocks.Count;

    /// <summary>The point to walk to next on the way from <paramref name="from"/> to <paramref name="to"/> (the goal itself when the way is clear).</summary>
    public Vector2 Next(Vector2 from, Vector2 to)
    {
        // A block the walk ends in is where it goes: it is left out of this path. One it starts in
        // (pushed there by something) is left by the shortest way out first.
        Span<bool> skip = _blocks.Count <= 64 ? stackalloc bool[_blocks.Count] : new bool[_blocks.Count];
        for (var i = 0; i < _blocks.Count; i++)
        {
            skip[i] = Inside(_blocks[i], to);
            if (!skip[i] && Inside(_blocks[i], from)) return WayOut(_blocks[i], from);
        }
        if (Clear(from, to, skip)) return to;
        if (!_planned || to != _plannedTo || !SameBlocks()) Plan(to, skip);
        // Node 0 is the goal; the rest are corners with their shortest way to it.
        var best = -1;
        var bestWay = float.MaxValue;
        for (var v = 1; v < _nodes.Count; v++)
        {
            // A corner the walker stands on is behind it, not ahead.
            var leg = Vector2.Distance(from, _nodes[v]);
            if (_dist[v] == float.MaxValue || leg < 1e-4f) continue;
            var way = leg + _dist[v];
            if (way < bestWay && Clear(from, _nodes[v], skip))
            {
                best = v;
                bestWay = way;
            }
        }
        return best < 0 ? to : _nodes[best];
    }

    private bool SameBlocks()
    {
        if (_plannedBlocks.Count != _blocks.Count) return false;
        for (var i = 0; i < _blocks.Count; i++)
            if (_plannedBlocks[i] != _blocks[i]) return false;
        return true;
    }

    // Shortest ways from every corner to the goal over legs that cross no rectangle (Dijkstra from the goal).
    private void Plan(Vector2 to, ReadOnlySpan<bool> skip)
    {
        Plans++;
        _planned = true;
        _plannedTo = to;
        _plannedBlocks.Clear();
        _plannedBlocks.AddRange(_blocks);
        _nodes.Clear();
        _nodes.Add(to);
        for (var i = 0; i < _blocks.Count; i++)
        {
            if (skip[i]) continue;
            var (min, max) = _blocks[i];
            const float o = 0.05f;
            AddCorner(new Vector2(min.X - o, min.Y - o), skip);
            AddCorner(new Vector2(max.X + o, min.Y - o), skip);
            AddCorner(new Vector2(max.X + o, max.Y + o), skip);
            AddCorner(new Vector2(min.X - o, max.Y + o), skip);
        }
        var n = _nodes.Count;
        if (_dist.Length < n)
        {
            _dist = new float[n];
            _done = new bool[n];
        }
        for (var i = 0; i < n; i++)
        {
            _dist[i] = float.MaxValue;
            _done[i] = false;
        }
        _dist[0] = 0;
        for (var round = 0; round < n; round++)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
                if (!_done[i] && _dist[i] < float.MaxValue && (u < 0 || _dist[i] < _dist[u])) u = i;
            if (u < 0) break;
            _done[u] = true;
            for (var v = 0; v < n; v++)
            {
                if (_done[v]) continue;
                var d = _dist[u] + Vector2.Distance(_nodes[u], _nodes[v]);
                if (d < _dist[v] && Clear(_nodes[u], _nodes[v], skip)) _dist[v] = d;
            }
        }
    }

    private void AddCorner(Vector2 c, ReadOnlySpan<bool> skip)
    {
        if (!InsideAny(c, skip)) _nodes.Add(c);
    }

    private static Vector2 WayOut((Vector2 min, Vector2 max) b, Vector2 p)
    {
        const float beyond = 0.2f;
        var left = p.X - b.min.X;
        var right = b.max.X - p.X;
        var down = p.Y - b.min.Y;
        var up = b.max.Y - p.Y;
        var m = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (m == left) return new Vector2(b.min.X - beyond, p.Y);
        if (m == right) return new Vector2(b.max.X + beyond, p.Y);
        if (m == down) return new Vector2(p.X, b.min.Y - beyond);
        return new Vector2(p.X, b.max.Y + beyond);
    }

    private static bool Inside((Vector2 min, Vector2 max) b, Vector2 p) => p.X > b.min.X && p.X < b.max.X && p.Y > b.min.Y && p.Y < b.max.Y;

    private bool InsideAny(Vector2 p, ReadOnlySpan<bool> skip)
    {
        for (var i = 0; i < _blocks.Count; i++)
            if (!skip[i] && Inside(_blocks[i], p)) return true;
        return false;
    }

    private bool Clear(Vector2 a, Vector2 b, ReadOnlySpan<bool> skip)
    {
        for (var i = 0; i < _blocks.Count; i++)
            if (!skip[i] && Crosses(_blocks[i], a, b)) return false;
        return true;
    }

    // Slab test of the segment a..b against the open rectangle.
    private static bool Crosses((Vector2 min, Vector2 max) r, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float t0 = 0, t1 = 1;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var dd = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? r.min.X : r.min.Y;
            var hi = axis == 0 ? r.max.X : r.max.Y;
            if (MathF.Abs(dd) < 1e-6f)
            {
                if (p <= lo || p >= hi) return false;
                continue;
            }
            var ta = (lo - p) / dd;
            var tb = (hi - p) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 >= t1) return false;
        }
        return true;
    }
}
