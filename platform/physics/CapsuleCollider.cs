/*
 * Turns a radius, a height and a local axis into a world-space capsule. Changing a setting calls
 * ShapeChanged, which marks a registered collider dirty in its physics world; ComputeShape then
 * derives the core segment and radius from the object's matrix.
 */
using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> end to end (caps included)
/// along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Basis(m, out var x, out var y, out var z, out var scale);
        var axis = _direction == 0 ? x : _direction == 2 ? z : y;
        var along = _direction == 0 ? scale.X : _direction == 2 ? scale.Z : scale.Y;
        var across = _direction == 0 ? MathF.Max(scale.Y, scale.Z) : _direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        // The cross-section stays round, so under uneven scale the larger cross scale sets the
        // radius.
        var r = MathF.Abs(_radius) * across;
        // Height includes the caps: height 2 and radius 0.5 at scale 1 put the core's ends 0.5
        // either side of the centre. A height under two radii gives 0, a sphere.
        var half = MathF.Max(MathF.Abs(_height) * along * 0.5f - r, 0f);
        var c = Vector3.Transform(center, m);
        shape = WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
