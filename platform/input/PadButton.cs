namespace Digsite.Platform.Input;

/// <summary>The gamepad buttons the engine reads, by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
}
