namespace Velmora.Core.Runtime.Pool;

/// <summary>A lock-protected stack of reusable plain objects, pre-filled at construction and grown on demand.</summary>
public class MemoryPool<T> where T : IPoolable, new()
{
    private readonly Stack<T> _items;
    private readonly object _sync;

    public MemoryPool(int maxCount)
    {
        _items = new Stack<T>(Math.Max(0, maxCount));
        for (var i = 0; i < maxCount; i++) _items.Push(new T());
        _sync = new object();
    }

    /// <summary>A stored item, or a new one when none is stored.</summary>
    public T Get()
    {
        lock (_sync)
        {
            return _items.Count > 0 ? _items.Pop() : new T();
        }
    }

    /// <summary>Resets <paramref name="item"/> and stores it; every freed item is kept.</summary>
    public void Free(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (_sync)
        {
            item.Reset();
            _items.Push(item);
        }
    }
}
