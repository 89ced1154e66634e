using System.Numerics;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Platform.Input;

/// <summary>
/// Joins the pointer to the UI: each frame's presses, moves and releases go to the UI's pointer input
/// right after sampling (whatever order the two systems were added in), presses on the UI start no
/// joystick and make no scene tap (the joystick's own graphics excepted), and world-space canvases
/// see through the main camera.
/// </summary>
public static class UiInputLink
{
    private sealed class MainCameraView : IUiCamera
    {
        public static readonly MainCameraView Instance = new();

        public Vector3 WorldToScreenPoint(Vector3 world) =>
            Camera.Main is { } c ? c.WorldToScreenPoint(world) : new Vector3(0, 0, -1);

        public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
        {
            if (Camera.Main is not { } c) return (Vector3.Zero, Vector3.UnitZ);
            var r = c.ScreenPointToRay(screen);
            return (r.Origin, r.Direction);
        }

        public Quaternion Rotation => Camera.Main?.SceneObject.Rotation ?? Quaternion.Identity;

        public bool TryTakeProjection(out UiProjection projection)
        {
            if (Camera.Main is { } c) return c.TryTakeProjection(out projection);
            projection = default;
            return false;
        }
    }

    /// <summary>The running engine's input system and UI input, joined (each made if missing). Calling it again changes nothing.</summary>
    public static void Connect() => Connect(InputSystem.Install(), UiInput.Current);

    public static void Connect(InputSystem input, UiInput ui)
    {
        // The stick's own pictures (its base and knob, or a full-screen touch area) never block it.
        input.PointerOverUi = p => ui.Raycast(p) is { } hit && hit.GetComponentInParent<Joystick>() is null;
        input.Sampled -= Forwarder(ui).Push;
        input.Sampled += Forwarder(ui).Push;
        // A camera the app set on purpose stays; otherwise world canvases follow whatever camera is main.
        UiCamera.Main ??= MainCameraView.Instance;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiInput, Feeder> _feeders = new();

    private static Feeder Forwarder(UiInput ui) => _feeders.GetValue(ui, static u => new Feeder(u));

    private sealed class Feeder(UiInput ui)
    {
        public void Push(InputState s)
        {
            var at = s.PointerPosition;
            if (s.PointerDown) ui.PointerDown(at);
            else if (s.PointerHeld && s.PointerDelta != Vector2.Zero) ui.PointerMove(at);
            if (s.PointerUp) ui.PointerUp(at);
        }
    }
}
