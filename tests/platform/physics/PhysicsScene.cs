/*
 * Builds colliders and bodies for the physics tests and compares vectors with a tolerance. The
 * builders set up a SceneObject, attach the component and hand that component back, so a test
 * reaches the object through its SceneObject property. Tile goes through Box, and Floor through
 * Tile.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Physics;

namespace Digsite.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Tile(float x, float y, float z, int layer = 0, string name = "tile") =>
        Box(new Vector3(x, y, z), Vector3.One, layer, name);

    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string name = "box", bool trigger = false)
    {
        var o = new SceneObject(name) { Position = position, Layer = layer };
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere", bool trigger = false)
    {
        var o = new SceneObject(name) { Position = position, Layer = layer };
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A square floor of 1x1x1 tiles whose tops lie at y = 0, centred on the origin.</summary>
    public static List<BoxCollider> Floor(int size, int layer = 0)
    {
        var tiles = new List<BoxCollider>();
        // Centres the row for odd and even sizes alike: size 3 gives centres -1, 0, 1, and size 4
        // gives -1.5 to 1.5. The list runs along z first, then x, and tests rely on that creation
        // order.
        var start = -(size - 1) / 2f;
        for (var i = 0; i < size; i++)
        for (var j = 0; j < size; j++)
            tiles.Add(Tile(start + i, -0.5f, start + j, layer));
        return tiles;
    }

    /// <summary>A capsule body standing with its feet at <paramref name="feet"/>, like the digger.</summary>
    public static Rigidbody Walker(Vector3 feet, float radius = 0.3f, float height = 1.2f, string name = "walker")
    {
        var o = new SceneObject(name) { Position = feet };
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        // Lifts the capsule by half its height so the object's position is at the feet: height 1.2
        // spans y 0 to 1.2.
        c.center = new Vector3(0, height / 2, 0);
        return o.AddComponent<Rigidbody>();
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
