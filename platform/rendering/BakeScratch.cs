namespace Digsite.Platform.Rendering;

/// <summary>
/// Collections a bake borrows and gives back when it is done, kept from bake to bake so that
/// re-baking a floor after a tile changed reuses the same storage instead of making it anew.
/// </summary>
internal sealed class BakeScratch<T> where T : class, new()
{
    private readonly Stack<T> _free = new();
    private readonly List<T> _lent = new();
    private readonly Action<T> _clear;

    public BakeScratch(Action<T> clear) => _clear = clear;

    public T Rent()
    {
        var item = _free.Count > 0 ? _free.Pop() : new T();
        _lent.Add(item);
        return item;
    }

    /// <summary>Takes back everything lent since the last call, emptied.</summary>
    public void ReturnAll()
    {
        foreach (var item in _lent)
        {
            _clear(item);
            _free.Push(item);
        }
        _lent.Clear();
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
