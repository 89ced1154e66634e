using System.Collections;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Pool;

/// <summary>
/// The scene's registry of <see cref="FastPool"/>s keyed by pool id: a template's identity, or a
/// custom id. Every get creates a missing pool. The manager's object is the root of the pools it makes.
/// </summary>
public class FastPoolManager : Component
{
    private static FastPoolManager? _instance;

    /// <summary>Pools set in the scene data; registered at start-up, then emptied.</summary>
    public List<FastPool> predefinedPools = new();

    private Dictionary<int, FastPool>? pools;
    private SceneObject? _ownNode;

    /// <summary>The manager that registered first (a destroyed one stays here until another registers).</summary>
    public static FastPoolManager? Instance => _instance;

    /// <summary>The registry of the registered manager.</summary>
    public static IReadOnlyDictionary<int, FastPool>? Pools => _instance?.pools;

    protected override void OnCreate()
    {
        if (IsLive(_instance) && _instance != this)
        {
            // A second manager leaves its own list alone and makes no clones: the registry stays the first one's.
            Log.Error("You cannot have more than one instance of FastPoolManager in the scene!");
            return;
        }
        _instance = this;
        _ownNode = SceneObject;
        pools = new Dictionary<int, FastPool>();
        foreach (var pool in predefinedPools)
        {
            if (pool is null || !pool.Init(_ownNode)) continue;
            if (pools.ContainsKey(pool.ID))
            {
                Log.Error("FastPoolManager has a several pools with the same ID. Please make sure that all your pools have unique IDs");
                continue;
            }
            pools.Add(pool.ID, pool);
        }
        predefinedPools.Clear();
    }

    /// <summary>Registers a pool under the template's identity; an existing pool is returned unchanged.</summary>
    public static FastPool? CreatePool(SceneObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        if (!SceneObject.IsLive(template))
        {
            Log.Error("Creating pool with null object");
            return null;
        }
        var registry = Registry();
        if (registry is null) return null;
        if (registry.TryGetValue(ObjectIdentity.Of(template!), out var existing)) return existing;
        var pool = new FastPool(template, _instance!._ownNode, warmOnLoad, preloadCount, capacity);
        registry.Add(pool.ID, pool);
        return pool;
    }

    /// <summary>Registers a custom-id pool under <paramref name="id"/>; the pool already under that id is returned unchanged.</summary>
    public static FastPool? CreatePool(int id, SceneObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        var registry = IsLive(_instance) ? _instance!.pools : null;
        if (registry is not null && registry.TryGetValue(id, out var existing)) return existing;
        if (!SceneObject.IsLive(template))
        {
            Log.Error("Creating pool with null object");
            return null;
        }
        registry = Registry();
        if (registry is null) return null;
        var pool = new FastPool(id, template, _instance!._ownNode, warmOnLoad, preloadCount, capacity);
        registry.Add(pool.ID, pool);
        return pool;
    }

    /// <summary>A pool for the object of <paramref name="component"/>; null, without a message, for an absent component.</summary>
    public static FastPool? CreatePoolC<T>(T? component, bool warmOnLoad, int preloadCount, int capacity) where T : Component =>
        IsLive(component) ? CreatePool(component!.SceneObject, warmOnLoad, preloadCount, capacity) : null;

    /// <summary>The template's pool, made with 5 preloaded clones when missing.</summary>
    public static FastPool? GetPool(SceneObject? template) => GetPool(template, 5);

    /// <summary>The template's pool, made with <paramref name="preloadCount"/> preloaded clones when missing.</summary>
    public static FastPool? GetPool(SceneObject? template, int preloadCount)
    {
        if (!SceneObject.IsLive(template))
        {
            Log.Error("Trying to get pool for null object");
            return null;
        }
        var registry = Registry();
        if (registry is null) return null;
        return registry.TryGetValue(ObjectIdentity.Of(template!), out var pool) ? pool : CreatePool(template, true, preloadCount, 0);
    }

    /// <summary>The pool under <paramref name="id"/>, else a new custom-id pool cloning <paramref name="template"/>.</summary>
    public static FastPool? GetPool(int id, SceneObject? template)
    {
        var registry = Registry();
        if (registry is null) return null;
        return registry.TryGetValue(id, out var pool) ? pool : CreatePool(id, template, true, 0, 0);
    }

    /// <summary>The pool of the component's object, made without preloading when missing.</summary>
    public static FastPool? GetPool(Component? component)
    {
        if (!IsLive(component))
        {
            Log.Error("Trying to get pool for null object");
            return null;
        }
        var template = component!.SceneObject;
        var registry = Registry();
        if (registry is null) return null;
        return registry.TryGetValue(ObjectIdentity.Of(template), out var pool) ? pool : CreatePool(template, true, 0, 0);
    }

    /// <summary>Creates the template's pool when it has none; otherwise, or for an absent template, nothing.</summary>
    public static void CreatPoolIfNotExisted(SceneObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        if (!SceneObject.IsLive(template)) return;
        var registry = Registry();
        if (registry is null || registry.ContainsKey(ObjectIdentity.Of(template!))) return;
        CreatePool(template, warmOnLoad, preloadCount, capacity);
    }

    /// <summary>Clears the pool's cache and drops it from the registry.</summary>
    public static void DestroyPool(FastPool? pool)
    {
        if (pool is null) return;
        pool.ClearCache();
        _instance?.pools?.Remove(pool.ID);
    }

    /// <summary>Clears every registered pool slowly, one pool after the other; the registry entries stay.</summary>
    public IEnumerator CoDestroyPoolSlowly()
    {
        if (pools is null || pools.Count == 0) yield break;
        // A snapshot: pools made while the clearing runs must not break the walk.
        foreach (var pool in pools.Values.ToArray()) yield return StartSequence(pool.CoClearCache());
    }

    // Without a live manager there is no pool root, and a destroyed manager's pools have lost their
    // scene copies with it: say so rather than hand out pools that clone nothing.
    private static Dictionary<int, FastPool>? Registry()
    {
        if (IsLive(_instance)) return _instance!.pools;
        Log.Error("FastPoolManager is not present in the scene!");
        return null;
    }
}
