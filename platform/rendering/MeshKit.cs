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

    // The maker goes in as an argument, not caught by a lambda: the renderer asks every frame, and that must not allocate.
    private static Mesh Get(string shape, int segments, Func<Mesh> make, float inner = 0, float outer = 0) =>
        _made.GetOrAdd((shape, segments, inner, outer), static (_, make) => new Lazy<Mesh>(make), make).Value;

    public static Mesh Cube => Get("cube", 0, Meshes.Cube);
    public static Mesh Sphere(int segments = 16) => Get("sphere", segments, () => Meshes.Sphere(segments));
    public static Mesh Cylinder(int segments = 16) => Get("cylinder", segments, () => Meshes.Cylinder(segments));
    public static Mesh Cone(int segments = 16) => Get("cone", segments, () => Meshes.Cone(segments));
    public static Mesh Ring(float inner = 0.4f, float outer = 0.5f, int segments = 32) => Get("ring", segments, () => Meshes.Ring(inner, outer, segments), inner, outer);
}
