using System.Numerics;

namespace Digsite.Platform;

/// <summary>
/// Equality of the stored bits, not of the numbers: 0 and -0 differ, and a NaN equals itself. For
/// skipping work when a value is written again unchanged, where a number that only compares equal
/// could still come out differently downstream.
/// </summary>
internal static class Bits
{
    public static bool Same(Vector3 a, Vector3 b) =>
        Of(a.X) == Of(b.X) && Of(a.Y) == Of(b.Y) && Of(a.Z) == Of(b.Z);

    public static bool Same(Quaternion a, Quaternion b) =>
        Of(a.X) == Of(b.X) && Of(a.Y) == Of(b.Y) && Of(a.Z) == Of(b.Z) && Of(a.W) == Of(b.W);

    private static int Of(float f) => BitConverter.SingleToInt32Bits(f);
}
