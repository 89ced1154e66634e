namespace Digsite.Platform;

/// <summary>
/// Scenes are built by code and registered by index. Loading one destroys every object not marked
/// to survive, builds the new scene with hooks held back, then runs all of its creation hooks (in
/// execution order), its enables and its starts, before its first frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly SortedDictionary<int, (string Name, Action Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene(-1, "Untitled");
    }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The pseudo-scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; } = new(-2, "Persistent");

    /// <summary>Raised after a scene is built and started.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<int> Indices => _scenes.Keys;

    /// <summary>Registers the code that builds scene <paramref name="index"/>.</summary>
    public void Register(int index, string name, Action build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _scenes[index] = (name, build);
    }

    /// <summary>
    /// Loads a scene: at once when called between frames, at the end of the frame when called during
    /// one (so no update loop sees the world swapped under it).
    /// </summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index))
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"no scene is registered with index {index} (registered: {string.Join(", ", _scenes.Keys)})");
        if (_engine.InFrame) _pending = index;
        else Load(index);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not { } index) return;
        _pending = null;
        Load(index);
    }

    private void Load(int index)
    {
        var (name, build) = _scenes[index];
        var objects = _engine.Objects;
        // Roots only: destroying a root takes its subtree.
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.Parent is not null || !o.IsAlive) continue;
            if (o._survivesSceneChange) o._scene = Persistent;
            else doomed.Add(o);
        }
        foreach (var o in doomed) SceneObject.DestroyImmediate(o);
        _engine.Lifecycle.ProcessDestroys();

        var scene = new Scene(index, name);
        ActiveScene = scene;
        var firstNew = objects.Count;
        _engine.Lifecycle.Suspend();
        try { build(); }
        finally { _engine.Lifecycle.Resume(); }
        var roots = new List<SceneObject>();
        for (var i = firstNew; i < objects.Count; i++)
            if (objects[i].Parent is null && objects[i].IsAlive) roots.Add(objects[i]);
        _engine.Lifecycle.ReconcileBatch(roots);
        _engine.Lifecycle.RunStarts();
        SceneLoaded?.Invoke(scene);
    }
}
