using System.Numerics;

namespace Digsite.Platform.Input;

/// <summary>The pointer and keys of the running engine as of this frame; all false and zero when it has no input system.</summary>
public static class Input
{
    // While a menu captures input the game reads an idle state.
    private static InputState? State => InputSystem.Current?.GameState;

    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;

    public static bool AnyKeyDown => State?.AnyKeyDown ?? false;

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public static Vector2 PointerPosition => State?.PointerPosition ?? Vector2.Zero;

    public static bool GetButton(PadButton button) => State?.GetButton(button) ?? false;

    /// <summary>The gamepad button went down this frame.</summary>
    public static bool GetButtonDown(PadButton button) => State?.GetButtonDown(button) ?? false;

    /// <summary>The gamepad's left stick, each axis -1..1.</summary>
    public static Vector2 LeftStick => State?.LeftStick ?? Vector2.Zero;

    public static bool PointerDown => State?.PointerDown ?? false;
    public static bool PointerHeld => State?.PointerHeld ?? false;
    public static bool PointerUp => State?.PointerUp ?? false;
}
