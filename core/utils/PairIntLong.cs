namespace Velmora.Core.Runtime.Utils;

[Serializable]
public class PairIntLong : Pair<int, long>
{
    public PairIntLong(int _key, long _value) : base(_key, _value) { }

    public PairIntLong() { }
}
