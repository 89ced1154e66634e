using Digsite.Platform;
using Velmora.Core.Runtime.Pool;

namespace Velmora.Core.Runtime.Tests.Pools;

/// <summary>An engine with a pool manager and a template "gem" carrying a notified item and a named-method child.</summary>
public sealed class PoolFixture : IDisposable
{
    public PoolFixture(bool templateActive = true)
    {
        Scope = new EngineScope();
        Manager = new SceneObject("pools").AddComponent<FastPoolManager>();
        Template = SceneObject.CreateTemplate("gem");
        Template.AddComponent<PoolItem>();
        new SceneObject("shine", Template).AddComponent<NamedListener>();
        if (!templateActive) Template.SetActive(false);
    }

    public EngineScope Scope { get; }
    public FastPoolManager Manager { get; }
    public SceneObject Template { get; }
    public LogCapture Capture => Scope.Capture;

    public FastPool Pool(int preload = 0, int capacity = 0, bool warm = true,
        PoolItemNotificationType notify = PoolItemNotificationType.None, bool parentOnCache = false)
    {
        var pool = FastPoolManager.CreatePool(Template, warm, preload, capacity)!;
        pool.NotificationType = notify;
        pool.ParentOnCache = parentOnCache;
        return pool;
    }

    public IEnumerable<SceneObject> Live(string name) => Scope.Engine.Objects.Where(o => o.IsAlive && o.Name == name);

    public void Dispose() => Scope.Dispose();
}

/// <summary>Counts interface notifications and records whether its object was active at each.</summary>
public sealed class PoolItem : Component, IFastPoolItem
{
    public int taken, returned;
    public List<string> journal = new();

    public void OnFastInstantiate()
    {
        taken++;
        journal.Add("take active=" + SceneObject.ActiveInHierarchy);
    }

    public void OnFastDestroy()
    {
        returned++;
        journal.Add("return active=" + SceneObject.ActiveInHierarchy);
    }
}

/// <summary>Has the notification methods by name only.</summary>
public sealed class NamedListener : Component
{
    public int taken, returned;

    public void OnFastInstantiate() => taken++;
    public void OnFastDestroy() => returned++;
}

/// <summary>A template part with nothing to notify.</summary>
public sealed class Plain : Component;
