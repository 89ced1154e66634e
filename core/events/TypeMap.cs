namespace Velmora.Core.Runtime.EventManager;

/// <summary>
/// A small map keyed by exact type, for the bus's raise path: open addressing over the type's
/// method-table address, compared by reference. A general dictionary spends most of a one-handler
/// raise in the virtual hashing and equality of its type key.
/// </summary>
/// <remarks>Removal rebuilds the table; the bus removes a type only when its last handler goes.</remarks>
internal sealed class TypeMap<TValue> where TValue : class
{
    private Type?[] _keys = new Type?[16];
    private TValue?[] _values = new TValue?[16];
    private int _shift = 64 - 4;

    public int Count { get; private set; }

    public bool TryGetValue(Type key, out TValue value)
    {
        var keys = _keys;
        var i = Slot(key);
        while (true)
        {
            var k = keys[i];
            if (ReferenceEquals(k, key))
            {
                value = _values[i]!;
                return true;
            }
            if (k is null)
            {
                value = null!;
                return false;
            }
            i = (i + 1) & (keys.Length - 1);
        }
    }

    public void Add(Type key, TValue value)
    {
        if ((Count + 1) * 2 > _keys.Length) Resize(_keys.Length * 2);
        Place(key, value);
        Count++;
    }

    public bool Remove(Type key)
    {
        if (!TryGetValue(key, out _)) return false;
        var keys = _keys;
        var values = _values;
        _keys = new Type?[keys.Length];
        _values = new TValue?[keys.Length];
        Count = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] is null || ReferenceEquals(keys[i], key)) continue;
            Place(keys[i]!, values[i]!);
            Count++;
        }
        return true;
    }

    private void Resize(int size)
    {
        var keys = _keys;
        var values = _values;
        _keys = new Type?[size];
        _values = new TValue?[size];
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] is not null) Place(keys[i]!, values[i]!);
    }

    private void Place(Type key, TValue value)
    {
        var i = Slot(key);
        while (_keys[i] is not null) i = (i + 1) & (_keys.Length - 1);
        _keys[i] = key;
        _values[i] = value;
    }

    // Fibonacci hashing spreads the aligned addresses over the table.
    private int Slot(Type key) => (int)(((ulong)key.TypeHandle.Value * 0x9E3779B97F4A7C15UL) >> _shift);
}
