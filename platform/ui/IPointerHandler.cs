using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>What a pointer event tells its handler.</summary>
public readonly record struct UiPointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, Graphic? Hit);

/// <summary>
/// A component that takes pointer events on its object's graphics (or its children's, when no
/// nearer object takes them). Presses go to the handler under the pointer, the matching release
/// and drags to the same handler, a click when the release is over it too.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(UiPointerEvent e) { }
    void OnPointerUp(UiPointerEvent e) { }
    void OnPointerClick(UiPointerEvent e) { }
    void OnDrag(UiPointerEvent e) { }
}
