using System.Numerics;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.UI;

/// <summary>
/// What the UI needs of a camera to place world-space canvases on the screen and to hit them.
/// Screen points are pixels with the origin at the bottom-left of the window, y up.
/// </summary>
public interface IUiCamera
{
    /// <summary>The screen pixel of a world point; z is the distance in front of the camera (not above 0: behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The ray from the camera through a screen pixel.</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);

    /// <summary>The camera's world rotation (world-space labels copy it to face the viewer).</summary>
    Quaternion Rotation { get; }

    /// <summary>The current view taken once for many projections; false when this camera cannot give one.</summary>
    bool TryTakeProjection(out UiProjection projection)
    {
        projection = default;
        return false;
    }
}

/// <summary>The camera world-space canvases are drawn and hit with: the main camera unless one is set.</summary>
public static class UiCamera
{
    private sealed class Slot
    {
        public IUiCamera? Override;
    }

    private static IUiCamera? _noEngine;

    /// <summary>A camera set for the running engine, else its main camera, else null.</summary>
    public static IUiCamera? Main
    {
        get => (Engine.CurrentOrNull is { } e ? e.Find<Slot>()?.Override : _noEngine) ?? Camera.Main;
        set
        {
            if (Engine.CurrentOrNull is { } e) e.Get<Slot>().Override = value;
            else _noEngine = value;
        }
    }
}
