using System.Numerics;
using Digsite.Platform.Physics;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.Input;

/// <summary>
/// Samples the input source at the start of every frame, before any start or update, then in this
/// order raises the finger events, steps the joysticks (so every update of the frame reads fresh
/// axes) and recognises taps.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private sealed class Registry
    {
        public readonly List<Joystick> Joysticks = new();
    }

    private readonly Finger _finger = new(0);
    private float _pressTime;
    private float _farthest;
    private bool _pressOverUi;
    private float _now;

    /// <summary>Makes an input system for the running engine; add it with <see cref="Engine.AddSystem{T}"/> or use <see cref="Install"/>.</summary>
    public InputSystem(IInputSource? source = null) => Source = source;

    public FramePhase Phase => FramePhase.Input;

    public IInputSource? Source { get; set; }

    /// <summary>This frame's input as it came, whether or not it is captured.</summary>
    public InputState State { get; } = new();

    private readonly InputState _nothing = new();

    /// <summary>
    /// While true the game sees no input: <see cref="Input"/>, the sticks, finger events and taps read
    /// an idle state, and only whoever set it reads <see cref="State"/> (a menu over the game). The UI
    /// still gets the pointer, so the menu's own controls work.
    /// </summary>
    public bool Captured
    {
        get => _captured;
        set
        {
            _captured = value;
            _endCapture = false;
        }
    }

    private bool _captured;
    private bool _endCapture;

    /// <summary>
    /// Gives the game its input back from the next frame: the press that closed a menu belongs to the
    /// menu, and must not also reach the game in the same frame.
    /// </summary>
    public void EndCaptureNextFrame() => _endCapture = Captured;

    /// <summary>What the game reads this frame: <see cref="State"/>, or nothing while input is captured.</summary>
    public InputState GameState => Captured ? _nothing : State;

    /// <summary>A press shorter than this (unscaled seconds) can be a tap.</summary>
    public float TapMaxSeconds { get; set; } = 0.5f;

    /// <summary>A press that strays farther than this many pixels from where it began is a drag, not a tap.</summary>
    public float TapMaxDistance { get; set; } = 12f;

    /// <summary>Raised with the screen point of each tap on the scene, after <see cref="TapScene"/>.</summary>
    public event Action<Vector2>? Tapped;

    /// <summary>Raised at the end of each sample, once fingers, sticks and taps had their turn (the UI is fed here).</summary>
    public event Action<InputState>? Sampled;

    /// <summary>
    /// Says whether a screen point lies on the UI (set by the UI link). A press there starts no
    /// joystick that has no hook of its own, and its release is no tap on the scene.
    /// </summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    /// <summary>
    /// What a tap on the scene does, given its screen point. Left null, a ray from the main camera
    /// through the point finds the first solid collider and its object's tap hook is called.
    /// </summary>
    public Action<Vector2>? TapScene { get; set; }

    /// <summary>The usual tap: through the main camera into the physics world; nothing without a camera.</summary>
    public static void TapThroughMainCamera(Vector2 screen)
    {
        if (Camera.Main is { } cam) Physics.Physics.TapAt(cam.ScreenPointToRay(screen));
    }

    /// <summary>The running engine's input system, added with <paramref name="source"/> if it has none yet.</summary>
    public static InputSystem Install(IInputSource? source = null)
    {
        var engine = Engine.Current;
        var existing = engine.Find<InputSystem>();
        if (existing is not null)
        {
            if (source is not null) existing.Source = source;
            return existing;
        }
        return engine.AddSystem(new InputSystem(source));
    }

    /// <summary>The running engine's input system, or null.</summary>
    public static InputSystem? Current => Engine.CurrentOrNull?.Find<InputSystem>();

    internal static List<Joystick> JoysticksOf(Engine engine) => engine.Get<Registry>().Joysticks;

    public void Step(float deltaTime)
    {
        _now += Engine.Current.Clock.UnscaledDeltaTime;
        if (_endCapture) Captured = false;
        var s = State;
        s.BeginFrame();
        Source?.Poll(s);
        s.EndSample();
        var game = GameState;
        if (Captured) LetGoOfFinger();
        else RaiseFingers(s);
        var sticks = Engine.Current.Get<Registry>().Joysticks;
        if (game.PointerDown) _pressOverUi = PointerOverUi?.Invoke(game.PointerPosition) == true;
        for (var i = 0; i < sticks.Count; i++) sticks[i].Sample(game, _pressOverUi);
        // A press that began under a capture is no tap when it ends after it.
        if (Captured) _farthest = float.PositiveInfinity;
        else DetectTap(s);
        Sampled?.Invoke(s);
    }

    // The game must not be left holding a finger it will never see lifted.
    private void LetGoOfFinger()
    {
        if (!_finger.IsDown) return;
        _finger.IsDown = false;
        Engine.CurrentOrNull?.Find<Touch.Handlers>()?.Up?.Invoke(_finger);
    }

    private void RaiseFingers(InputState s)
    {
        var f = _finger;
        var h = Engine.CurrentOrNull?.Find<Touch.Handlers>();
        if (s.PointerDown)
        {
            f.IsDown = true;
            f.StartScreenPosition = s.PointerPosition;
            f.ScreenPosition = s.PointerPosition;
            f.ScreenDelta = Vector2.Zero;
            f.Age = 0;
            h?.Down?.Invoke(f);
        }
        else if (f.IsDown)
        {
            f.ScreenDelta = s.PointerPosition - f.ScreenPosition;
            f.ScreenPosition = s.PointerPosition;
            f.Age += Engine.Current.Clock.UnscaledDeltaTime;
        }
        if (s.PointerHeld && f.IsDown) h?.Update?.Invoke(f);
        if (s.PointerUp && f.IsDown)
        {
            f.ScreenPosition = s.PointerPosition;
            f.IsDown = false;
            h?.Up?.Invoke(f);
        }
    }

    private void DetectTap(InputState s)
    {
        if (s.PointerDown)
        {
            _pressTime = _now;
            _farthest = 0;
        }
        if (s.PointerHeld || s.PointerUp)
            _farthest = MathF.Max(_farthest, Vector2.Distance(s.PointerPosition, _finger.StartScreenPosition));
        if (!s.PointerUp) return;
        if (_now - _pressTime > TapMaxSeconds || _farthest > TapMaxDistance || _pressOverUi) return;
        var at = s.PointerPosition;
        (TapScene ?? TapThroughMainCamera)(at);
        Tapped?.Invoke(at);
    }
}
