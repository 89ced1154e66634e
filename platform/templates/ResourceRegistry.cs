namespace Digsite.Platform;

/// <summary>Named templates and assets that outlive scene changes.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    /// <summary>Registers a template object tree or any asset under a name (replacing an earlier one).</summary>
    public void Register(string name, object item)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (item is SceneObject o && !o.IsTemplate)
            throw new ArgumentException($"'{o.Name}' is a scene object; register a template (SceneObject.CreateTemplate)", nameof(item));
        _items[name] = item;
    }

    /// <summary>The item registered under <paramref name="name"/>, or null; callers report a missing one in their own words.</summary>
    public object? Load(string name)
    {
        if (!_items.TryGetValue(name, out var item)) return null;
        return item is SceneObject { IsAlive: false } ? null : item;
    }

    public T? Load<T>(string name) where T : class => Load(name) as T;

    public bool Contains(string name) => Load(name) is not null;
}
