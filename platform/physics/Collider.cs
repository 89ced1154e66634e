using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>
/// A shape on an object: it follows the object's world position, rotation and scale and sits on the
/// object's layer. Solid colliders stop rigid bodies; triggers only report contacts. A collider
/// counts while it is enabled on a live, active object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts instead of blocking bodies.</summary>
    public bool isTrigger;

    [Serialized] private Vector3 _center;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    internal WorldShape Shape;
    internal PhysicsWorld? _world;
    internal bool _registered;
    internal bool _dirty;
    internal bool _binned;
    internal int _index;
    internal int _stamp;
    internal Rigidbody? _body;
    // Cell range the grid filed it under; Large when it spans too many cells.
    internal int _cx0, _cy0, _cz0, _cx1, _cy1, _cz1;
    internal bool _large;
    // The layer it is filed under in the grid's lists, and its place there.
    internal int _filedLayer, _layerSlot;

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (_registered) { _world!.Flush(); return _body; }
            return PhysicsWorld.FindBody(SceneObject);
        }
    }

    /// <summary>The world-space bounds of the shape.</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (_registered) _world!.Flush();
            else ComputeShape(SceneObject.LocalToWorld, out Shape);
            return new BoundingBox(Shape.Min, Shape.Max);
        }
    }

    /// <summary>Whether this collider touches a point in world space.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        if (_registered) _world!.Flush();
        else ComputeShape(SceneObject.LocalToWorld, out Shape);
        return Geometry.ContainsPoint(Shape, point);
    }

    internal bool Counts => _registered && !Shape.Empty && IsActiveAndEnabled;

    internal abstract void ComputeShape(in Matrix4x4 m, out WorldShape shape);

    internal void Refresh() => ComputeShape(SceneObject.LocalToWorld, out Shape);

    private protected void ShapeChanged()
    {
        if (_registered) _world!.MarkDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Install(SceneObject._engine).Register(this);

    protected internal override void OnDisable() => _world?.Unregister(this);

    // A transform's world axes, their scales and its origin (row-vector matrices keep them in rows).
    private protected static void Basis(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = scale.X > 0f ? x / scale.X : Vector3.UnitX;
        y = scale.Y > 0f ? y / scale.Y : Axis.Up;
        z = scale.Z > 0f ? z / scale.Z : Vector3.UnitZ;
    }
}
