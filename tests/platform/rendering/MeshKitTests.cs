/*
 * Checks that MeshKit hands out one shared mesh per shape and set of arguments, with the same
 * geometry that Meshes builds.
 */
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Tests.Rendering;

public class MeshKitTests
{
    [Fact]
    public void Each_shape_and_detail_is_made_once_and_shared()
    {
        Assert.Same(MeshKit.Cube, MeshKit.Cube);
        Assert.Same(MeshKit.Sphere(10), MeshKit.Sphere(10));
        Assert.NotSame(MeshKit.Sphere(10), MeshKit.Sphere(12));
        Assert.NotSame(MeshKit.Cylinder(12), MeshKit.Cone(12));
        Assert.Same(MeshKit.Ring(0.78f, 1f, 40), MeshKit.Ring(0.78f, 1f, 40));
        Assert.NotSame(MeshKit.Ring(0.7f, 1f, 40), MeshKit.Ring(0.78f, 1f, 40));
        Assert.Equal(Meshes.Cylinder(12).Positions, MeshKit.Cylinder(12).Positions);
        // No earlier line asks for this cone, so the parallel calls may race to make it, and still
        // must share one instance.
        var made = Enumerable.Range(0, 8).AsParallel().Select(_ => MeshKit.Cone(7)).Distinct().Count();
        Assert.Equal(1, made);
    }
}
