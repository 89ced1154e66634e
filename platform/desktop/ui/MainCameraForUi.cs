/*
 * Forwards each query to whatever Camera.Main is at that moment, mirroring y about Screen.Height
 * in both directions, and answers with fixed values when there is no main camera.
 */
using System.Numerics;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Desktop;

/// <summary>The engine's main camera as the UI sees it (screen y up from the bottom-left).</summary>
public sealed class MainCameraForUi : IUiCamera
{
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null) return new Vector3(0, 0, -1);
        var p = cam.WorldToScreenPoint(world);
        // Only y is mirrored: at a height of 1080, y 100 becomes 980, while Z passes through
        // unchanged.
        return new Vector3(p.X, Screen.Height - p.Y, p.Z);
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return (Vector3.Zero, Vector3.UnitZ);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, Screen.Height - screen.Y));
        return (ray.Origin, ray.Direction);
    }

    public Quaternion Rotation => Camera.Main?.SceneObject.Rotation ?? Quaternion.Identity;
}
