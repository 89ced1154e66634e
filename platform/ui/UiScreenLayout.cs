using System.Numerics;
using System.Runtime.InteropServices;
using Digsite.Platform.Rendering;

namespace Digsite.Platform.UI;

// Labels are laid out once per frame, after every late update (the camera has moved and the world
// labels have turned), from where they would be drawn unmoved. In priority order each label is
// shrunk to fit the safe area, pushed inside it, then moved the shortest way clear of the keep-out
// regions and of the labels placed before it; one that cannot be placed within its reach goes
// at once and gives way, then fades back in when there is room again. Moves snap: a label gliding
// or fading through another would be drawn over it. A label over the point the see-through hole
// keeps in sight (the digger) is dimmed where it stands rather than moved: a price being paid stays
// by its site, and what it covers shows through.
// Placing is a function of what the labels and keep-outs look like unmoved, so a frame in which none
// of that changed keeps last frame's places and only moves the fades on; one in which the walk would
// find the same graphics (only the view, a transform, a text or a colour changed) draws again just
// the graphics that changed, without walking the trees, and places anew from the boxes of the
// items, measuring again only those it drew again.

/// <summary>Keeps the labels of the loaded canvases inside the safe area and clear of each other and of keep-out regions.</summary>
[ExecutionOrder(1_000_000)]
public sealed class UiScreenLayout : Component
{
    /// <summary>The inset of the safe area, as a fraction of the window's shorter side.</summary>
    public float SafeMargin = 0.02f;

    /// <summary>Pixels kept free between a label and anything it must not touch.</summary>
    public float Gap = 12f;

    /// <summary>Seconds a label that comes back takes to fade in (one that gives way goes at once).</summary>
    public float FadeSeconds = 0.1f;

    /// <summary>A label shrinks to fit the safe area down to this scale; below it, it fades instead.</summary>
    public float MinScale = 0.55f;

    /// <summary>The fade a label keeps while it covers the see-through focus.</summary>
    public float OverFocusFade = 0.4f;

    /// <summary>How far around the see-through focus, in world units across (x) and up (y) the view, a label counts as covering it.</summary>
    public Vector2 FocusReach = new(0.5f, 0.5f);

    private sealed class Slot
    {
        public UiLabel Label = null!;
        public UiScreenBox Box;
        public int Order;

        // What the last placing gave, to go on from while nothing changes.
        public UiScreenBox Placed;
        public bool WasPlaced;
        public Vector2 Offset, Pivot;
        public float Scale;
    }

    private readonly UiDrawList _raw = new();
    private readonly UiLayoutInputs _inputs = new();
    // Room for a busy screen up front, as the draw list has: grown in play, these were garbage in the
    // frame a label first came on screen.
    private readonly List<Slot> _slots = new(64);
    private readonly List<Slot> _pool = new(64);
    private readonly List<UiKeepOut> _keepOutOwners = new(16);
    private readonly List<UiScreenBox> _keepOuts = new(16);
    private readonly List<UiScreenBox> _blocked = new(128);
    private readonly List<Vector2> _moves = new(64);
    // Beside the unmoved list's items: their boxes, kept for the items a redraw leaves as they were.
    private readonly List<UiScreenBox> _boxes = new(128);
    private Func<string, float, bool, float>? _measuredWith;
    private int _frame;

    protected internal override void LateUpdate() => Solve(Time.UnscaledDeltaTime);

    /// <summary>The draw list the last layout placed from: where labels would be drawn unmoved.</summary>
    internal UiDrawList Unmoved => _raw;

    /// <summary>The safe area of the current window.</summary>
    public UiScreenBox SafeArea
    {
        get
        {
            var w = Canvas.WindowSize;
            var m = MathF.Min(w.X, w.Y) * SafeMargin;
            return new UiScreenBox(m, m, w.X - m, w.Y - m);
        }
    }

