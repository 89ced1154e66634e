using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Digsite.Platform;

/// <summary>
/// Runs component hooks. Activation is reconciled, not diffed: after any change the subtree is
/// walked and each component gets the hooks its state now calls for (create, enable, disable), so
/// the same code serves SetActive, scene builds and template copies, and each transition fires once.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    // Two lists of the same execution order: a component is on the one of each hook it overrides, so
    // neither pass calls the empty base hook of the other half.
    private readonly Buckets _updates = new();
    private readonly Buckets _lateUpdates = new();
    private readonly List<Component> _pendingUpdate = new();
    private List<Component> _startQueue = new();
    private List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Stack<List<Component>> _listPool = new();
    private readonly Stack<List<SceneObject>> _rootPool = new();
    private bool _listsDirty;
    private int _suspended;
    private long _seq;

    private static readonly ConcurrentDictionary<Type, byte> _hooks = new();
    private const byte HasUpdate = 1, HasLateUpdate = 2, NoUpdates = 4;

    // The tree walks below (join, enable, mark dead, tear down) run a level's worth of objects a few
    // times a session: too seldom to reach the optimizing compiler before the player's first level
    // changes, so they are compiled optimized at once.

    /// <summary>While suspended (a scene build, a template copy) hooks wait; activation flags still follow.</summary>
    public void Suspend() => _suspended++;

    public void Resume() => _suspended--;

    public bool IsSuspended => _suspended > 0;

    public void OnComponentAdded(Component c)
    {
        c._seq = ++_seq;
        if (IsSuspended) return;
        var o = c.SceneObject;
        if (!o._activeInHierarchy || !o._alive) return;
        Create(c);
        Enable(c);
    }

    public void RefreshComponent(Component c)
    {
        if (IsSuspended) return;
        if (c.IsActiveAndEnabled) { if (!c._created) Create(c); Enable(c); }
        else if (c._enableCalled) Disable(c);
    }

    /// <summary>Brings the flags and hooks of <paramref name="root"/>'s subtree in line with its active flags.</summary>
    public void RefreshActivation(SceneObject root)
    {
        if (root._isTemplate) return;
        engine.StructureVersion++;
        var parentActive = root.Parent?._activeInHierarchy ?? true;
        SetFlags(root, parentActive);
        if (IsSuspended) return;
        Reconcile(root);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SetFlags(SceneObject o, bool parentActive)
    {
        o._activeInHierarchy = o._alive && parentActive && o.ActiveSelf;
        // By index: a foreach over the read-only view would box an enumerator on every activation.
        var children = o._children;
        for (var i = 0; i < children.Count; i++) SetFlags(children[i], o._activeInHierarchy);
    }

    /// <summary>Runs the hooks the subtree's state calls for: disables first, then creation hooks in execution order, then enables.</summary>
    public void Reconcile(SceneObject root)
    {
        // Hooks may activate other objects and land here again, so each call takes its own list.
        var roots = _rootPool.Count > 0 ? _rootPool.Pop() : new List<SceneObject>(1);
        roots.Add(root);
        try { ReconcileBatch(roots, setFlags: false); }
        finally { roots.Clear(); _rootPool.Push(roots); }
    }

    /// <summary>Reconciles several roots as one batch: every creation hook of the batch before any enable.</summary>
    public void ReconcileBatch(List<SceneObject> roots, bool setFlags = true)
    {
        if (setFlags)
            foreach (var r in roots) SetFlags(r, r.Parent?._activeInHierarchy ?? true);
        foreach (var r in roots) DisableInactive(r);
        var toCreate = Rent();
        foreach (var r in roots) CollectUncreated(r, toCreate);
        SortByOrder(toCreate);
        foreach (var c in toCreate)
            if (c.IsAlive && c.SceneObject._activeInHierarchy && !c._created) Create(c);
        Return(toCreate);
        foreach (var r in roots) EnableActive(r);
    }

    /// <summary>
    /// Brings a finished template copy into <paramref name="scene"/> at its root: its objects join the
    /// scene in creation order and its components are numbered in that order, as if made now; then the
    /// hooks run as RefreshActivation runs them. One walk does the joining, the flags and the collecting,
    /// since nothing in a tree that never ran a hook has anything to disable.
    /// </summary>
    public void Join(SceneObject root, Scene scene)
    {
        engine.StructureVersion++;
        var toCreate = Rent();
        JoinTree(root, scene, parentActive: true, toCreate);
        // During a scene build the build's own batch runs the hooks, as for any object made then.
        if (IsSuspended)
        {
            Return(toCreate);
            return;
        }
        SortByOrder(toCreate);
        foreach (var c in toCreate)
            if (c.IsAlive && c.SceneObject._activeInHierarchy && !c._created) Create(c);
        Return(toCreate);
        EnableActive(root);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void JoinTree(SceneObject o, Scene scene, bool parentActive, List<Component> toCreate)
    {
        o._isTemplate = false;
        o._scene = scene;
        engine.Register(o);
        o._activeInHierarchy = o._alive && parentActive && o.ActiveSelf;
        var components = o._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c._seq = ++_seq;
            if (o._activeInHierarchy && !c._created && c._alive) toCreate.Add(c);
        }
        var children = o._children;
        for (var i = 0; i < children.Count; i++) JoinTree(children[i], scene, o._activeInHierarchy, toCreate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DisableInactive(SceneObject o)
    {
        if (!o._activeInHierarchy)
        {
            var list = o._components;
            for (var i = 0; i < list.Count; i++)
            {
                // Sequences end with the object's activity, whatever the component's own switch says.
                list[i].StopAllSequences();
                if (list[i]._enableCalled) Disable(list[i]);
            }
        }
        var children = o._children;
        for (var i = 0; i < children.Count; i++) DisableInactive(children[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CollectUncreated(SceneObject o, List<Component> into)
    {
        if (!o._activeInHierarchy) return;
        foreach (var c in o._components)
            if (!c._created && c._alive) into.Add(c);
        var children = o._children;
        for (var i = 0; i < children.Count; i++) CollectUncreated(children[i], into);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EnableActive(SceneObject o)
    {
        if (!o._activeInHierarchy) return;
        var list = o._components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c._created && !c._enableCalled && c.IsActiveAndEnabled) Enable(c);
        }
        var children = o._children;
        for (var i = 0; i < children.Count; i++) EnableActive(children[i]);
    }

    private void Create(Component c)
    {
        c._created = true;
        engine.Guard(c, "OnCreate", static x => x.OnCreate());
    }

    private void Enable(Component c)
    {
        if (c._enableCalled || !c.IsActiveAndEnabled) return;
        c._enableCalled = true;
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _startQueue.Add(c);
        }
        // Asked once per component: pooled objects are enabled over and over.
        if (c._updateKind == 0) c._updateKind = UpdateHooks(c.GetType());
        if (!c._listed && c._updateKind != NoUpdates)
        {
            c._listed = true;
            _pendingUpdate.Add(c);
        }
        engine.Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        c._enableCalled = false;
        _listsDirty = true;
        engine.Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Runs the starts of everything enabled since the last call, in execution order, batch by batch.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startBatch, _startQueue) = (_startQueue, _startBatch);
            SortByOrder(_startBatch);
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c._startQueued = false;
                // A component switched off before its start gets it when it is next enabled.
                if (c._started || !c.IsActiveAndEnabled) continue;
                c._started = true;
                engine.Guard(c, "OnStart", static x => x.OnStart());
            }
            _startBatch.Clear();
        }
        MergePending();
    }

    private void MergePending()
    {
        for (var i = 0; i < _pendingUpdate.Count; i++)
        {
            var c = _pendingUpdate[i];
            if ((c._updateKind & HasUpdate) != 0) _updates.For(c._order).Add(c);
            if ((c._updateKind & HasLateUpdate) != 0) _lateUpdates.For(c._order).Add(c);
        }
        _pendingUpdate.Clear();
    }

    private sealed class Buckets
    {
        public readonly List<List<Component>> Lists = new();
        private readonly List<int> _orders = new();

        public List<Component> For(int order)
        {
            var i = _orders.BinarySearch(order);
            if (i >= 0) return Lists[i];
            i = ~i;
            var list = new List<Component>();
            _orders.Insert(i, order);
            Lists.Insert(i, list);
            return list;
        }
    }

    // Made with the type, not on the first metered frame: a meter switched on mid-run must not see them made.
    private static readonly Action<Component> CallUpdate = static x => x.Update();
    private static readonly Action<Component> CallLateUpdate = static x => x.LateUpdate();

    public void RunUpdates()
    {
        var buckets = _updates.Lists;
        for (var b = 0; b < buckets.Count; b++)
        {
            var list = buckets[b];
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c._started || !c.IsActiveAndEnabled) continue;
                // The direct call saves a delegate per component; the metered path keeps its counting.
                if (engine.AllocationMeter is not null) engine.Guard(c, "Update", CallUpdate);
                else
                    try { c.Update(); }
                    catch (Exception e) when (engine.Hooks.Catches(e)) { engine.ReportHook(c, "Update", e); }
            }
        }
    }

    public void RunLateUpdates()
    {
        var buckets = _lateUpdates.Lists;
        for (var b = 0; b < buckets.Count; b++)
        {
            var list = buckets[b];
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c._started || !c.IsActiveAndEnabled) continue;
                if (engine.AllocationMeter is not null) engine.Guard(c, "LateUpdate", CallLateUpdate);
                else
                    try { c.LateUpdate(); }
                    catch (Exception e) when (engine.Hooks.Catches(e)) { engine.ReportHook(c, "LateUpdate", e); }
            }
        }
    }

    /// <summary>Drops components that stopped updating from the update lists.</summary>
    public void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        // Both lists drop on the same test, so a component leaves both in the same pass.
        foreach (var list in _updates.Lists) list.RemoveAll(Stopped);
        foreach (var list in _lateUpdates.Lists) list.RemoveAll(Stopped);
    }

    public void Destroy(SceneObject o, bool immediate)
    {
        if (o._isTemplate)
        {
            MarkDead(o);
            o.Parent?.RemoveChildInternal(o);
            return;
        }
        var wasAlive = o._alive;
        if (wasAlive) MarkDead(o);
        if (immediate) TearDown(o);
        else if (wasAlive) _destroyQueue.Add(o);
    }

    public void DestroyComponent(Component c, bool immediate)
    {
        c._alive = false;
        engine.StructureVersion++;
        c.StopAllSequences();
        _listsDirty = true;
        if (immediate) TearDownComponent(c);
        else _componentDestroyQueue.Add(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkDead(SceneObject o)
    {
        o._alive = false;
        engine.StructureVersion++;
        _listsDirty = true;
        var components = o._components;
        for (var i = 0; i < components.Count; i++) components[i].StopAllSequences();
        // By index, as in SetFlags: destroying a level walks every one of its objects.
        var children = o._children;
        for (var i = 0; i < children.Count; i++) MarkDead(children[i]);
    }

    /// <summary>Applies the destroys queued this frame.</summary>
    public void ProcessDestroys()
    {
        // Destroy hooks may queue more; take them in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) TearDown(_destroyQueue[i]);
        _destroyQueue.Clear();
        for (var i = 0; i < _componentDestroyQueue.Count; i++) TearDownComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
    }

    private void TearDown(SceneObject o)
    {
        TearDownTree(o);
        o.Parent?.RemoveChildInternal(o);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TearDownTree(SceneObject o)
    {
        foreach (var c in o._components)
            if (c._enableCalled) { c._enableCalled = false; engine.Guard(c, "OnDisable", static x => x.OnDisable()); }
        foreach (var c in o._components)
        {
            if (c._created && c._alive) engine.Guard(c, "OnDestroy", static x => x.OnDestroy());
            c._alive = false;
        }
        o._activeInHierarchy = false;
        engine.Unregister(o);
        var children = o._children;
        for (var i = 0; i < children.Count; i++) TearDownTree(children[i]);
    }

    private void TearDownComponent(Component c)
    {
        var owner = c.OwnerOrNull;
        if (owner is null || !owner._components.Contains(c)) return;
        if (c._enableCalled) { c._enableCalled = false; engine.Guard(c, "OnDisable", static x => x.OnDisable()); }
        if (c._created) engine.Guard(c, "OnDestroy", static x => x.OnDestroy());
        owner._components.Remove(c);
        engine.StructureVersion++;
    }

    private static readonly Predicate<Component> Stopped = static c =>
    {
        if (c._enableCalled && c.IsActiveAndEnabled) return false;
        c._listed = false;
        return true;
    };

    /// <summary>Which update hooks the type overrides; a copy takes its source's answer instead of asking again.</summary>
    internal static byte UpdateHooks(Type t) => _hooks.GetOrAdd(t, static type =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var hooks = 0;
        if (type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component)) hooks |= HasUpdate;
        if (type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component)) hooks |= HasLateUpdate;
        return hooks == 0 ? NoUpdates : (byte)hooks;
    });

    private static readonly Comparison<Component> ByOrder = static (a, b) => a._order != b._order ? a._order.CompareTo(b._order) : a._seq.CompareTo(b._seq);

    // Execution order, then creation order. A copied level arrives already in creation order and
    // mostly in one execution order: a pass that finds it sorted saves the sort.
    private static void SortByOrder(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
            if (ByOrder(list[i - 1], list[i]) > 0)
            {
                list.Sort(ByOrder);
                return;
            }
    }

    private List<Component> Rent() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
