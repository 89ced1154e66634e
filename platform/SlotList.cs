namespace Digsite.Platform;

/// <summary>A member of a <see cref="SlotList{T}"/>: it keeps its own index there, -1 when outside.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The members a frame system steps, in the order they joined. Leaving only clears the member's entry, so
/// members may leave during a pass; <see cref="Compact"/> closes the gaps once the pass is over.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> _items = new();
    private bool _dirty;

    public int Count => _items.Count;

    /// <summary>The member at <paramref name="index"/>, or null where one has left since the last compaction.</summary>
    public T? this[int index] => _items[index];

    public IReadOnlyList<T?> Items => _items;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot < 0) return;
        _items[item.Slot] = null;
        item.Slot = -1;
        _dirty = true;
    }

    public void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.Slot = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
