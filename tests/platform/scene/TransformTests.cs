using System.Numerics;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_forward_as_documented(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestEngine();
        var o = new SceneObject { EulerAngles = new Vector3(x, y, z) };
        Near(new Vector3(fx, fy, fz), o.Forward);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_world_values_or_local_values_on_request()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p") { Position = new Vector3(10, 0, 0), EulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("c") { Position = new Vector3(10, 0, 5) };
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(10, 0, 5), child.Position);
        Near(Vector3.One, child.LossyScale);
        var other = new SceneObject("o") { LocalPosition = new Vector3(1, 0, 0) };
        other.SetParent(parent, keepWorld: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // One unit along the parent's x (which points at world -z after the yaw), scaled by two.
        Near(new Vector3(10, 0, -2), other.Position);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var t = new TestEngine();
        var o = new SceneObject();
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        o.Layer = 31;
        Assert.Equal(31, o.Layer);
    }
}
