using System.Numerics;
using System.Runtime.InteropServices;

namespace Digsite.Platform.UI;

/// <summary>What has changed in the UI since the last full layout.</summary>
internal enum UiLayoutChange
{
    /// <summary>Nothing the layout reads: the placed boxes still hold.</summary>
    None,

    /// <summary>
    /// The same graphics under the same groups, drawn anew: the camera turned, a label's owner walked
    /// on, a text, colour, fill or rect changed. A rect's setters lay out its subtree at once, so
    /// the trees need no new walk.
    /// </summary>
    View,

    /// <summary>Anything else, or no layout made yet.</summary>
    Other,
}

/// <summary>
/// Everything a walk of the UI trees and the unmoved draw list read, taken after a full layout, so
/// that a later frame can tell cheaply whether laying out again would come to the same boxes: the
/// scene's structure version, the window, the view, each walked object's transform, and the values
/// of the UI components on them (texts, colours, rects, groups, shadows, fills...). What a walk
/// finds (which graphics, under which groups, labels and keep-outs) changes only with the structure,
/// the window, a group or a canvas setting, or a rect object moved by someone else (the walk takes
/// the move into the rect); anything else only needs the graphics drawn again.
/// Values are compared, so a value written with what it held costs nothing; they are read only in
/// a frame after one that wrote some UI value (see <see cref="UiWrites"/>).
/// </summary>
internal sealed class UiLayoutInputs
{
    private enum Kind : byte { Rect, Text, Image, Graphic, Mesh, Group, Shadow, Button, Label, Canvas }

    private struct Held
    {
        public Component Component;
        public Kind Kind;
        public int Object;
        public Vector4 A, B, C;
        public int I;
        public string? Text;
        public object? Ref;
    }

    private readonly List<(SceneObject Object, int Version, UiRect? Rect, bool ScreenRoot)> _objects = new();
    // Per walked object, since the last compare: its transform or a value on it changed.
    private readonly List<bool> _changed = new();
    private bool _viewChanged;
    private readonly List<Held> _held = new();
    private bool _taken;
    // The UI's write count when the values were last read: while it holds, they all do.
    private long _writes;
    private int _structure;
    // What the walk found its way by, taken with the rest: the root canvases, and for each walked
    // object (one run each, in walk order) its components with whether each was on, then its
    // children with whether each was live and active.
    // Sized for a game screen up front, so that a screen growing in play does not grow them.
    private readonly List<Canvas> _roots = new(16);
    private readonly List<(object Part, bool On)> _shape = new(1024);
    private readonly List<int> _runs = new(512);
    private Vector2 _window;
    private Vector3 _layout;
    private bool _world;
    private IUiCamera? _camera;
    private bool _hasView;
    private UiProjection _view;

