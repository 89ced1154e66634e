using System.Numerics;

namespace Digsite.Platform.Physics;

/// <summary>
/// Queries against the running engine's physics world. Results go into caller-owned buffers; a layer
/// mask selects layers by bit (layer n is 1 &lt;&lt; n; skip a set of layers with ~mask). Disabled colliders
/// and colliders on inactive or destroyed objects never count; triggers count unless told otherwise.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>The current engine's world (installed on first use).</summary>
    public static PhysicsWorld World => PhysicsWorld.Install(Engine.Current);

    /// <summary>Gravity of the current world; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Colliders overlapping an unrotated box, written from slot 0 in creation order; returns the count written.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Overlap(WorldShape.AxisBox(center, halfExtents), results, layerMask, queryTriggers);

    /// <summary>Colliders overlapping a sphere, written from slot 0 in creation order; returns the count written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Overlap(WorldShape.Capsule(center, center, MathF.Abs(radius)), results, layerMask, queryTriggers);

    /// <summary>Colliders overlapping the capsule around the segment start..end, written from slot 0; returns the count written.</summary>
    public static int OverlapCapsule(Vector3 start, Vector3 end, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Overlap(WorldShape.Capsule(start, end, MathF.Abs(radius)), results, layerMask, queryTriggers);

    /// <summary>Whether any collider touches the capsule around the segment start..end.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Check(WorldShape.Capsule(start, end, MathF.Abs(radius)), layerMask, queryTriggers);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Check(WorldShape.Capsule(center, center, MathF.Abs(radius)), layerMask, queryTriggers);

    /// <summary>Whether any collider touches the unrotated box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Check(WorldShape.AxisBox(center, halfExtents), layerMask, queryTriggers);

    /// <summary>The first collider along a ray within <paramref name="maxDistance"/> (a ray starting inside a collider does not hit it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>A pointer tap along a camera ray: calls the tap hook of the first solid collider's object; returns it or null.</summary>
    public static Collider? TapAt(Ray ray, int layerMask = AllLayers) => World.Tap(ray, layerMask);

    /// <summary>Stops (or restores) solid contacts between bodies and colliders on two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
}
