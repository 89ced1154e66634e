using System.Numerics;
using System.Runtime.InteropServices;

namespace Digsite.Platform.UI;

/// <summary>
/// The UI of the loaded canvases flattened into draw order for the renderer: a plain walk of the
/// scene, no drawing library. Rebuilt on each <see cref="Build(IUiCamera?, bool)"/>; the lists are reused.
/// </summary>
public sealed class UiDrawList
{
    private readonly UiTree _tree = new();
    private readonly List<Shadow> _shadows = new();
    private Vector2 _window;
    private IUiCamera? _camera;
    private UiProjection _projection;
    private bool _hasProjection;
    private bool _projectWorld;
    private bool _applyLayout;
    private int _entry;
    private UiLabel? _label;
    // Where each walked graphic's items start in Items, and how many it gave.
    private readonly List<(int Start, int Count)> _ranges = new(256);

    // Where each item's points stand in the world, beside Items: a new view of an unchanged world
    // graphic only projects them again. The points are the ones the full emit projected, so the
    // pixels come out the same.
    private struct WorldPoints
    {
        public bool Valid;
        public Vector3 Anchor, BottomLeft, TopLeft, TopRight, BottomRight, Unit0, Unit1;
    }

    private readonly List<WorldPoints> _points = new(128);
    private WorldPoints _at;

    // Sized, like the walk's lists, for a busy game screen up front: a screen growing in play does
    // not grow them.
    public readonly List<UiDrawItem> Items = new(128);

    /// <summary>Beside <see cref="Items"/>: which the last build or redraw wrote; the others are as they were before it.</summary>
    internal readonly List<bool> Written = new(128);
    public readonly List<UiDrawVertex> Vertices = new();
    public readonly List<int> Indices = new();

    /// <summary>
    /// Collects every visible graphic for the screen's current size; world-space canvases are
    /// projected with <paramref name="camera"/> (the main camera when null) and left out without one.
    /// <paramref name="applyLayout"/> false gives where labels would be before the screen layout moved or faded them.
    /// </summary>
    public void Build(IUiCamera? camera = null, bool applyLayout = true) => Build(UiView.Of(camera ?? UiCamera.Main), applyLayout);

    /// <summary>Like <see cref="Build(IUiCamera?, bool)"/>, through the view the frame already took.</summary>
    internal void Build(in UiView view, bool applyLayout) => BuildFrom(view, applyLayout, walk: true);

    /// <summary>The walk the last build made.</summary>
    internal UiTree Tree => _tree;

    /// <summary>
    /// Builds again from the last build's walk, without walking the trees: for when a walk would find
    /// the same graphics under the same groups, labels and keep-outs.
    /// </summary>
    internal void Rebuild(bool applyLayout, in UiView view) => BuildFrom(view, applyLayout, walk: false);

    /// <summary>
    /// Like <see cref="Rebuild"/>, but draws again only the graphics <paramref name="inputs"/> says
    /// changed and keeps the items of the rest, when that comes to the same list; else rebuilds.
    /// </summary>
    internal void Redraw(bool applyLayout, UiLayoutInputs inputs, in UiView view)
    {
        // Triangles share buffers: kept items would point into them at old places.
        if (Vertices.Count > 0 || Indices.Count > 0 || _applyLayout != applyLayout || _ranges.Count != _tree.Entries.Count)
        {
            Rebuild(applyLayout, view);
            return;
        }
        Begin(view);
        CollectionsMarshal.SetCount(Written, Items.Count);
        CollectionsMarshal.AsSpan(Written).Clear();
        var entries = _tree.Entries;
        for (_entry = 0; _entry < entries.Count; _entry++)
        {
            var e = entries[_entry];
            if (!inputs.Changed(e)) continue;
            var (start, count) = _ranges[_entry];
            if (inputs.OnlyViewChanged(e))
            {
                if (Reproject(e, start, count))
                {
                    CollectionsMarshal.AsSpan(Written).Slice(start, count).Fill(true);
                    continue;
                }
                // It went behind the camera or off the lens: the full emit decides.
                Rebuild(applyLayout, view);
                return;
            }
            var end = Items.Count;
            Add(e);
            // A graphic that now gives more or fewer items (or triangles) moves the others: start over.
            if (Items.Count - end != count || Vertices.Count > 0)
            {
                Rebuild(applyLayout, view);
                return;
            }
            for (var k = 0; k < count; k++)
            {
                Items[start + k] = Items[end + k];
                _points[start + k] = _points[end + k];
            }
            Items.RemoveRange(end, count);
            _points.RemoveRange(end, count);
            CollectionsMarshal.AsSpan(Written).Slice(start, count).Fill(true);
        }
    }

