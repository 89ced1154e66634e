using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void ComputeShape(in Matrix4x4 m, out WorldShape shape)
    {
        Basis(m, out var x, out var y, out var z, out var scale);
        shape = WorldShape.Box(Vector3.Transform(center, m), x, y, z, Vector3.Abs(_size * scale) * 0.5f);
    }
}
