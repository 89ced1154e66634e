using System.Numerics;

namespace Digsite.Platform;

/// <summary>The world's axes: y up, z forward, x right.</summary>
public static class Axis
{
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Right = new(1, 0, 0);
}
