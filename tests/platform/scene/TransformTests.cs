/*
 * Checks the transform maths of scene objects: Euler angles, reparenting, change versions and the
 * layer range. Vectors are compared through Near, with a tolerance, because they come out of float
 * rotations. Version numbers are compared exactly, since followers use them to tell whether an
 * object moved.
 */
using System.Numerics;
using Digsite.Platform;

namespace Digsite.Platform.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees and forward at rest is +z: a yaw of 90 turns it to +x, and a positive
    /// pitch tips it down.
    /// </summary>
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
        // Angles are compared as plain numbers, so 350 must come back as 350: the equal turn of
        // -10 would be 360 away and fail. The tolerance is wider than the default, at a hundredth
        // of a degree.
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_world_values_or_local_values_on_request()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p") { Position = new Vector3(10, 0, 0), EulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("c") { Position = new Vector3(10, 0, 5) };
        // Keeping the world values means new local ones. The offset of 5 along world z lies on the
        // parent's negative x, so halved by the scale it becomes a local position of (-2.5, 0, 0),
        // and the local scale becomes 0.5.
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(10, 0, 5), child.Position);
        Near(Vector3.One, child.LossyScale);
        var other = new SceneObject("o") { LocalPosition = new Vector3(1, 0, 0) };
        other.SetParent(parent, keepWorld: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // One unit along the parent's x (which points at world -z after the yaw), scaled by two.
        Near(new Vector3(10, 0, -2), other.Position);
    }

    // Followers of a transform (physics, the camera's view, the screen layout) redo their work on every
    // move; a write of the value already held must not count as one, for the object or its children.
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("world position")]
    public void Writing_the_transform_already_held_moves_nothing_and_a_new_value_or_a_negative_zero_does(string what)
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p") { Position = new Vector3(1, 2, 3), EulerAngles = new Vector3(0, 90, 0) };
        var o = new SceneObject("o", parent) { LocalPosition = new Vector3(0, 1, 0), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), LocalScale = new Vector3(2, 1, 1) };
        var child = new SceneObject("c", o);
        // For position and rotation k = 0 writes the starting value, for scale k = 1 does; the
        // world position case ignores k and writes back what it reads.
        void Write(float k)
        {
            switch (what)
            {
                case "position": o.LocalPosition = new Vector3(k, 1, 0); break;
                case "rotation": o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f + k); break;
                case "scale": o.LocalScale = new Vector3(2, 1, k); break;
                case "world position": o.Position = o.Position; break;
            }
        }
        // Written once before the versions are read, so that the second write is an exact repeat
        // of the first.
        Write(what == "scale" ? 1 : 0);
        var (mine, below) = (o.TransformVersion, child.TransformVersion);
        Write(what == "scale" ? 1 : 0);
        Assert.Equal((mine, below), (o.TransformVersion, child.TransformVersion));
        // This case has no new value to write, as it ignores k.
        if (what == "world position") return;
        // Position gets the negative zero: -0 equals 0 under ==, so a plain comparison would miss
        // the change. For scale it is simply a new value after 1. Rotation needs 1, because adding
        // -0 to 0.5 would leave the angle as it was.
        Write(what == "rotation" ? 1 : -0f);
        Assert.NotEqual(mine, o.TransformVersion);
        Assert.NotEqual(below, child.TransformVersion);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var t = new TestEngine();
        var o = new SceneObject();
        // 32 is the first value past the top of the range, and 31 the last one accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        o.Layer = 31;
        Assert.Equal(31, o.Layer);
    }
}