    // A world graphic whose own inputs held, under a new view: its items projected again in place.
    private bool Reproject(in UiTreeEntry e, int start, int count)
    {
        if (_camera is null) return false;
        _label = _applyLayout ? e.Label : null;
        _projectWorld = true;
        var items = CollectionsMarshal.AsSpan(Items);
        var points = CollectionsMarshal.AsSpan(_points);
        // The items of one graphic (its shadows and itself) share its anchor, where a text's own
        // unit starts too: a point met again is not projected again.
        var anchor = default(Vector3);
        var p = default(Vector3);
        for (var k = start; k < start + count; k++)
        {
            ref readonly var w = ref points[k];
            if (!w.Valid) return false;
            ref var item = ref items[k];
            if (k == start || !Bits.Same(w.Anchor, anchor)) (anchor, p) = (w.Anchor, ToScreen(w.Anchor));
            if (p.Z <= 0) return false;
            item.Depth = p.Z;
            if (!(Project(w.BottomLeft, out item.BottomLeft) & Project(w.TopLeft, out item.TopLeft)
                  & Project(w.TopRight, out item.TopRight) & Project(w.BottomRight, out item.BottomRight))) return false;
            if (item.Kind != UiDrawKind.Text) continue;
            var t = (Text)item.Graphic;
            Vector2 a;
            if (Bits.Same(w.Unit0, anchor)) a = Place(new Vector2(p.X, _window.Y - p.Y));
            else Project(w.Unit0, out a);
            Project(w.Unit1, out var b);
            var scale = Vector2.Distance(a, b);
            item.FontSize = t.FontSize * scale;
            item.OutlineWidth = item.IsShadow ? 0 : t.OutlineWidth * scale;
        }
        return true;
    }

    private void Begin(in UiView view)
    {
        _window = Canvas.WindowSize;
        (_camera, _hasProjection, _projection) = (view.Camera, view.HasProjection, view.Projection);
    }

    private void BuildFrom(in UiView view, bool applyLayout, bool walk)
    {
        _applyLayout = applyLayout;
        Items.Clear();
        _points.Clear();
        Vertices.Clear();
        Indices.Clear();
        _ranges.Clear();
        Begin(view);
        if (walk) _tree.Collect();
        for (_entry = 0; _entry < _tree.Entries.Count; _entry++)
        {
            var start = Items.Count;
            Add(_tree.Entries[_entry]);
            _ranges.Add((start, Items.Count - start));
        }
        CollectionsMarshal.SetCount(Written, Items.Count);
        CollectionsMarshal.AsSpan(Written).Fill(true);
    }

    private void Add(in UiTreeEntry e)
    {
        var g = e.Graphic;
        _label = _applyLayout ? e.Label : null;
        var alpha = e.Alpha * g.Color.A * (_label?.Fade ?? 1f);
        if (alpha <= 0) return;
        var world = !e.Canvas.IsScreenSpace;
        if (world && _camera is null) return;
        _projectWorld = world;
        var m = g.SceneObject.LocalToWorld;
        _shadows.Clear();
        g.SceneObject.GetComponents(_shadows);
        foreach (var s in _shadows)
        {
            if (!s.Enabled) continue;
            var shadowAlpha = s.EffectColor.A * (s.UseGraphicAlpha ? alpha : e.Alpha);
            if (shadowAlpha > 0) Emit(g, e.Canvas, m, s.EffectDistance, s.EffectColor.WithAlpha(shadowAlpha), shadow: true);
        }
        var color = g.Color.WithAlpha(alpha);
        if (g.SceneObject.GetComponent<Button>() is { IsPressed: true } b) color *= b.PressedTint.WithAlpha(1);
        Emit(g, e.Canvas, m, Vector2.Zero, color, shadow: false);
    }

