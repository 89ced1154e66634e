using System.Numerics;

namespace Digsite.Platform.UI;

// Hits follow the draw order backwards: the graphic drawn last is hit first. A hit needs an
// active, enabled graphic with RaycastTarget under groups that block raycasts, the point inside
// its rect, and every hit filter on its object agreeing. The event goes to the nearest object, from
// the graphic's up through its parents, that has a pointer handler; that handler keeps the press
// until the release, wherever the pointer goes.

/// <summary>
/// Pointer input of the UI: finds the top-most graphic under a pointer and sends presses,
/// releases, drags and clicks to buttons and pointer handlers. Fed each frame at the input phase
/// by the platform input (through <see cref="Feed"/>) or directly by tests.
/// </summary>
public sealed class UiInput : IFrameSystem
{
    private const int MaxPointers = 10;

    private struct PointerState
    {
        public bool Down;
        public bool PressOverUi;
        public Vector2 Position;
        public Vector2 PressPosition;
        public SceneObject? Target;
        public Graphic? PressHit;
    }

    private readonly UiTree _tree = new();
    private readonly List<IPointerHandler> _handlers = new();
    private readonly PointerState[] _pointers = new PointerState[MaxPointers];

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The engine's UI input, added to the engine on first use.</summary>
    public static UiInput Current
    {
        get => Engine.Current.Get(static e => e.AddSystem(new UiInput()));
    }

    /// <summary>Called at the input phase each frame to push this frame's pointer changes (the platform input sets it).</summary>
    public Action<UiInput>? Feed { get; set; }

    public void Step(float deltaTime) => Feed?.Invoke(this);

    /// <summary>The graphic a pointer at <paramref name="screen"/> would hit first, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        _tree.Collect();
        var entries = _tree.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget) continue;
            IUiCamera? cam = null;
            if (!e.Canvas.IsScreenSpace)
            {
                cam = UiCamera.Main;
                if (cam is null) continue;
            }
            if (e.Graphic.HitTest(screen, cam)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under the point, top-most first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        _tree.Collect();
        var entries = _tree.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget) continue;
            var cam = e.Canvas.IsScreenSpace ? null : UiCamera.Main;
            if (!e.Canvas.IsScreenSpace && cam is null) continue;
            if (e.Graphic.HitTest(screen, cam)) results.Add(e.Graphic);
        }
    }

    /// <summary>True when a pointer at the point would land on the UI (the joystick and world taps ask this).</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>True while pointer <paramref name="pointerId"/> is held after a press that landed on the UI.</summary>
    public bool IsPressOverUi(int pointerId = 0) => Valid(pointerId) && _pointers[pointerId].Down && _pointers[pointerId].PressOverUi;

    /// <summary>The object holding pointer <paramref name="pointerId"/>'s press, if any.</summary>
    public SceneObject? PressTarget(int pointerId = 0) => Valid(pointerId) ? _pointers[pointerId].Target : null;

    public void PointerDown(Vector2 screen, int pointerId = 0)
    {
        if (!Valid(pointerId)) return;
        ref var p = ref _pointers[pointerId];
        if (p.Down) PointerUp(p.Position, pointerId);
        var hit = Raycast(screen);
        p.Down = true;
        p.PressOverUi = hit is not null;
        p.Position = screen;
        p.PressPosition = screen;
        p.PressHit = hit;
        p.Target = hit is null ? null : HandlerObject(hit.SceneObject);
        if (p.Target is null) return;
        var e = new UiPointerEvent(pointerId, screen, screen, hit);
        foreach (var h in Handlers(p.Target)) h.OnPointerDown(e);
    }

    public void PointerMove(Vector2 screen, int pointerId = 0)
    {
        if (!Valid(pointerId)) return;
        ref var p = ref _pointers[pointerId];
        p.Position = screen;
        if (!p.Down || p.Target is null || !p.Target.IsAlive) return;
        var e = new UiPointerEvent(pointerId, screen, p.PressPosition, p.PressHit);
        foreach (var h in Handlers(p.Target)) h.OnDrag(e);
    }

    public void PointerUp(Vector2 screen, int pointerId = 0)
    {
        if (!Valid(pointerId)) return;
        ref var p = ref _pointers[pointerId];
        if (!p.Down) return;
        p.Down = false;
        p.Position = screen;
        var target = p.Target;
        p.Target = null;
        if (target is null || !target.IsAlive) return;
        var hit = Raycast(screen);
        var e = new UiPointerEvent(pointerId, screen, p.PressPosition, hit);
        var handlers = Handlers(target);
        foreach (var h in handlers) h.OnPointerUp(e);
        if (hit is null || HandlerObject(hit.SceneObject) != target || !target.ActiveInHierarchy) return;
        foreach (var h in Handlers(target)) h.OnPointerClick(e);
    }

    /// <summary>A press and a release at one point: a tap.</summary>
    public void Tap(Vector2 screen, int pointerId = 0)
    {
        PointerDown(screen, pointerId);
        PointerUp(screen, pointerId);
    }

    private static bool Valid(int id) => (uint)id < MaxPointers;

    private static SceneObject? HandlerObject(SceneObject o)
    {
        for (var cur = o; cur is not null; cur = cur.Parent)
        {
            var comps = cur.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler && comps[i].IsActiveAndEnabled) return cur;
        }
        return null;
    }

    private List<IPointerHandler> Handlers(SceneObject o)
    {
        _handlers.Clear();
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) _handlers.Add(h);
        return _handlers;
    }
}
