using System.Runtime.InteropServices;

namespace Digsite.Platform;

/// <summary>
/// The engine: owns the objects of the loaded scenes, everything else that lives for the run (its
/// frame systems and registry, <see cref="Get{T}()"/>) and its outside services (<see cref="EngineOptions"/>),
/// and runs the frame. One engine is current per process; game and framework code reach it through
/// static facades (<see cref="Time"/>, <see cref="Resources"/>, <see cref="Log"/>, <see cref="SharedRandom"/> ...).
/// The frame: main-thread work posted from other threads, input, starts, Update, sequences, tweens,
/// animation, physics, LateUpdate, end of frame
/// (end-of-frame waits, destroys, a requested scene load), then drawing by whoever owns the window.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static Engine? _current;
    private readonly List<IFrameSystem>[] _systems;
    // Each system's step bound once: the frame's one call site for every system would otherwise go
    // through the interface's lookup stub on each call, as it sees a different type each time.
    private readonly List<Action<float>>[] _steps;
    private readonly List<SceneObject> _objects = new();
    private bool _objectsDirty;
    private readonly System.Diagnostics.Stopwatch _realClock = System.Diagnostics.Stopwatch.StartNew();
    private long _lastTicks;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        TakeServices(Options);
        _current = this;
        Clock = new GameClock();
        Hooks = new HookGuard(rethrow: Options.ThrowHookExceptions);
        MainThreadQueue = new MainThreadQueue(Options.WaitForBackgroundWork);
        Settings = Options.Settings ?? new MemorySettingsStore();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Templates = new TemplateCopier(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        _steps = new List<Action<float>>[_systems.Length];
        for (var i = 0; i < _steps.Length; i++) _steps[i] = new List<Action<float>>();
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running: create one with new Engine()");

    public static bool IsRunning => _current is not null;

    public EngineOptions Options { get; }

    /// <summary>The exception rule for everything the engine calls (<see cref="EngineOptions.ThrowHookExceptions"/>).</summary>
    public HookGuard Hooks { get; }
    public GameClock Clock { get; }
    public ISettingsStore Settings { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }

    /// <summary>Work posted from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThreadQueue { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever an object is made, destroyed, moved in the hierarchy or switched on or off, and
    /// whenever a component is added, removed, enabled or disabled: a cache of what the scene holds
    /// is still good while it stays the same.
    /// </summary>
    public int StructureVersion { get; internal set; }
    internal SequenceRunner Sequences { get; }

    /// <summary>Makes room for <paramref name="count"/> sequences running at once (started without a handle), so that play starting them allocates nothing.</summary>
    public void ReserveSequences(int count) => Sequences.Reserve(count);

    internal TemplateCopier Templates { get; }

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Raised after each frame, once the scene is settled: the point to draw.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// When set, told the managed bytes every hook and system step allocated on this thread (the
    /// component or system type, the hook's name, the bytes). For allocation probes; off in play.
    /// </summary>
    public Action<Type, string, long>? AllocationMeter { get; set; }

    /// <summary>Adds a frame system; systems of one phase run in the order added.</summary>
    public T AddSystem<T>(T system) where T : class, IFrameSystem
    {
        _systems[(int)system.Phase].Add(system);
        _steps[(int)system.Phase].Add(StepOf(system));
        // The first system of a type is the one its facade finds (TweenSystem.Current, InputSystem.Current ...):
        // the registry keeps what it already holds.
        Put(system);
        return system;
    }

    // Bound to the class's own method: a delegate made from the interface method would call the stub.
    private static Action<float> StepOf(IFrameSystem system)
    {
        var map = system.GetType().GetInterfaceMap(typeof(IFrameSystem));
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name == nameof(IFrameSystem.Step))
                return map.TargetMethods[i].CreateDelegate<Action<float>>(system);
        return system.Step;
    }

    /// <summary>The first added system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>Steps one frame with the fixed step, or with the real time since the last frame.</summary>
    public void Step()
    {
        var now = _realClock.ElapsedTicks;
        var real = (float)((now - _lastTicks) / (double)System.Diagnostics.Stopwatch.Frequency);
        _lastTicks = now;
        // A long stall (a debugger, a dragged window) must not fling bodies through walls.
        Step(Options.FixedStep ?? Math.Min(real, 0.1f));
    }

    /// <summary>Steps one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void Step(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("Step called from inside a frame");
        InFrame = true;
        try
        {
            Clock.Advance(deltaTime);
            var dt = Clock.DeltaTime;
            MainThreadQueue.Drain(this);
            RunSystems(FramePhase.Input, dt);
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Sequences.Step();
            RunSystems(FramePhase.Tweens, dt);
            RunSystems(FramePhase.Animation, dt);
            RunSystems(FramePhase.Physics, dt);
            Lifecycle.RunLateUpdates();
            RunSystems(FramePhase.Late, dt);
            Sequences.RunEndOfFrame();
            Lifecycle.ProcessDestroys();
            Scenes.ProcessPendingLoad();
            Lifecycle.Compact();
            Sequences.Compact();
            CompactObjects();
        }
        finally
        {
            InFrame = false;
        }
        FrameEnded?.Invoke();
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        var list = _systems[(int)phase];
        var steps = _steps[(int)phase];
        var meter = AllocationMeter;
        for (var i = 0; i < steps.Count; i++)
        {
            if (meter is null) { steps[i](dt); continue; }
            var before = GC.GetAllocatedBytesForCurrentThread();
            steps[i](dt);
            meter(list[i].GetType(), "Step", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>The live objects of the loaded scenes, in creation order (destroyed ones may linger until the frame ends: check <see cref="SceneObject.IsAlive"/>).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Adds every component of type T on active, live objects of the loaded scenes, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o._alive && o._activeInHierarchy) o.GetComponents(results);
        }
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    /// <summary>The first component of type T on an active, live object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o._alive || !o._activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first live, active object with this name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o._alive && o._activeInHierarchy && o.Name == name) return o;
        return null;
    }

    internal void Register(SceneObject o)
    {
        o._registered = true;
        _objects.Add(o);
    }

    internal void Unregister(SceneObject o)
    {
        if (!o._registered) return;
        o._registered = false;
        _objectsDirty = true;
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objectsDirty = false;
        // One pass without a predicate call per object: a level change drops thousands at once.
        var items = CollectionsMarshal.AsSpan(_objects);
        var w = 0;
        while (w < items.Length && items[w]._registered) w++;
        for (var r = w + 1; r < items.Length; r++)
            if (items[r]._registered) items[w++] = items[r];
        _objects.RemoveRange(w, items.Length - w);
    }

    /// <summary>Runs a hook, applying the exception policy.</summary>
    internal void Guard(Component c, string hook, Action<Component> call)
    {
        if (AllocationMeter is { } meter)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            AllocationMeter = null;
            try { Guard(c, hook, call); }
            finally
            {
                AllocationMeter = meter;
                meter(c.GetType(), hook, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return;
        }
        try { call(c); }
        catch (Exception e) when (Hooks.Catches(e)) { ReportHook(c, hook, e); }
    }

    internal void ReportHook(Component c, string hook, Exception e) => Hooks.Report($"{c.GetType().Name}.{hook} on '{c.OwnerOrNull?.Name}'", e);

    /// <summary>Runs a hook that takes an argument, applying the exception policy; the argument travels without a closure.</summary>
    internal void Guard<T>(Component c, string hook, T arg, Action<Component, T> call)
    {
        try { call(c, arg); }
        catch (Exception e) when (Hooks.Catches(e)) { Hooks.Report($"{c.GetType().Name}.{hook} on '{c.OwnerOrNull?.Name}'", e); }
    }

    public void Dispose()
    {
        // Objects end with their engine: static references kept by framework code (singletons,
        // pools) must read them as gone, not as live objects of a world that no longer runs.
        foreach (var o in _objects) o._alive = false;
        if (_current == this) _current = null;
    }
}
