using System.Collections;
using System.Numerics;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Pool;

/// <summary>
/// Reusable copies of one template. Returned objects wait, inactive, in a last-in-first-out cache
/// and are handed out again before any new copy is made. The pool does not track handed-out
/// objects: each taker returns each object once, to the pool that gave it.
/// </summary>
/// <remarks>
/// With <see cref="WarmOnLoad"/> the template is copied once into the scene, inactive, and that
/// copy is cloned from then on, so clones start inactive and wake only when they are taken.
/// </remarks>
[Serializable]
public class FastPool
{
    private const string InstantiateMessage = "OnFastInstantiate";
    private const string DestroyMessage = "OnFastDestroy";

    private int _id;
    private bool _isValid;

    /// <summary>What the pool clones; after a warm-on-load Init, the pool's inactive scene copy.</summary>
    public SceneObject? sourceTemplate;

    /// <summary>Most idle objects kept; 0 or less keeps every returned object.</summary>
    public int Capacity;

    /// <summary>Clones made by Init; also the cache's initial room.</summary>
    public int PreloadCount;

    public PoolItemNotificationType NotificationType = PoolItemNotificationType.None;

    public bool WarmOnLoad = true;

    /// <summary>Returned objects go under the pool root.</summary>
    public bool ParentOnCache;

    public bool useCustomID;

    public int customID = -1;

    private int cached_internal;
    private Stack<SceneObject> _cache = new();
    // Clones handed out or cached: the cache keeps room for all of them, so a return never grows it.
    private int _population;
    private SceneObject? _root;
    private WaitEndOfFrame? _endOfFrame;

    // Notified components are looked up on every take and return into a spare list; a
    // notification that takes from this pool again gets a list of its own.
    private List<IFastPoolItem>? _spareItems;

    /// <summary>An empty pool for scene data; the manager runs Init on it.</summary>
    public FastPool() => _endOfFrame = Wait.EndOfFrame;

    public FastPool(SceneObject? template, SceneObject? rootNode, bool warmOnLoad, int preloadCount, int capacity)
    {
        _endOfFrame = Wait.EndOfFrame;
        sourceTemplate = template;
        WarmOnLoad = warmOnLoad;
        PreloadCount = preloadCount;
        Capacity = capacity;
        Init(rootNode);
    }

    public FastPool(int id, SceneObject? template, SceneObject? rootNode, bool warmOnLoad, int preloadCount, int capacity)
    {
        _endOfFrame = Wait.EndOfFrame;
        useCustomID = true;
        customID = id;
        sourceTemplate = template;
        WarmOnLoad = warmOnLoad;
        PreloadCount = preloadCount;
        Capacity = capacity;
        Init(rootNode);
    }

    /// <summary>The key in the manager's registry.</summary>
    public int ID => _id;

    /// <summary>Init succeeded.</summary>
    public bool IsValid => _isValid;

    /// <summary>The name of the current source template.</summary>
    public string Name => sourceTemplate?.Name ?? "";

    /// <summary>The number of idle objects in the cache.</summary>
    public int Cached => _cache.Count;

    /// <summary>Prepares the cache, the id, the scene copy and the preloaded clones; false without a template.</summary>
    public bool Init(SceneObject? rootNode)
    {
        if (!SceneObject.IsLive(sourceTemplate))
        {
            Log.Error("Creating pool with null prefab!");
            _isValid = false;
            return false;
        }
        _endOfFrame ??= Wait.EndOfFrame;
        cached_internal = 0;
        _population = 0;
        _cache = new Stack<SceneObject>(Math.Max(0, PreloadCount));
        _root = rootNode;
        // Taken before the scene copy replaces the template, so the id is the caller's template.
        _id = useCustomID ? customID : ObjectIdentity.Of(sourceTemplate!);
        if (WarmOnLoad)
        {
            var sceneCopy = MakeClone(Vector3.Zero, Quaternion.Identity, _root);
            if (sceneCopy is not null)
            {
                sceneCopy.Name = sourceTemplate!.Name + "_SceneSource";
                sceneCopy.SetActive(false);
                sourceTemplate = sceneCopy;
            }
        }
        for (var i = 0; i < PreloadCount; i++)
        {
            var clone = MakeClone(Vector3.Zero, Quaternion.Identity, null);
            if (clone is null) continue;
            _population++;
            FastDestroy(clone);
        }
        _isValid = true;
        return true;
    }