    /// <summary>Lays out every label now; <paramref name="dt"/> seconds advance the fades.</summary>
    public void Solve(float dt)
    {
        _frame++;
        var settings = new Vector3(SafeMargin, Gap, MinScale);
        var view = UiView.Take();
        var change = _inputs.Compare(settings, view);
        if (change == UiLayoutChange.None && !StillAsPlaced()) change = UiLayoutChange.Other;
        var step = FadeSeconds > 0 ? dt / FadeSeconds : 1f;
        var focus = FocusBox(view);
        if (change == UiLayoutChange.None)
        {
            foreach (var s in _slots)
            {
                s.Label.Seen = _frame;
                Fade(s.Label, s.WasPlaced, s.Placed, focus, step);
            }
            return;
        }
        if (change == UiLayoutChange.View) _raw.Redraw(applyLayout: false, _inputs, view);
        else
        {
            _raw.Build(view, applyLayout: false);
            _inputs.Take(_raw.Tree, settings, view);
        }
        Collect();
        var safe = SafeArea;
        var window = Canvas.WindowSize;
        var shorter = MathF.Min(window.X, window.Y);
        _blocked.Clear();
        foreach (var k in _keepOuts) _blocked.Add(k.Grow(Gap));
        foreach (var s in _slots)
        {
            var l = s.Label;
            // A label met again after a gap starts afresh rather than from an old fade.
            if (l.Seen != _frame - 1) l.ResetLayout();
            l.Seen = _frame;
            var placed = Place(l, s.Box, safe, shorter, out var box);
            l.Placed = placed;
            (s.Placed, s.WasPlaced, s.Offset, s.Pivot, s.Scale) = (box, placed, l.Offset, l.Pivot, l.Scale);
            Fade(l, placed, box, focus, step);
            if (placed) _blocked.Add(box.Grow(Gap));
        }
    }

    private void Fade(UiLabel l, bool placed, UiScreenBox box, UiScreenBox? focus, float step)
    {
        var most = focus is { } f && box.Intersects(f) ? OverFocusFade : 1f;
        l.Fade = placed ? MathF.Min(most, l.Fade + step) : 0f;
    }

    // True while every label still holds what the last placing gave it (someone may have reset one).
    private bool StillAsPlaced()
    {
        foreach (var s in _slots)
        {
            var l = s.Label;
            if (l.Seen != _frame - 1 || l.Placed != s.WasPlaced || l.Offset != s.Offset || l.Pivot != s.Pivot || l.Scale != s.Scale) return false;
        }
        return true;
    }

    // The see-through focus on the screen, in window pixels (y down): a box reaching FocusReach each
    // way; null when there is none.
    private UiScreenBox? FocusBox(in UiView view)
    {
        if (SeeThrough.Focus is not { ActiveInHierarchy: true } focus || view.Camera is not { } camera) return null;
        var at = focus.Position + SeeThrough.Offset;
        var s = view.WorldToScreenPoint(at);
        if (s.Z <= 0) return null;
        var rotation = camera.Rotation;
        var rx = Pixels(view, s, at + Vector3.Transform(Axis.Right, rotation) * FocusReach.X);
        var ry = Pixels(view, s, at + Vector3.Transform(Axis.Up, rotation) * FocusReach.Y);
        var p = new Vector2(s.X, Canvas.WindowSize.Y - s.Y);
        return new UiScreenBox(p.X - rx, p.Y - ry, p.X + rx, p.Y + ry);
    }

    private static float Pixels(in UiView view, Vector3 from, Vector3 to)
    {
        var e = view.WorldToScreenPoint(to);
        return new Vector2(e.X - from.X, e.Y - from.Y).Length();
    }

    // shorter: the window's shorter side, which a label's tallest is a share of.
    private bool Place(UiLabel l, UiScreenBox raw, UiScreenBox safe, float shorter, out UiScreenBox box)
    {
        var pivot = raw.Center;
        var k = MathF.Min(1f, MathF.Min(safe.Width / raw.Width, safe.Height / raw.Height));
        l.Pivot = pivot;
        if (k < MinScale) { box = raw; return false; }
        // Held to its tallest before anything else: a near label is shown smaller, never dropped for it.
        if (l.MaxHeight > 0) k = MathF.Min(k, l.MaxHeight * shorter / raw.Height);
        l.Scale = k;
        var b = raw.ScaleAbout(pivot, k);
        // Inside the safe area first; a label mostly off the screen is not dragged in from afar.
        var clamp = new Vector2(Push(b.X0, b.X1, safe.X0, safe.X1), Push(b.Y0, b.Y1, safe.Y0, safe.Y1));
        if (!l.CanMove && clamp != Vector2.Zero) { box = b; return false; }
        if (MathF.Abs(clamp.X) > b.Width || MathF.Abs(clamp.Y) > b.Height) { box = b; return false; }
        b = b.Move(clamp);
        if (Clear(b))
        {
            l.Offset = clamp;
            box = b;
            return true;
        }
        if (l.CanMove && Escape(b, safe, l.MaxMove, out var d))
        {
            l.Offset = clamp + d;
            box = b.Move(d);
            return true;
        }
        box = b;
        return false;
    }