    private void Emit(Graphic g, Canvas canvas, Matrix4x4 m, Vector2 offset, Color color, bool shadow)
    {
        var r = g.Rect.CachedRect;
        var world = _projectWorld;
        var item = new UiDrawItem { Graphic = g, Canvas = canvas, IsShadow = shadow, WorldSpace = world, Color = color, UvMin = Vector2.Zero, UvMax = Vector2.One };
        var entry = _tree.Entries[_entry];
        item.Label = entry.Label;
        item.KeepOut = entry.KeepOut;
        _at = default;
        if (world)
        {
            _at.Anchor = m.Translation;
            var p = ToScreen(m.Translation);
            if (p.Z <= 0) return;
            item.Depth = p.Z;
        }
        switch (g)
        {
            case Image img:
                if (!EmitImage(img, ref item, r, m, offset)) return;
                break;
            case Text t:
                if (string.IsNullOrEmpty(t.text)) return;
                if (!SetCorners(ref item, r, m, offset)) return;
                var scale = PixelsPerUnit(m, offset);
                item.Kind = UiDrawKind.Text;
                item.Text = t.text;
                item.FontSize = t.FontSize * scale;
                item.Alignment = t.Alignment;
                // The outline fades with its text.
                item.OutlineColor = t.OutlineColor.WithAlpha(t.OutlineColor.A * color.A);
                if (shadow) item.OutlineColor = Color.Clear;
                item.OutlineWidth = shadow ? 0 : t.OutlineWidth * scale;
                item.Bold = t.Bold;
                break;
            case MeshGraphic mg:
                mg.RebuildIfDirty();
                if (!SetCorners(ref item, r, m, offset)) return;
                item.Kind = UiDrawKind.Mesh;
                if (!EmitMesh(mg, ref item, m, offset, color)) return;
                break;
            default:
                if (!SetCorners(ref item, r, m, offset)) return;
                break;
        }
        _at.Valid = world && !item.HasTriangles;
        Items.Add(item);
        _points.Add(_at);
    }

