using System.Collections.Concurrent;

namespace Digsite.Platform.Rendering;

/// <summary>
/// The shared meshes: each shape and detail made once, on first use, and handed to every caller,
/// so renderers of one shape and material draw together. Nothing may write into a mesh from here;
/// a mesh to change is made with <see cref="Meshes"/>.
/// </summary>
public static class MeshKit
{
    private static readonly ConcurrentDictionary<(string Shape, int Segments, float Inner, float Outer), Lazy<Mesh>> _made = new();

    // The key says what to make, so no maker is caught by a lambda: the renderer asks every frame, and that must not allocate.
    private static Mesh Get(string shape, int segments, float inner = 0, float outer = 0) =>
        _made.GetOrAdd((shape, segments, inner, outer), static key => new Lazy<Mesh>(() => Make(key))).Value;

    private static Mesh Make((string Shape, int Segments, float Inner, float Outer) key) => key.Shape switch
    {
        "cube" => Meshes.Cube(),
        "sphere" => Meshes.Sphere(key.Segments),
        "cylinder" => Meshes.Cylinder(key.Segments),
        "cone" => Meshes.Cone(key.Segments),
        _ => Meshes.Ring(key.Inner, key.Outer, key.Segments),
    };

    public static Mesh Cube => Get("cube", 0);
    public static Mesh Sphere(int segments = 16) => Get("sphere", segments);
    public static Mesh Cylinder(int segments = 16) => Get("cylinder", segments);
    public static Mesh Cone(int segments = 16) => Get("cone", segments);
    public static Mesh Ring(float inner = 0.4f, float outer = 0.5f, int segments = 32) => Get("ring", segments, inner, outer);
}
