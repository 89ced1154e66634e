using System.Numerics;

namespace Digsite.Platform.Input;

/// <summary>
/// The on-screen stick, found by its object's name "Joystick". It floats: a press that the UI does not
/// take puts the stick's base under the pointer, and the drag away from the base, divided by
/// <see cref="radius"/> and kept inside the unit circle, gives the axes. Letting go returns them to 0.
/// On a keyboard WASD and the arrow keys drive the same axes (diagonals at unit length) and count as
/// touching it; while a key is held the keys win. A gamepad's left stick and d-pad drive it too:
/// the stick as a drag of the same length would (past a small dead zone), the d-pad as the arrow keys. The input system steps enabled sticks at the start
/// of the frame, so updates read this frame's axes. It draws nothing itself: the UI reads
/// <see cref="BasePosition"/> and <see cref="KnobPosition"/>.
/// </summary>
public sealed class Joystick : Component
{
    public const string ObjectName = "Joystick";

    // Axes whose length is 1 within rounding (0.6, 0.8) are left alone rather than renormalised.
    private const float UnitSlack = 1e-4f;

    /// <summary>How far, in screen pixels, the knob travels from the base for a full axis.</summary>
    public float radius = 100f;

    /// <summary>Whether WASD and the arrow keys drive the stick.</summary>
    public bool keyboard = true;

    /// <summary>Whether a gamepad's left stick and d-pad drive the stick.</summary>
    public bool gamepad = true;

    /// <summary>How far the pad's stick may rest off centre and still read as let go (0..1 of its travel).</summary>
    public float padDeadZone = 0.2f;

    /// <summary>
    /// Degrees a single held key's direction is turned clockwise, so it never lies exactly on an axis
    /// (for games that ignore input exactly along one axis); 0 keeps the keys on the axes.
    /// </summary>
    public float keyTilt;

    /// <summary>
    /// True for screen points where a press belongs to a UI element and must not start the stick. When
    /// null the input system's own UI test (<see cref="InputSystem.PointerOverUi"/>) decides.
    /// </summary>
    [NonSerialized]
    public Func<Vector2, bool>? blocksPointer;

    /// <summary>Horizontal axis, -1 (left) .. 1 (right).</summary>
    public float Horizontal { get; private set; }

    /// <summary>Vertical axis, -1 (down) .. 1 (up).</summary>
    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A finger holds the stick, or a movement key is held.</summary>
    public bool Touched { get; private set; }

    /// <summary>True while a pointer drag drives the stick (the UI shows it then).</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the stick's base sits on the screen (where the drag began).</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Where the knob sits: the base moved by the axes times the radius.</summary>
    public Vector2 KnobPosition => BasePosition + Direction * radius;

    /// <summary>
    /// The running engine's stick: the enabled one on the active object named "Joystick", or null.
    /// Looked up among the sticks the input system keeps, never over the scene's objects, so the
    /// cost does not grow with the level.
    /// </summary>
    public static Joystick? Find()
    {
        var sticks = InputSystem.JoysticksOf(Engine.Current);
        for (var i = 0; i < sticks.Count; i++)
            if (sticks[i].SceneObject.Name == ObjectName) return sticks[i];
        return null;
    }

    protected internal override void OnEnable()
    {
        var list = InputSystem.JoysticksOf(SceneObject._engine);
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable()
    {
        InputSystem.JoysticksOf(SceneObject._engine).Remove(this);
        Release();
    }

    internal void Sample(InputState s, bool pressOverUi)
    {
        if (s.PointerDown && !(blocksPointer?.Invoke(s.PointerPosition) ?? pressOverUi))
        {
            IsDragging = true;
            BasePosition = s.PointerPosition;
        }
        var axes = Vector2.Zero;
        if (IsDragging)
        {
            if (s.PointerHeld) axes = ClampToCircle((s.PointerPosition - BasePosition) / MathF.Max(radius, 1e-3f));
            else IsDragging = false;
        }
        var pad = gamepad ? PadAxes(s, padDeadZone) : null;
        if (pad is { } p) axes = p;
        var keys = KeyAxes(s, keyTilt, keyboard, gamepad);
        if (keys is { } k) axes = k;
        Horizontal = axes.X;
        Vertical = axes.Y;
        Touched = IsDragging || keys is not null || pad is not null;
    }

    private static Vector2 ClampToCircle(Vector2 v)
    {
        var sq = v.LengthSquared();
        return sq > 1f + UnitSlack ? v / MathF.Sqrt(sq) : v;
    }

    // Null inside the dead zone; past it the travel is stretched so the stick still reaches every
    // length from 0 to 1 without a jump at the zone's edge.
    private static Vector2? PadAxes(InputState s, float deadZone)
    {
        deadZone = Math.Clamp(deadZone, 0f, 0.95f);
        var v = ClampToCircle(s.LeftStick);
        var length = v.Length();
        if (length <= deadZone) return null;
        return v * ((length - deadZone) / (1f - deadZone) / length);
    }

    // Null when no movement key (or d-pad direction) is held; opposite keys cancel to 0 but still count as touching.
    private static Vector2? KeyAxes(InputState s, float tilt, bool keyboard, bool pad)
    {
        bool right = keyboard && (s.GetKey(Key.D) || s.GetKey(Key.Right)) || pad && s.GetButton(PadButton.DpadRight);
        bool left = keyboard && (s.GetKey(Key.A) || s.GetKey(Key.Left)) || pad && s.GetButton(PadButton.DpadLeft);
        bool up = keyboard && (s.GetKey(Key.W) || s.GetKey(Key.Up)) || pad && s.GetButton(PadButton.DpadUp);
        bool down = keyboard && (s.GetKey(Key.S) || s.GetKey(Key.Down)) || pad && s.GetButton(PadButton.DpadDown);
        if (!(right || left || up || down)) return null;
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        if (v.X != 0 && v.Y != 0) return v * (1f / MathF.Sqrt(2f));
        if (tilt == 0 || v == Vector2.Zero) return v;
        var (sin, cos) = MathF.SinCos(-tilt * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void Release()
    {
        IsDragging = false;
        Touched = false;
        Horizontal = 0;
        Vertical = 0;
    }
}