    private bool EmitImage(Image img, ref UiDrawItem item, Rect r, Matrix4x4 m, Vector2 offset)
    {
        item.Kind = UiDrawKind.Image;
        item.Sprite = img.Sprite;
        if (img.PreserveAspect && img.Sprite is { } sp && sp.Size.X > 0 && sp.Size.Y > 0 && r.Width > 0 && r.Height > 0)
        {
            var k = MathF.Min(r.Width / sp.Size.X, r.Height / sp.Size.Y);
            var w = sp.Size.X * k;
            var h = sp.Size.Y * k;
            r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        if (img.Type != ImageType.Filled || img.FillAmount >= 1f) return SetCorners(ref item, r, m, offset);
        var f = img.FillAmount;
        if (f <= 0) return false;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = img.FillOrigin == FillOrigin.Right;
                var w = r.Width * f;
                var x = fromRight ? r.XMax - w : r.XMin;
                item.UvMin = new Vector2(fromRight ? 1 - f : 0, 0);
                item.UvMax = new Vector2(fromRight ? 1 : f, 1);
                return SetCorners(ref item, new Rect(x, r.Y, w, r.Height), m, offset);
            }
            case FillMethod.Vertical:
            {
                var fromTop = img.FillOrigin == FillOrigin.Top;
                var h = r.Height * f;
                var y = fromTop ? r.YMax - h : r.YMin;
                item.UvMin = new Vector2(0, fromTop ? 1 - f : 0);
                item.UvMax = new Vector2(1, fromTop ? 1 : f);
                return SetCorners(ref item, new Rect(r.X, y, r.Width, h), m, offset);
            }
            default:
            {
                if (!SetCorners(ref item, r, m, offset)) return false;
                Span<Vector2> fan = stackalloc Vector2[UiFill.MaxRadialPoints];
                var n = UiFill.Radial360(f, img.FillOrigin, img.FillClockwise, fan);
                item.IndexStart = Indices.Count;
                var first = Vertices.Count;
                for (var i = 0; i < n; i++)
                {
                    var uv = fan[i];
                    var local = new Vector3(r.X + uv.X * r.Width + offset.X, r.Y + uv.Y * r.Height + offset.Y, 0);
                    if (!Project(Vector3.Transform(local, m), out var px)) return false;
                    Vertices.Add(new UiDrawVertex(px, item.Color, uv));
                }
                for (var i = 1; i + 1 < n; i++)
                {
                    Indices.Add(first);
                    Indices.Add(first + i);
                    Indices.Add(first + i + 1);
                }
                item.IndexCount = Indices.Count - item.IndexStart;
                return item.IndexCount > 0;
            }
        }
    }

    private bool EmitMesh(MeshGraphic mg, ref UiDrawItem item, Matrix4x4 m, Vector2 offset, Color color)
    {
        var mesh = mg.Mesh;
        if (mesh.CurrentIndexCount == 0) return false;
        var first = Vertices.Count;
        // The mesh's own colours carry the graphic colour; the groups' fade (and a shadow's tint) apply on top.
        var a = mg.Color.A > 0 ? color.A / mg.Color.A : 0;
        foreach (var v in mesh.Vertices)
        {
            var local = v.Position + new Vector3(offset, 0);
            if (!Project(Vector3.Transform(local, m), out var px)) return false;
            var c = item.IsShadow ? color.WithAlpha(v.Color.A * a) : v.Color.WithAlpha(v.Color.A * a);
            Vertices.Add(new UiDrawVertex(px, c, new Vector2(v.Uv0.X, v.Uv0.Y)));
        }
        item.IndexStart = Indices.Count;
        foreach (var i in mesh.Indices) Indices.Add(first + i);
        item.IndexCount = mesh.CurrentIndexCount;
        return true;
    }

    private bool SetCorners(ref UiDrawItem item, Rect r, Matrix4x4 m, Vector2 offset)
    {
        var ox = offset.X;
        var oy = offset.Y;
        _at.BottomLeft = Vector3.Transform(new Vector3(r.XMin + ox, r.YMin + oy, 0), m);
        _at.TopLeft = Vector3.Transform(new Vector3(r.XMin + ox, r.YMax + oy, 0), m);
        _at.TopRight = Vector3.Transform(new Vector3(r.XMax + ox, r.YMax + oy, 0), m);
        _at.BottomRight = Vector3.Transform(new Vector3(r.XMax + ox, r.YMin + oy, 0), m);
        return Project(_at.BottomLeft, out item.BottomLeft)
               & Project(_at.TopLeft, out item.TopLeft)
               & Project(_at.TopRight, out item.TopRight)
               & Project(_at.BottomRight, out item.BottomRight);
    }

    private float PixelsPerUnit(Matrix4x4 m, Vector2 offset)
    {
        _at.Unit0 = Vector3.Transform(new Vector3(offset, 0), m);
        _at.Unit1 = Vector3.Transform(new Vector3(offset.X, offset.Y + 1, 0), m);
        Project(_at.Unit0, out var a);
        Project(_at.Unit1, out var b);
        return Vector2.Distance(a, b);
    }

    /// <summary>A canvas-space point to a window pixel, y down.</summary>
    private bool Project(Vector3 p, out Vector2 px)
    {
        if (_projectWorld)
        {
            var s = ToScreen(p);
            px = Place(new Vector2(s.X, _window.Y - s.Y));
            return s.Z > 0;
        }
        px = Place(new Vector2(p.X, _window.Y - p.Y));
        return true;
    }

    // The view's fields, not the view: the projection is read in place for each of a walk's many points.
    private Vector3 ToScreen(Vector3 world) => _hasProjection ? _projection.WorldToScreenPoint(world) : _camera!.WorldToScreenPoint(world);

    // Where the screen layout put the label this pixel belongs to.
    private Vector2 Place(Vector2 px)
    {
        if (_label is not { } l) return px;
        return l.Pivot + (px - l.Pivot) * l.Scale + l.Offset;
    }
}