    /// <summary>Records what <paramref name="tree"/>'s last walk met (call right after a full build), with the view the frame took.</summary>
    public void Take(UiTree tree, Vector3 layout, in UiView view)
    {
        _objects.Clear();
        _changed.Clear();
        _held.Clear();
        _shape.Clear();
        _runs.Clear();
        _roots.Clear();
        _taken = Engine.IsRunning;
        if (!_taken) return;
        _writes = UiWrites.Count;
        foreach (var c in Canvas.Live)
            if (IsRoot(c)) _roots.Add(c);
        _structure = Engine.Current.StructureVersion;
        _window = Canvas.WindowSize;
        _layout = layout;
        _world = false;
        foreach (var e in tree.Entries)
            if (!e.Canvas.IsScreenSpace) _world = true;
        TakeView(view);
        foreach (var o in tree.Visited)
        {
            UiRect? rect = null;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (KindOf(c) is not { } k) continue;
                if (k == Kind.Rect && rect is null && c.IsAlive) rect = (UiRect)c;
                var h = new Held { Component = c, Kind = k, Object = _objects.Count };
                Read(ref h);
                _held.Add(h);
            }
            _objects.Add((o, o.TransformVersion, rect, false));
            _changed.Add(false);
            foreach (var c in o._components) _shape.Add((c, On(c)));
            _runs.Add(o._components.Count);
            var children = o.Children;
            for (var i = 0; i < children.Count; i++) _shape.Add((children[i], On(children[i])));
            _runs.Add(children.Count);
        }
        // A screen canvas's root is put where the window wants it by the walk itself.
        var objects = CollectionsMarshal.AsSpan(_objects);
        foreach (var (canvas, visit) in tree.Roots)
            if (canvas.IsScreenSpace) objects[visit].ScreenRoot = true;
    }

    private static Kind? KindOf(Component c) => c switch
    {
        UiRect => Kind.Rect,
        Text => Kind.Text,
        Image => Kind.Image,
        MeshGraphic => Kind.Mesh,
        Graphic => Kind.Graphic,
        CanvasGroup => Kind.Group,
        Shadow => Kind.Shadow,
        Button => Kind.Button,
        UiLabel => Kind.Label,
        Canvas => Kind.Canvas,
        _ => null,
    };

    // The scene's structure changed (something was made, removed, switched or moved to another
    // parent), most often nowhere near a canvas. The walk finds its way by the root canvases and by
    // the components and children of the objects it went through, and by nothing else: while those
    // are as they were taken, a walk would meet what it met then.
    private bool SameStructure()
    {
        var roots = 0;
        foreach (var c in Canvas.Live)
        {
            if (!IsRoot(c)) continue;
            if (roots == _roots.Count || _roots[roots] != c) return false;
            roots++;
        }
        if (roots != _roots.Count) return false;
        var shape = CollectionsMarshal.AsSpan(_shape);
        var runs = CollectionsMarshal.AsSpan(_runs);
        var at = 0;
        var objects = CollectionsMarshal.AsSpan(_objects);
        for (var i = 0; i < objects.Length; i++)
        {
            // Each object's own state is its parent's child entry (or, for a root, the roots above).
            var o = objects[i].Object;
            var comps = o._components;
            if (comps.Count != runs[2 * i]) return false;
            for (var j = 0; j < comps.Count; j++, at++)
                if (shape[at].Part != comps[j] || shape[at].On != On(comps[j])) return false;
            var children = o.Children;
            if (children.Count != runs[2 * i + 1]) return false;
            for (var j = 0; j < children.Count; j++, at++)
                if (shape[at].Part != children[j] || shape[at].On != On(children[j])) return false;
        }
        _structure = Engine.Current.StructureVersion;
        return true;
    }

    // The walk's own tests: a root canvas, a component it counts, a child it goes into.
    private static bool IsRoot(Canvas c) => c.IsAlive && c.Enabled && c.SceneObject.ActiveInHierarchy && c.IsRootCanvas;

    private static bool On(Component c) => c.Enabled && c.IsAlive;

    private static bool On(SceneObject o) => o.IsAlive && o.ActiveInHierarchy;

    private void TakeView(in UiView view) => (_camera, _hasView, _view) = (view.Camera, view.HasProjection, view.Projection);

    /// <summary>How the UI, seen through the view the frame took, differs from what <see cref="Take"/> recorded.</summary>
    public UiLayoutChange Compare(Vector3 layout, in UiView view)
    {
        if (!_taken || !Engine.IsRunning) return UiLayoutChange.Other;
        if (Engine.Current.StructureVersion != _structure && !SameStructure()) return UiLayoutChange.Other;
        if (Canvas.WindowSize != _window || layout != _layout) return UiLayoutChange.Other;
        // What differs is taken in as it is met: a redraw follows, and after anything worse a full take.
        var moved = false;
        var changed = CollectionsMarshal.AsSpan(_changed);
        changed.Clear();
        _viewChanged = false;
        var objects = CollectionsMarshal.AsSpan(_objects);
        for (var i = 0; i < objects.Length; i++)
        {
            ref var seen = ref objects[i];
            var o = seen.Object;
            if (o.TransformVersion == seen.Version) continue;
            if (seen.ScreenRoot || seen.Rect is { MovedSinceWritten: true }) return UiLayoutChange.Other;
            seen.Version = o.TransformVersion;
            changed[i] = true;
            moved = true;
        }
        // No UI value was written since the last read: none can differ.
        var writes = UiWrites.Count;
        var held = writes == _writes ? default : CollectionsMarshal.AsSpan(_held);
        _writes = writes;
        for (var i = 0; i < held.Length; i++)
        {
            ref var h = ref held[i];
            var now = h;
            Read(ref now);
            if (now.A == h.A && now.B == h.B && now.C == h.C && now.I == h.I && string.Equals(now.Text, h.Text, StringComparison.Ordinal) && now.Ref == h.Ref) continue;
            // Groups and canvases change what the walk finds; the rest only what is drawn.
            if (h.Kind is Kind.Group or Kind.Canvas) return UiLayoutChange.Other;
            // A rect lays out its subtree as well: all of it may have moved.
            var end = h.Kind == Kind.Rect ? SubtreeEnd(objects, h.Object) : h.Object + 1;
            changed[h.Object..end].Fill(true);
            h = now;
            moved = true;
        }
        if (_world) _viewChanged = ViewChanged(view);
        return moved || _viewChanged ? UiLayoutChange.View : UiLayoutChange.None;
    }

    // The walk goes depth first, so the objects under the one at i follow it in one run. The
    // structure is the walk's (or the compare would have stopped), so parents still tell.
    private static int SubtreeEnd(ReadOnlySpan<(SceneObject Object, int Version, UiRect? Rect, bool ScreenRoot)> objects, int i)
    {
        var root = objects[i].Object;
        var end = i + 1;
        while (end < objects.Length && IsUnder(objects[end].Object, root)) end++;
        return end;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // Takes the current view in, like the rest of the compare.
    private bool ViewChanged(in UiView now)
    {
        var (camera, hadView, view) = (_camera, _hasView, _view);
        TakeView(now);
        if (_camera is null) return camera is not null;
        // A camera that cannot hand over its view is never trusted to be unchanged.
        if (!hadView || !_hasView) return true;
        return _view != view;
    }

    /// <summary>After a compare that found a <see cref="UiLayoutChange.View"/> change: whether <paramref name="e"/> may draw differently.</summary>
    public bool Changed(in UiTreeEntry e) => (_viewChanged && !e.Canvas.IsScreenSpace) || _changed[e.Visit];

    /// <summary>Whether only the view changed for <paramref name="e"/>: a world graphic whose own inputs held, so its world points hold too.</summary>
    public bool OnlyViewChanged(in UiTreeEntry e) => _viewChanged && !e.Canvas.IsScreenSpace && !_changed[e.Visit];

    private static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);

    private static void Read(ref Held h)
    {
        switch (h.Kind)
        {
            case Kind.Rect:
                ((UiRect)h.Component).ReadInputs(out h.A, out h.B, out h.C);
                break;
            case Kind.Text:
            {
                var t = (Text)h.Component;
                h.A = Of(t.Color);
                h.B = Of(t.OutlineColor);
                h.C = new Vector4(t.FontSize, t.OutlineWidth, 0, 0);
                h.I = (int)t.Alignment | (t.Bold ? 1 << 8 : 0);
                h.Text = t.text;
                break;
            }
            case Kind.Image:
            {
                var img = (Image)h.Component;
                h.A = Of(img.Color);
                h.C = new Vector4(img.FillAmount, 0, 0, 0);
                h.I = (int)img.Type | (int)img.FillMethod << 4 | (int)img.FillOrigin << 8 | (img.FillClockwise ? 1 << 12 : 0) | (img.PreserveAspect ? 1 << 13 : 0);
                h.Ref = img.Sprite;
                break;
            }
            case Kind.Mesh:
            {
                var m = (MeshGraphic)h.Component;
                h.A = Of(m.Color);
                // A mesh waiting to be rebuilt may come out different: never the same as before.
                h.I = m.RebuildCount;
                h.C = m.IsVerticesDirty ? new Vector4(float.NaN) : Vector4.Zero;
                break;
            }
            case Kind.Graphic:
                h.A = Of(((Graphic)h.Component).Color);
                break;
            case Kind.Group:
            {
                var g = (CanvasGroup)h.Component;
                h.C = new Vector4(g.Alpha, 0, 0, 0);
                h.I = (g.IgnoreParentGroups ? 1 : 0) | (g.BlocksRaycasts ? 2 : 0);
                break;
            }
            case Kind.Shadow:
            {
                var s = (Shadow)h.Component;
                h.A = Of(s.EffectColor);
                h.C = new Vector4(s.EffectDistance, 0, 0);
                h.I = s.UseGraphicAlpha ? 1 : 0;
                break;
            }
            case Kind.Button:
            {
                var b = (Button)h.Component;
                h.A = Of(b.PressedTint);
                h.I = b.IsPressed ? 1 : 0;
                break;
            }
            case Kind.Label:
            {
                var l = (UiLabel)h.Component;
                h.C = new Vector4(l.MaxMove, l.MaxHeight, l.CanMove ? 1 : 0, 0);
                h.I = l.Priority;
                break;
            }
            case Kind.Canvas:
            {
                var c = (Canvas)h.Component;
                h.C = new Vector4(c.ReferenceResolution, c.MatchWidthOrHeight, (int)c.RenderMode);
                h.I = c.SortOrder;
                break;
            }
        }
    }
}
