using System.Numerics;

namespace Digsite.Platform.Physics;

internal enum ShapeKind : byte { Box, Capsule }

/// <summary>
/// A collider's shape in world space, cached until its transform or size changes. A box is a
/// centre, three unit axes and half extents; a sphere is a capsule whose two ends coincide.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    /// <summary>The box's axes are world axes (in any order), so the box is its own bounds.</summary>
    public bool Aligned;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;
    /// <summary>No extent at all (an object scaled to zero): it touches nothing.</summary>
    public bool Empty;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half };
        var e = new Vector3(
            half.X * MathF.Abs(axisX.X) + half.Y * MathF.Abs(axisY.X) + half.Z * MathF.Abs(axisZ.X),
            half.X * MathF.Abs(axisX.Y) + half.Y * MathF.Abs(axisY.Y) + half.Z * MathF.Abs(axisZ.Y),
            half.X * MathF.Abs(axisX.Z) + half.Y * MathF.Abs(axisY.Z) + half.Z * MathF.Abs(axisZ.Z));
        s.Min = center - e;
        s.Max = center + e;
        s.Aligned = IsWorldAxis(axisX) && IsWorldAxis(axisY) && IsWorldAxis(axisZ);
        s.Empty = half == Vector3.Zero;
        return s;
    }

    public static WorldShape AxisBox(Vector3 center, Vector3 half) =>
        Box(center, Vector3.UnitX, Digsite.Platform.Axis.Up, Vector3.UnitZ, Vector3.Abs(half));

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r, Empty = radius <= 0,
        };
    }

    private static bool IsWorldAxis(Vector3 v) =>
        MathF.Abs(v.X) > 0.99999f || MathF.Abs(v.Y) > 0.99999f || MathF.Abs(v.Z) > 0.99999f;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 l) => Center + l.X * AxisX + l.Y * AxisY + l.Z * AxisZ;

    public readonly Vector3 DirToWorld(Vector3 l) => l.X * AxisX + l.Y * AxisY + l.Z * AxisZ;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
