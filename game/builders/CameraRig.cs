using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Builders;

/// <summary>
/// The camera rig: a pivot kept just above the digger, turned by the controller (0° on the surface, 45°
/// over a pit), and the camera on it, set back and turned by -45°. Off the ground the digger turns the
/// stick by -45°, on it the rig turns by 45°: either way the camera looks along the stick's "up".
/// </summary>
public static class CameraRig
{
    public const float BaseYaw = -45f, Pitch = 60f, Distance = 18f;

    public static CameraController Build(Digger digger, float fieldOfView)
    {
        var rig = new SceneObject("CameraRig") { Position = digger.SceneObject.Position + new Vector3(0, 0.5f, 0) };
        var look = Euler.ToQuaternion(new Vector3(Pitch, BaseYaw, 0));
        var camera = new SceneObject("Main Camera", rig) { Tag = Camera.MainCameraTag, LocalRotation = look };
        camera.LocalPosition = -Vector3.Transform(Axis.Forward, look) * Distance;
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        // In portrait the angle spans the width, so the pit beside the digger stays in the picture.
        cam.fieldOfViewOnNarrowSide = true;
        var c = rig.AddComponent<CameraController>();
        c.tran_cam = rig;
        c.digger = digger.SceneObject;
        c.cam = cam;
        // Ground, pit walls and buildings between the camera and the digger are cut away around it.
        SeeThrough.Focus = digger.SceneObject;
        SeeThrough.Offset = Axis.Up * DiggerModel.CentreHeight;
        return c;
    }
}
