using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>
/// A pointer-hit filter on a graphic's object: the graphic catches a pointer only where every
/// filter on its object says yes (a mask lets touches through its hole this way).
/// </summary>
public interface IHitFilter
{
    /// <summary>True where the graphic should catch the pointer; <paramref name="eventCamera"/> is null for screen canvases.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, IUiCamera? eventCamera);
}
