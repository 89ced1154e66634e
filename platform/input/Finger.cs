using System.Numerics;

namespace Digsite.Platform.Input;

/// <summary>A touch on the screen; on the desktop the one finger is the mouse pointer while its button is held.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }

    /// <summary>Where it is now, in screen pixels (bottom-left origin, y up).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>Unscaled seconds since it went down.</summary>
    public float Age { get; internal set; }

    /// <summary>True from the frame it goes down until it is lifted.</summary>
    public bool IsDown { get; internal set; }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