    /// <summary>Takes an object: the most recently returned one, else a new clone.</summary>
    public SceneObject? FastInstantiate(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        while (_cache.Count > 0)
        {
            var o = _cache.Pop();
            cached_internal--;
            if (!SceneObject.IsLive(o))
            {
                Log.Warning("The pool with the " + Name + " prefab contains null entry. Don't destroy cached items manually!");
                continue;
            }
            o.LocalPosition = position;
            o.LocalRotation = rotation;
            if (SceneObject.IsLive(parent)) o.SetParent(parent, keepWorld: false);
            o.SetActive(true);
            Notify(o, taken: true);
            return o;
        }
        // A new clone gets no take notification: its components run their own start-up.
        var clone = MakeClone(position, rotation, parent);
        if (clone is not null) _cache.EnsureCapacity(++_population);
        if (WarmOnLoad) clone?.SetActive(true);
        return clone;
    }

    /// <summary>Takes an object at the origin with no rotation.</summary>
    public SceneObject? FastInstantiate(SceneObject? parent = null) => FastInstantiate(Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Takes an object and gives its <typeparamref name="T"/> component, or null (the object stays taken).</summary>
    public T? FastInstantiate<T>(Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : class =>
        FastInstantiate(position, rotation, parent)?.GetComponent<T>();

    public T? FastInstantiate<T>(SceneObject? parent = null) where T : class => FastInstantiate(parent)?.GetComponent<T>();

    /// <summary>Returns an object: cached inactive, or destroyed when the cache is full.</summary>
    public void FastDestroy(SceneObject? sceneObject)
    {
        if (!SceneObject.IsLive(sceneObject))
        {
            Log.Warning("Attempt to destroy a null object");
            return;
        }
        if (Capacity > 0 && _cache.Count >= Capacity)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _cache.Push(sceneObject!);
        cached_internal++;
        if (ParentOnCache) sceneObject!.SetParent(SceneObject.IsLive(_root) ? _root : null, keepWorld: false);
        Notify(sceneObject!, taken: false);
        sceneObject!.SetActive(false);
    }

    /// <summary>Returns the object of <paramref name="component"/>.</summary>
    public void FastDestroy<T>(T? component) where T : Component
    {
        if (!Component.IsLive(component))
        {
            Log.Warning("Attempt to destroy a null object");
            return;
        }
        FastDestroy(component!.SceneObject);
    }

    /// <summary>Destroys every cached object now; handed-out objects and the scene copy stay.</summary>
    public void ClearCache()
    {
        while (_cache.Count > 0) SceneObject.Destroy(_cache.Pop());
        cached_internal = 0;
    }

    /// <summary>Destroys the cached objects one per frame, at each frame's end, to spread the cost.</summary>
    public IEnumerator CoClearCache()
    {
        while (_cache.Count > 0)
        {
            yield return _endOfFrame;
            if (_cache.Count > 0) SceneObject.Destroy(_cache.Pop());
        }
        cached_internal = 0;
    }

    /// <summary>Clones the source template at a world position and rotation, then puts it under <paramref name="parent"/> keeping those as local values.</summary>
    public SceneObject? MakeClone(Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        if (sourceTemplate is null) return null;
        var clone = SceneObject.Instantiate(sourceTemplate, position, rotation);
        if (clone is not null && SceneObject.IsLive(parent)) clone.SetParent(parent, keepWorld: false);
        return clone;
    }

    private void Notify(SceneObject o, bool taken)
    {
        switch (NotificationType)
        {
            case PoolItemNotificationType.Interface:
            {
                var items = _spareItems ?? new List<IFastPoolItem>();
                _spareItems = null;
                try
                {
                    o.GetComponents(items);
                    for (var i = 0; i < items.Count; i++)
                    {
                        if (taken) items[i].OnFastInstantiate();
                        else items[i].OnFastDestroy();
                    }
                }
                finally
                {
                    items.Clear();
                    _spareItems = items;
                }
                break;
            }
            case PoolItemNotificationType.SendMessage:
                o.SendMessage(taken ? InstantiateMessage : DestroyMessage);
                break;
            case PoolItemNotificationType.BroadcastMessage:
                o.BroadcastMessage(taken ? InstantiateMessage : DestroyMessage);
                break;
        }
    }
}
