using System.Numerics;

namespace Digsite.Platform.Physics;

// Colliders live in a uniform hash grid of 2-unit cells: a 1x1 tile touches 1 to 8 cells, the
// digger's reach box (up to 2x2x2) reads 8 to 27, so a query reads a handful of short lists whatever
// the level's size. A collider is re-filed only when its transform or shape changes (objects tell the
// world through their transform observer), so the standing tiles cost nothing per frame.
// Bodies move in sub-steps of at most 1/60 s; each contact is pushed out along its own normal,
// deepest first, and edge normals between two solid neighbours are replaced by the open face's normal.

/// <summary>
/// The physics of one engine: colliders, rigid bodies, queries, trigger contacts and taps.
/// Runs in the physics phase of the frame; <see cref="Physics"/> reaches it for the current engine.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, ITransformObserver
{
    /// <summary>The longest time one integration sub-step covers.</summary>
    public const float MaxSubStep = 1f / 60f;

    private readonly Engine _engine;
    private readonly SpatialGrid _grid = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _scratch = new();
    private readonly uint[] _ignoreLayers = new uint[32];

    private PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>The world of <paramref name="engine"/>, added to it on first use.</summary>
    public static PhysicsWorld Install(Engine engine) =>
        engine.Get(static e => e.AddSystem(new PhysicsWorld(e)));

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Makes room for <paramref name="cells"/> more grid cells, so that bodies first reaching as many new places during play allocate nothing.</summary>
    public void ReserveCells(int cells) => _grid.Reserve(cells);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Registered colliders (enabled, on active objects), in no particular order.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or restores) solid contacts between bodies and colliders of two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "a layer is 0..31");
        if (ignore)
        {
            _ignoreLayers[layerA] |= 1u << layerB;
            _ignoreLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoreLayers[layerA] &= ~(1u << layerB);
            _ignoreLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_ignoreLayers[layerA] & (1u << layerB)) != 0;

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._registered = true;
        c._world = this;
        c._index = _colliders.Count;
        _colliders.Add(c);
        c.SceneObject.TransformObserver = this;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        _grid.Remove(c);
        var last = _colliders[^1];
        _colliders[c._index] = last;
        last._index = c._index;
        _colliders.RemoveAt(_colliders.Count - 1);
        Attach(c, null);
        var o = c.SceneObject;
        var others = false;
        foreach (var other in o._components)
            if (other is Collider oc && oc._registered) { others = true; break; }
        if (!others && o.TransformObserver == this) o.TransformObserver = null;
    }

    void ITransformObserver.TransformChanged(SceneObject o)
    {
        var list = o._components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c._registered) MarkDirty(c);
    }

    void ITransformObserver.LayerChanged(SceneObject o)
    {
        var list = o._components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c._registered) _grid.LayerChanged(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c._dirty) return;
        c._dirty = true;
        _dirty.Add(c);
    }

    /// <summary>Brings moved and changed colliders' shapes, grid cells and bodies up to date.</summary>
    internal void Flush()
    {
        if (_dirty.Count == 0) return;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c._dirty = false;
            if (!c._registered) continue;
            c.Refresh();
            _grid.Update(c);
            Attach(c, FindBody(c.SceneObject));
        }
        _dirty.Clear();
    }

    internal static Rigidbody? FindBody(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            var list = x._components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody b && b._registered) return b;
        }
        return null;
    }

    private static void Attach(Collider c, Rigidbody? body)
    {
        if (c._body == body) return;
        c._body?._colliders.Remove(c);
        c._body = body;
        if (body is not null) InsertBySeq(body._colliders, c);
    }

    private static void InsertBySeq<T>(List<T> list, T item) where T : Component
    {
        var i = list.Count;
        while (i > 0 && list[i - 1]._seq > item._seq) i--;
        list.Insert(i, item);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b._registered) return;
        b._registered = true;
        b._world = this;
        InsertBySeq(_bodies, b);
        RebindColliders(b.SceneObject);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!b._registered) return;
        b._registered = false;
        _bodies.Remove(b);
        for (var i = b._colliders.Count - 1; i >= 0; i--)
        {
            var c = b._colliders[i];
            c._body = null;
            if (c._registered) MarkDirty(c);
        }
        b._colliders.Clear();
    }

    // A body that appears takes over the colliders below it from any body further up.
    private void RebindColliders(SceneObject o)
    {
        var list = o._components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c._registered) MarkDirty(c);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) RebindColliders(children[i]);
    }

    /// <summary>One physics step: bodies move in sub-steps, then trigger contacts are reported.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Flush();
        var n = Math.Max(1, (int)MathF.Ceiling(deltaTime / MaxSubStep - 1e-4f));
        var h = deltaTime / n;
        for (var s = 0; s < n; s++) SubStep(h);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]._force = Vector3.Zero;
            _bodies[i]._acceleration = Vector3.Zero;
        }
        Flush();
        UpdateTriggers();
    }
}
