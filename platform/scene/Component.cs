using System.Collections;

namespace Digsite.Platform;

// The lifecycle, once:
//  1. OnCreate   once, when the object is first active in the hierarchy. A scene runs the
//                creation hooks of all its objects (lower execution order first) before any
//                enable or start; a copy made by Instantiate runs them during the copy call.
//  2. OnEnable   each time the component becomes active and enabled (after OnCreate the first time).
//  3. OnStart    once, before the component's first Update. Starts run at the start of the next
//                frame after the whole batch created with the component, so objects made together
//                can find each other first. Scene loads run the starts right after the enables.
//  4. Update, then sequences, tweens, animation, physics (trigger hooks), LateUpdate; every frame.
//  5. OnDisable  each time it stops being active (deactivation, Enabled = false, before destruction).
//  6. OnDestroy  once, when it is removed, if OnCreate ran.
// Adds, enables and destroys made during a frame are queued and applied at fixed points: new
// components join the update lists at the next frame's start; destroyed objects read as gone at
// once, stop their sequences and updates, and leave the scene at the end of the frame.

/// <summary>Base of all behaviour attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    internal bool _alive = true;
    internal bool _created;
    internal bool _enableCalled;
    internal bool _started;
    internal bool _startQueued;
    internal bool _listed;
    // 0 until asked, then 1 when the class has an Update or LateUpdate, 2 when it has neither.
    internal byte _updateKind;
    internal int _order;
    internal long _seq;
    // The newest running sequence; each links to the one started before it.
    internal Sequence? _lastSequence;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>Whether the component itself is switched on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null) return;
            _owner._engine.StructureVersion++;
            if (!_owner._isTemplate) _owner._engine.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>False once the component or its object is destroyed.</summary>
    public bool IsAlive => _alive && _owner is not null && _owner._alive;

    public bool IsActiveAndEnabled => IsAlive && _enabled && _owner!._activeInHierarchy;

    // Shortcuts the game code reads all the time.
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal void SetEnabledSilently(bool value)
    {
        _enabled = value;
        if (_owner is not null) _owner._engine.StructureVersion++;
    }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        _order = ExecutionOrderAttribute.Of(GetType());
    }

    internal SceneObject? OwnerOrNull => _owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Component other) { }
    protected internal virtual void OnTriggerStay(Component other) { }
    protected internal virtual void OnTriggerExit(Component other) { }

    /// <summary>The pointer tapped this object's collider.</summary>
    protected internal virtual void OnTap() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a sequence owned by this component; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var engine = SceneObject._engine;
        return engine.Sequences.Start(this, routine, held: true);
    }

    /// <summary>
    /// Starts a sequence that nobody keeps a handle to, for the fire-and-forget routines effects start
    /// on every use. It runs like <see cref="StartSequence"/>; since nothing can hold or wait on it,
    /// the engine reuses its bookkeeping once it has ended.
    /// </summary>
    public void RunSequence(IEnumerator routine) => SceneObject._engine.Sequences.Start(this, routine, held: false);

    /// <summary>Stops one sequence of this component (null is ignored).</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences()
    {
        // Newest first; a stop unlinks only the stopped one.
        var s = _lastSequence;
        while (s is not null)
        {
            var before = s._prevOfOwner;
            s.Stop();
            s = before;
        }
    }

    internal void LinkSequence(Sequence s)
    {
        s._prevOfOwner = _lastSequence;
        s._nextOfOwner = null;
        if (_lastSequence is not null) _lastSequence._nextOfOwner = s;
        _lastSequence = s;
    }

    internal void UnlinkSequence(Sequence s)
    {
        if (s._nextOfOwner is not null) s._nextOfOwner._prevOfOwner = s._prevOfOwner;
        else if (_lastSequence == s) _lastSequence = s._prevOfOwner;
        else return;
        if (s._prevOfOwner is not null) s._prevOfOwner._nextOfOwner = s._nextOfOwner;
        s._prevOfOwner = null;
        s._nextOfOwner = null;
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c?._owner is null || !c._alive) return;
        c._owner._engine.Lifecycle.DestroyComponent(c, immediate: false);
    }

    /// <summary>True for a live component: the one test every caller uses.</summary>
    public static bool IsLive(Component? c) => c is not null && c.IsAlive;

    public override string ToString() => $"{GetType().Name} on {_owner?.ToString() ?? "nothing"}";
}
