namespace Velmora.Core.Runtime.Utils;

/// <summary>A serializable pair of an int key and a long value.</summary>
[Serializable]
public class PairIntLong : Pair<int, long>
{
    public PairIntLong(int _key, long _value) : base(_key, _value) { }

    public PairIntLong() { }
}
