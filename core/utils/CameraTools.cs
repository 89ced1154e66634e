using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Velmora.Core.Runtime.Utils;

/// <summary>What a camera sees, in world terms.</summary>
public static class CameraTools
{
    /// <summary>The world rectangle an orthographic camera sees, centred on the camera's x and y.</summary>
    public static Rect GetScreenRect(Camera camera)
    {
        var h = 2f * camera.orthographicSize;
        var w = h * camera.Aspect;
        var p = camera.Position;
        return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    public static Rect GetScreenRect() => GetScreenRect(Camera.Main!);
}
