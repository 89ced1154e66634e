namespace Digsite.Platform.Rendering;

/// <summary>
/// Objects a bake takes and gives back one by one, kept from change to change so that a tile
/// coming and going reuses the storage of the last one instead of making it anew.
/// </summary>
internal sealed class Pool<T> where T : class, new()
{
    private readonly Stack<T> _free = new();
    private readonly Action<T> _clear;

    public Pool(Action<T> clear) => _clear = clear;

    public T Rent() => _free.Count > 0 ? _free.Pop() : new T();

    /// <summary>Makes sure <paramref name="count"/> items are ready to hand out, made now rather than one by one later, and room for <paramref name="room"/> given back.</summary>
    public void Reserve(int count, int room = 0)
    {
        _free.EnsureCapacity(Math.Max(room, 2 * count));
        while (_free.Count < count) _free.Push(new T());
    }

    /// <summary>Takes <paramref name="item"/> back, emptied; it must not be used after.</summary>
    public void Return(T item)
    {
        _clear(item);
        _free.Push(item);
    }
}

/// <summary>An array that grows to the largest size asked for and is cleared for each use.</summary>
internal struct GrowArray<T>
{
    private T[]? _items;

    public T[] Take(int n)
    {
        if (_items is null || _items.Length < n) _items = new T[Math.Max(n, (_items?.Length ?? 0) * 2)];
        else Array.Clear(_items, 0, n);
        return _items;
    }
}
