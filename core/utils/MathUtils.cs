using System.Numerics;

namespace Velmora.Core.Runtime.Utils;

/// <summary>Arithmetic the framework needs beyond the standard library.</summary>
public static class MathUtils
{
    /// <summary>f to the power p; 1 for a p of 0 or less.</summary>
    public static BigInteger PowBigInt(int f, int p)
    {
        BigInteger result = BigInteger.One;
        for (var i = 0; i < p; i++) result *= f;
        return result;
    }
}