    // The shortest move, of one or two steps, that clears every blocker and stays in the safe area.
    private bool Escape(UiScreenBox b, UiScreenBox safe, float reach, out Vector2 best)
    {
        _moves.Clear();
        AddEscapes(b, Vector2.Zero);
        var n = _moves.Count;
        for (var i = 0; i < n; i++) AddEscapes(b.Move(_moves[i]), _moves[i]);
        best = Vector2.Zero;
        var bestLength = float.MaxValue;
        foreach (var d in _moves)
        {
            var len = d.Length();
            if (len >= bestLength || len > reach) continue;
            var moved = b.Move(d);
            if (!moved.Inside(safe) || !Clear(moved)) continue;
            best = d;
            bestLength = len;
        }
        return bestLength < float.MaxValue;
    }

    private void AddEscapes(UiScreenBox b, Vector2 from)
    {
        foreach (var o in _blocked)
        {
            if (!b.Intersects(o)) continue;
            _moves.Add(from + new Vector2(0, o.Y0 - b.Y1));
            _moves.Add(from + new Vector2(0, o.Y1 - b.Y0));
            _moves.Add(from + new Vector2(o.X0 - b.X1, 0));
            _moves.Add(from + new Vector2(o.X1 - b.X0, 0));
        }
    }

    private bool Clear(UiScreenBox b)
    {
        foreach (var o in _blocked)
            if (b.Intersects(o)) return false;
        return true;
    }

    private static float Push(float a0, float a1, float s0, float s1) => a0 < s0 ? s0 - a0 : a1 > s1 ? s1 - a1 : 0f;

    private void Collect()
    {
        _pool.AddRange(_slots);
        _slots.Clear();
        _keepOutOwners.Clear();
        _keepOuts.Clear();
        var order = 0;
        var items = CollectionsMarshal.AsSpan(_raw.Items);
        var written = CollectionsMarshal.AsSpan(_raw.Written);
        // A text's box is its measure's: one installed since (a window opened) measures all anew.
        var keep = _boxes.Count == items.Length && written.Length == items.Length && _measuredWith == TextMeasure.LineWidth;
        _measuredWith = TextMeasure.LineWidth;
        CollectionsMarshal.SetCount(_boxes, items.Length);
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            order++;
            // An item skipped here is skipped again until it is written.
            if (item.IsShadow || item.Color.A <= 0.01f) continue;
            var box = keep && !written[i] ? boxes[i] : boxes[i] = UiScreenBox.Of(item);
            if (box.IsEmpty) continue;
            if (item.Label is { } l && item.KeepOut is null)
            {
                var s = Find(l);
                if (s is null)
                {
                    s = _pool.Count > 0 ? _pool[^1] : new Slot();
                    if (_pool.Count > 0) _pool.RemoveAt(_pool.Count - 1);
                    s.Label = l;
                    s.Box = box;
                    s.Order = order;
                    _slots.Add(s);
                }
                else s.Box = s.Box.Union(box);
            }
            else if (item.KeepOut is { } k)
            {
                var at = _keepOutOwners.IndexOf(k);
                if (at < 0) { _keepOutOwners.Add(k); _keepOuts.Add(box); }
                else _keepOuts[at] = _keepOuts[at].Union(box);
            }
        }
        // Higher priority first; equal ones in draw order. Insertion sort keeps it stable.
        for (var i = 1; i < _slots.Count; i++)
        {
            var s = _slots[i];
            var j = i - 1;
            while (j >= 0 && Before(s, _slots[j])) { _slots[j + 1] = _slots[j]; j--; }
            _slots[j + 1] = s;
        }
    }

    private static bool Before(Slot a, Slot b) => a.Label.Priority != b.Label.Priority ? a.Label.Priority > b.Label.Priority : a.Order < b.Order;

    private Slot? Find(UiLabel l)
    {
        // A label's graphics come one after another in the walk: most often it is the last one met.
        if (_slots.Count > 0 && _slots[^1].Label == l) return _slots[^1];
        foreach (var s in _slots)
            if (s.Label == l) return s;
        return null;
    }
}
