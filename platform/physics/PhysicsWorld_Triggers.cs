namespace Digsite.Platform.Physics;

// Trigger pairs are kept in a list in the order they began (a dictionary only finds them), so enter,
// stay and exit calls come in the same order on every run. Pairs are found from the colliders of
// bodies, which is why a pair needs a body on at least one side. A pair that is not seen in a step
// (apart, disabled, deactivated, destroyed) exits in that step; calls go only to components that are
// still active and enabled, so a destroyed or deactivated side hears nothing while the other side does.
// A new pair gets enter in its first step and stay from the next step on.
public sealed partial class PhysicsWorld
{
    private enum TriggerCall : byte { Enter, Stay, Exit }

    private static readonly string[] HookNames = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public SceneObject? BodyA, BodyB;
        public int Seen;
        public bool Entered;
    }

    private readonly record struct Event(TriggerCall Kind, Pair Pair);

    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<(long, long), Pair> _pairIndex = new();
    private readonly List<Event> _events = new();
    private readonly Stack<Pair> _freePairs = new();
    private int _step;

    /// <summary>Trigger pairs currently touching.</summary>
    public int TriggerPairCount => _pairs.Count;

    private void UpdateTriggers()
    {
        var step = ++_step;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsActiveAndEnabled) continue;
            for (var k = 0; k < body._colliders.Count; k++)
            {
                var s = body._colliders[k];
                if (!s.Counts) continue;
                var finder = new TriggerFinder(this, s, body, step);
                _grid.Visit(s.Shape.Min, s.Shape.Max, ref finder, _colliders);
            }
        }

        _events.Clear();
        var removed = false;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Seen != step) { _events.Add(new Event(TriggerCall.Exit, p)); removed = true; }
            else if (!p.Entered) { p.Entered = true; _events.Add(new Event(TriggerCall.Enter, p)); }
            else _events.Add(new Event(TriggerCall.Stay, p));
        }
        if (removed)
        {
            var w = 0;
            for (var i = 0; i < _pairs.Count; i++)
            {
                var p = _pairs[i];
                if (p.Seen == step) _pairs[w++] = p;
                else _pairIndex.Remove(Key(p.A, p.B));
            }
            _pairs.RemoveRange(w, _pairs.Count - w);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            Deliver(e.Kind, p.A, p.BodyA, p.B);
            Deliver(e.Kind, p.B, p.BodyB, p.A);
        }
        for (var i = 0; i < _events.Count; i++)
        {
            if (_events[i].Kind != TriggerCall.Exit) continue;
            var p = _events[i].Pair;
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            _freePairs.Push(p);
        }
        _events.Clear();
    }

    // The trigger contacts of one body collider, met during the grid walk itself: nothing is collected first.
    private readonly struct TriggerFinder(PhysicsWorld world, Collider s, Rigidbody body, int step) : IColliderVisitor
    {
        public int Layers => ~0;

        public bool Visit(Collider c)
        {
            // A solid pair is no trigger contact: asked first, it spares reading the shape of every tile near.
            if ((!s.isTrigger && !c.isTrigger) || !s.Shape.BoundsOverlap(c.Shape) || c == s || c._body == body || !c.Counts) return true;
            // Two bodies' colliders meet from both sides; keep the meeting seen from the older one.
            if (c._body is { } cb && cb.IsActiveAndEnabled && c._seq < s._seq) return true;
            if (Geometry.Overlaps(s.Shape, c.Shape)) world.Touch(s, c, step);
            return true;
        }
    }

    private static (long, long) Key(Collider a, Collider b) => a._seq < b._seq ? (a._seq, b._seq) : (b._seq, a._seq);

    private void Touch(Collider s, Collider c, int step)
    {
        var key = Key(s, c);
        if (_pairIndex.TryGetValue(key, out var p))
        {
            p.Seen = step;
            return;
        }
        p = _freePairs.Count > 0 ? _freePairs.Pop() : new Pair();
        p.A = s;
        p.B = c;
        p.BodyA = s._body?.SceneObject;
        p.BodyB = c._body?.SceneObject;
        p.Seen = step;
        p.Entered = false;
        _pairs.Add(p);
        _pairIndex.Add(key, p);
    }

    private void Deliver(TriggerCall kind, Collider self, SceneObject? bodyObject, Collider other)
    {
        var o = self.SceneObject;
        CallTrigger(o, kind, other);
        if (bodyObject is not null && bodyObject != o) CallTrigger(bodyObject, kind, other);
    }

    private void CallTrigger(SceneObject o, TriggerCall kind, Collider other)
    {
        if (!o._alive || !o._activeInHierarchy) return;
        var list = o._components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            _engine.Guard(c, HookNames[(int)kind], (kind, other), static (x, a) => Call(x, a.kind, a.other));
        }
    }

    private static void Call(Component c, TriggerCall kind, Collider other)
    {
        switch (kind)
        {
            case TriggerCall.Enter: c.OnTriggerEnter(other); break;
            case TriggerCall.Stay: c.OnTriggerStay(other); break;
            default: c.OnTriggerExit(other); break;
        }
    }
}
