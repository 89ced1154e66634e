using System.Numerics;

namespace Digsite.Platform.Input;

/// <summary>
/// The pointer and keys as of this frame. The input source reports transitions (press, release) and
/// the pointer's place; "down" and "up" hold for the one frame in which they happened, "held" from a
/// press to its release. A press and release within one frame reads as down and up, not held.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padDown = new bool[ButtonCount];
    private bool _focused = true;

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    private Vector2 _lastPosition;

    public bool GetKey(Key key) => _held[Index(key)];
    public bool GetKeyDown(Key key) => _down[Index(key)];
    public bool GetKeyUp(Key key) => _up[Index(key)];

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown => Array.IndexOf(_down, true) >= 0;

    /// <summary>The first gamepad's left stick, each axis -1..1, y up; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The window has the keyboard's focus.</summary>
    public bool Focused => _focused;

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

    public bool GetButton(PadButton button) => _padHeld[PadIndex(button)];
    public bool GetButtonDown(PadButton button) => _padDown[PadIndex(button)];

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Where the left stick rests now; values outside -1..1 are clamped.</summary>
    public void MoveStick(Vector2 axes) => LeftStick = Vector2.Clamp(axes, -Vector2.One, Vector2.One);

    public void PressButton(PadButton button)
    {
        var i = PadIndex(button);
        if (i == 0 || _padHeld[i]) return;
        _padHeld[i] = true;
        _padDown[i] = true;
    }

    public void ReleaseButton(PadButton button) => _padHeld[PadIndex(button)] = false;

    /// <summary>Reports whether the window has the focus; losing it lets go of everything held.</summary>
    public void SetFocus(bool focused)
    {
        if (_focused && !focused)
        {
            FocusLost = true;
            ReleaseAll();
        }
        _focused = focused;
    }

    /// <summary>The pointer's button went down (ignored while it is already held).</summary>
    public void PressPointer()
    {
        if (PointerHeld) return;
        PointerHeld = true;
        PointerDown = true;
    }

    /// <summary>The pointer's button went up (ignored unless it was held).</summary>
    public void ReleasePointer()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerUp = true;
    }

    public void PressKey(Key key)
    {
        var i = Index(key);
        if (i == 0 || _held[i]) return;
        _held[i] = true;
        _down[i] = true;
    }

    public void ReleaseKey(Key key)
    {
        var i = Index(key);
        if (!_held[i]) return;
        _held[i] = false;
        _up[i] = true;
    }

    /// <summary>Lets go of everything, reporting each release (the window lost focus).</summary>
    public void ReleaseAll()
    {
        ReleasePointer();
        for (var i = 1; i < KeyCount; i++) ReleaseKey((Key)i);
        Array.Clear(_padHeld);
        LeftStick = Vector2.Zero;
    }

    /// <summary>Starts a frame: this frame's edges are forgotten, held keys stay held.</summary>
    internal void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        FocusLost = false;
        _lastPosition = PointerPosition;
    }

    internal void EndSample() => PointerDelta = PointerPosition - _lastPosition;

    private static int PadIndex(PadButton b) => (uint)b < (uint)ButtonCount ? (int)b : 0;

    private static int Index(Key key) => (uint)key < (uint)KeyCount ? (int)key : 0;
}
