/*
 * Checks the camera's projection maths, how it takes its shape from the screen, and which camera
 * counts as the main one. Each test opens a TestEngine before it makes an object, because
 * Camera.Main and Screen.Info are static state that a new engine starts afresh. MakeCamera then
 * builds a tagged camera at a given pose, and Near compares points by distance. Tests that don't
 * set Screen.Info rely on the engine's 1280 by 720 screen.
 */
using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The Euler angles are in degrees as pitch, yaw, roll. A TestEngine must already be open when
    /// this is called.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        o.Position = position;
        o.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// The tolerance bounds the length of the whole error vector, not each component, and absorbs
    /// the float rounding of rotations and matrix inverses.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 50f, 45f)]
    [InlineData(false, 30f, 200f)]
    [InlineData(true, 90f, 0f)]
    [InlineData(true, 35f, -60f)]
    public void World_to_screen_and_back_through_a_ray_reaches_the_same_point(bool ortho, float pitch, float yaw)
    {
        using var t = new TestEngine();
        var cam = MakeCamera(new Vector3(2, 10, -8), new Vector3(pitch, yaw, 0), ortho);
        // Built from the camera's own axes, so the point stays in view at any pitch and yaw. It
        // sits 12 ahead but also 1.5 right and 0.7 down, because a point on the axis would still
        // pass with a mirrored or swapped axis.
        var target = cam.SceneObject.Position + cam.SceneObject.Forward * 12 + cam.SceneObject.Right * 1.5f + cam.SceneObject.Up * -0.7f;

        var screen = cam.WorldToScreenPoint(target);
        Assert.InRange(screen.X, 0, Screen.Width);
        Assert.InRange(screen.Y, 0, Screen.Height);
        // The Z of the screen point carries the depth. Without it the way back would give a line
        // rather than a point, which is what the ray below stands for.
        Near(target, cam.ScreenToWorldPoint(screen));

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is a distance along the ray only because the direction has unit length.
        // GetPoint then gives the spot on the ray closest to the target, so Near fails if the ray
        // misses it.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Near(target, ray.GetPoint(along));
        Assert.True(along > 0, "the point lies ahead of the ray");
    }

    [Fact]
    public void The_right_of_the_camera_shows_on_the_right_and_its_up_at_the_top()
    {
        using var t = new TestEngine();
        // Looking along +Z: +X must be on the right of the picture, +Y towards the top.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Viewport X and Y run from 0 to 1, while Z is the distance ahead in world units: 10 goes
        // in and 10 comes out.
        var centre = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Near(new Vector3(0.5f, 0.5f, 10), centre);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 10)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 10)).Y > 0.5f);

        // Turned a quarter to the right it looks along +X, and +Z falls on the left.
        cam.SceneObject.EulerAngles = new Vector3(0, 90, 0);
        // With a yaw of 90 the forward axis is +X and the right axis is -Z, so a point at z = 1
        // must land left of 0.5.
        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(10, 0, 0)));
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 0, 1)).X < 0.5f);
    }

    [Fact]
    public void Field_of_view_sets_how_far_the_top_edge_reaches()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90;
        // At distance 10 with a 90 degree view the top edge is 10 units up.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 10, 10)).Y, 4);
        // The field of view is vertical and the width follows from the aspect: 1280 / 720 is about
        // 1.78, so at distance 10 the right edge lies about 17.8 units out.
        var aspect = 1280f / 720f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(10 * aspect, 0, 10)).X, 4);
        // Zooming in (as the camera blend does every frame) takes effect at once.
        cam.fieldOfView = 2 * MathF.Atan(0.5f) * Mathf.Rad2Deg;
        // Half the angle has a tangent of 0.5, so at distance 10 the top edge is 10 * 0.5 = 5
        // units up. The full angle is about 53 degrees.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 5, 10)).Y, 4);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_at_any_distance()
    {
        using var t = new TestEngine();
        Screen.Info = new ScreenInfo(800, 400);
        var cam = MakeCamera(new Vector3(10, 5, 0), Vector3.Zero, ortho: true);
        cam.orthographicSize = 5;
        Assert.Equal(2f, cam.Aspect);
        // A near and a far depth must give the same corners. The half height is 5 and the half
        // width 5 * 2 = 10, so around (10, 5) the view spans x 0 to 20 and y 0 to 10.
        foreach (var d in new[] { 1f, 50f })
        {
            var bottomLeft = cam.ViewportToWorldPoint(new Vector3(0, 0, d));
            var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, d));
            Near(new Vector3(10 - 10, 5 - 5, d), bottomLeft);
            Near(new Vector3(10 + 10, 5 + 5, d), topRight);
        }
        cam.Aspect = 0.5f;
        // The fixed aspect now wins over the 800 by 400 screen: the half width is 5 * 0.5 = 2.5,
        // so the left edge moves to 10 - 2.5 = 7.5 while the bottom stays at 0.
        Near(new Vector3(7.5f, 0, 3), cam.ViewportToWorldPoint(new Vector3(0, 0, 3)));
    }

    [Fact]
    public void Aspect_follows_the_screen_until_fixed()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(1280f / 720f, cam.Aspect, 5);
        // The camera is already made and has been asked once, so an aspect stored at creation or
        // at first reading would fail here.
        Screen.Info = new ScreenInfo(1080, 1920, 400);
        Assert.Equal(1080f / 1920f, cam.Aspect, 5);
        // Written through the lower-case member and read through the upper-case one: both must
        // reach the same value.
        cam.aspect = 1.5f;
        Assert.Equal(1.5f, cam.Aspect);
    }

    [Fact]
    public void Matrices_agree_with_the_point_projection()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(new Vector3(1, 4, -3), new Vector3(40, 20, 0));
        var p = new Vector3(2, 0, 5);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection. The result needs dividing by W, and then X and Y run from -1 to 1, hence the
        // + 1 and / 2 to compare with the viewport.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewProjection);
        var vp = cam.WorldToViewportPoint(p);
        Assert.Equal(vp.X, (clip.X / clip.W + 1) / 2, 4);
        Assert.Equal(vp.Y, (clip.Y / clip.W + 1) / 2, 4);
        Assert.InRange(clip.Z / clip.W, 0, 1);
        // The GL projection puts depth in -1 to 1 instead of 0 to 1, so depth d must come out as
        // 2d - 1: 0 becomes -1 and 1 stays 1.
        var gl = Vector4.Transform(Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix), cam.ProjectionMatrixGL);
        Assert.Equal(2 * clip.Z / clip.W - 1, gl.Z / gl.W, 4);
        // Depth runs 0 at the near plane to 1 at the far plane.
        var nearPoint = cam.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, cam.near));
        // The point is off centre on purpose: depth 0 holds over the whole near plane only if
        // depth is measured along the forward axis, not as distance from the eye.
        var nearClip = Vector4.Transform(new Vector4(nearPoint, 1), cam.ViewProjection);
        Assert.Equal(0f, nearClip.Z / nearClip.W, 4);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_drops_what_is_behind()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var f = cam.Frustum;
        // One box ahead, then one behind, one far to the side and one past the far plane. The last
        // needs the default far distance to be under 1999.5, where that box begins.
        Assert.True(f.Intersects(BoundingBox.FromCenterSize(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(BoundingBox.FromCenterSize(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(f.Intersects(BoundingBox.FromCenterSize(new Vector3(100, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(BoundingBox.FromCenterSize(new Vector3(0, 0, 2000), Vector3.One)));
    }

    [Fact]
    public void Main_is_the_first_tagged_enabled_camera_else_the_first_camera()
    {
        using var t = new TestEngine();
        Assert.Null(Camera.Main);
        var plain = new SceneObject("Side").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new SceneObject("Main2") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // Disabling hands over to the next tagged camera, and enabling must give the place back. A
        // list that put a re-enabled camera at its end would still return the second one.
        tagged.Enabled = false;
        Assert.Same(second, Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
        // An inactive object takes its camera out just as disabling does. With both tagged cameras
        // gone, the untagged one is the fallback.
        tagged.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void A_new_engine_does_not_see_the_cameras_of_the_last_one()
    {
        // The block ends the first engine before the second begins. Its camera is not destroyed
        // and its screen is left at 10 by 10, so either would show up below if static state were
        // carried over.
        using (var first = new TestEngine())
        {
            new SceneObject("Cam").AddComponent<Camera>();
            Screen.Info = new ScreenInfo(10, 10);
        }
        using var t = new TestEngine();
        Assert.Null(Camera.Main);
        Assert.Equal(1280, Screen.Width);
        Assert.Equal(96f, Screen.Dpi);
    }
}
