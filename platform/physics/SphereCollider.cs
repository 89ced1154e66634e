using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; an unevenly scaled object scales it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Basis(m, out _, out _, out _, out var scale);
        var c = Vector3.Transform(center, m);
        shape = WorldShape.Capsule(c, c, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
