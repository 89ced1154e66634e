using System.Text.Json.Serialization;
using Digsite.Platform;

namespace Velmora.Core.Runtime.Utils;

/// <summary>A key and a value that travel in data files and template copies.</summary>
[Serializable]
public class Pair<T1, T2>
{
    [Serialized, JsonInclude] private T1 _key;
    [Serialized, JsonInclude] private T2 _value;

    public Pair(T1 _key, T2 _value)
    {
        this._key = _key;
        this._value = _value;
    }

    public Pair()
    {
        _key = default!;
        _value = default!;
    }

    [JsonIgnore]
    public T1 Key
    {
        get => _key;
        set => _key = value;
    }

    [JsonIgnore]
    public T2 Value
    {
        get => _value;
        set => _value = value;
    }
}
