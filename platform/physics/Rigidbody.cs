using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>
/// Makes its object a moving body: gravity and forces change its velocity, the velocity moves it, and
/// solid colliders push it out and stop it. Its colliders are those on its object and on children
/// without a body of their own. It does not turn: contacts only move it.
/// A kinematic body is moved by code alone and blocks dynamic bodies like a wall.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    public bool useGravity = true;

    public bool isKinematic;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity;

    /// <summary>How strongly contacts brake sliding: the sliding speed lost per unit of speed stopped along the normal.</summary>
    public float friction = 0.6f;

    internal readonly List<Collider> _colliders = new();
    internal Vector3 _force;
    internal Vector3 _acceleration;
    internal bool _registered;
    internal PhysicsWorld? _world;

    internal float InverseMass => mass > 0f ? 1f / mass : 1f;

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    /// <summary>Applies a force in the given mode; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: velocity += force * InverseMass; break;
            case ForceMode.VelocityChange: velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Install(SceneObject._engine).AddBody(this);

    protected internal override void OnDisable() => _world?.RemoveBody(this);
}
