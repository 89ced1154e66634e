/*
 * Checks the world rectangle that CameraTools computes for an orthographic camera, both for a
 * given camera and for the main one, and compares it with the camera's own viewport conversion.
 */
namespace Velmora.Core.Runtime.Tests.UtilsTests;

using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.Utils;

public class CameraToolsTests
{
    [Fact]
    public void The_rectangle_an_orthographic_camera_sees()
    {
        using var scope = new EngineScope();
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(10, 5, -3) };
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
        cam.aspect = 0.5f;

        // Size 5 is half the height, so the view is 10 high and 10 * 0.5 = 5 wide. Centred on (10,
        // 5), it starts at (7.5, 0).
        Assert.Equal(new Rect(7.5f, 0, 5, 10), CameraTools.GetScreenRect(cam));
        Assert.Equal(new Rect(7.5f, 0, 5, 10), CameraTools.GetScreenRect());

        // The rectangle's corners are what the camera shows at the viewport's corners.
        var bottomLeft = cam.ViewportToWorldPoint(new Vector3(0, 0, 1));
        var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 1));
        Assert.Equal(7.5f, bottomLeft.X, 4);
        Assert.Equal(0f, bottomLeft.Y, 4);
        Assert.Equal(12.5f, topRight.X, 4);
        Assert.Equal(10f, topRight.Y, 4);
    }
}
