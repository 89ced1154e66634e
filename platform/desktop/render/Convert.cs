using System.Numerics;

namespace Digsite.Desktop;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(Digsite.Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    // raylib stores matrices for column vectors; the engine's are row-vector matrices.
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
