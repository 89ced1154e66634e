using System.Numerics;

namespace Digsite.Platform.UI;

// Layout: a rect sits in its parent rect's local space. Its anchors are fractions of the parent
// rect (0,0 bottom-left, 1,1 top-right); its size is the anchor span of the parent plus SizeDelta;
// AnchoredPosition is its pivot's offset from the anchor point (the anchors blended by the pivot).
// The result is written to the object's local position, so rotation, scale and the scale tweens of
// the object's transform apply to UI like to anything else. y points up everywhere: canvas units,
// local rects and screen pixels (origin at the window's bottom-left).
// A move of the object's own transform by someone else (a tween) is taken into AnchoredPosition.

/// <summary>The rectangle node of a UI object: anchors, pivot, anchored position and size.</summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    [Serialized] private Vector2 _anchorMin = Half;
    [Serialized] private Vector2 _anchorMax = Half;
    [Serialized] private Vector2 _pivot = Half;
    [Serialized] private Vector2 _anchoredPosition;
    [Serialized] private float _anchoredZ;
    [Serialized] private Vector2 _sizeDelta = new(100, 100);

    private Vector3 _written;
    private bool _hasWritten;
    private SceneObject? _writtenParent;
    private Rect _rect;

    /// <summary>Creates an object with a rect under <paramref name="parent"/>.</summary>
    public static UiRect Create(string name, SceneObject? parent, Vector2 size = default)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        if (size != default) { rect._sizeDelta = size; UiWrites.Bump(); }
        return rect;
    }

    /// <summary>Creates a rect stretched over the whole parent rect.</summary>
    public static UiRect CreateStretched(string name, SceneObject? parent)
    {
        var rect = Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set => Set(ref _anchoredPosition, value); }

    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition, _anchoredZ); }
        set
        {
            Sync();
            UiWrites.Set(ref _anchoredPosition, new Vector2(value.X, value.Y));
            UiWrites.Set(ref _anchoredZ, value.Z);
            Changed();
        }
    }

    /// <summary>The size beyond the anchor span: the full size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var max = OffsetMax;
            UiWrites.Set(ref _sizeDelta, max - value);
            UiWrites.Set(ref _anchoredPosition, value + _sizeDelta * _pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var min = OffsetMin;
            UiWrites.Set(ref _sizeDelta, value - min);
            UiWrites.Set(ref _anchoredPosition, min + _sizeDelta * _pivot);
            Changed();
        }
    }

    /// <summary>The rectangle in this object's local space (its pivot at the origin).</summary>
    public Rect Rect { get { Sync(); return _rect; } }

    /// <summary>The pivot's position in the canvas's space: window pixels for a screen canvas, world units for a world one.</summary>
    public Vector3 Position
    {
        get { Sync(); return SceneObject.Position; }
        set
        {
            Sync();
            SceneObject.Position = value;
            Sync();
        }
    }

    public Vector3 LocalPosition { get { Sync(); return SceneObject.LocalPosition; } }

    /// <summary>The parent's rect node, or null at the top of a UI tree.</summary>
    public UiRect? ParentRect => SceneObject.Parent?.GetComponent<UiRect>();

    /// <summary>Sets both anchors to the parent's corners and zeroes the offsets.</summary>
    public void Stretch()
    {
        UiWrites.Set(ref _anchorMin, Vector2.Zero);
        UiWrites.Set(ref _anchorMax, Vector2.One);
        UiWrites.Set(ref _anchoredPosition, Vector2.Zero);
        UiWrites.Set(ref _sizeDelta, Vector2.Zero);
        Changed();
    }

    /// <summary>Sets the size along the anchors' current span (the size delta is what remains).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        Sync();
        UiWrites.Set(ref _sizeDelta, size - (_anchorMax - _anchorMin) * parentSize);
        Changed();
    }

    /// <summary>Recomputes this rect, its parents and its children now and writes their local positions.</summary>
    public void ForceUpdateRectTransforms() => Changed();

    // A change is written through at once, children included, so the object's transform can be
    // read (or the object moved to another parent keeping its place) right after a set. Only a
    // value that changed is counted as a write.
    private void Set(ref Vector2 field, Vector2 value)
    {
        Sync();
        UiWrites.Set(ref field, value);
        Changed();
    }

    private void Changed()
    {
        Sync();
        SyncChildren(this);
    }

    private static void SyncChildren(UiRect r)
    {
        var children = r.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GetComponent<UiRect>();
            if (c is null) continue;
            c.SyncWith(r._rect);
            SyncChildren(c);
        }
    }

    /// <summary>The four corners in the canvas's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are written", nameof(corners));
        var r = Rect;
        var m = SceneObject.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The box around <paramref name="child"/>'s corners in <paramref name="root"/>'s local space.</summary>
    public static BoundingBox RelativeBounds(UiRect root, UiRect child)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        root.Sync();
        Matrix4x4.Invert(root.SceneObject.LocalToWorld, out var inv);
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector3.Transform(corners[i], inv);
        return BoundingBox.Around(corners);
    }

    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen pixel, in its local space. A screen
    /// canvas needs no camera; a world canvas casts the camera's ray. False when the ray misses the plane.
    /// </summary>
    public static bool ScreenToLocal(UiRect rect, Vector2 screen, IUiCamera? camera, out Vector2 local)
    {
        local = default;
        rect.Sync();
        var canvas = Canvas.RootOf(rect.SceneObject);
        Vector3 origin, dir;
        if (canvas is null || canvas.IsScreenSpace || camera is null)
        {
            origin = new Vector3(screen, 0);
            dir = Vector3.UnitZ;
        }
        else
        {
            (origin, dir) = camera.ScreenPointToRay(screen);
        }
        var m = rect.SceneObject.LocalToWorld;
        var p0 = m.Translation;
        // The plane's normal from the two in-plane axes, so scale cannot tilt it.
        var n = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Axis.Up, m));
        if (n.LengthSquared() < 1e-20f) return false;
        n = Vector3.Normalize(n);
        var denom = Vector3.Dot(Vector3.Normalize(dir), n);
        if (MathF.Abs(denom) < 1e-6f || !float.IsFinite(denom)) return false;
        denom = Vector3.Dot(dir, n);
        var t = Vector3.Dot(p0 - origin, n) / denom;
        if (camera is not null && canvas is { IsScreenSpace: false } && t < 0) return false;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var hit = Vector3.Transform(origin + dir * t, inv);
        local = new Vector2(hit.X, hit.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>True when the screen pixel falls inside the rect.</summary>
    public static bool ContainsScreenPoint(UiRect rect, Vector2 screen, IUiCamera? camera) =>
        ScreenToLocal(rect, screen, camera, out var local) && rect._rect.Contains(local);

    /// <summary>Brings this rect and its parents up to date (parents first).</summary>
    internal void Sync()
    {
        var parent = ParentRect;
        if (parent is null) { SyncAsRoot(); return; }
        parent.Sync();
        SyncWith(parent._rect);
    }

    private void SyncAsRoot()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsScreenSpace)
        {
            var size = canvas.Size;
            UiWrites.Set(ref _pivot, Half);
            _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            canvas.ApplyRootTransform();
            return;
        }
        _rect = new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
    }

    /// <summary>Recomputes from a parent rect that is already up to date (the tree walks use this).</summary>
    internal void SyncWith(Rect parentRect)
    {
        var o = SceneObject;
        var psize = parentRect.Size;
        var size = (_anchorMax - _anchorMin) * psize + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var anchorRef = parentRect.Min + psize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var current = o.LocalPosition;
        if (_hasWritten && current != _written)
        {
            UiWrites.Bump();
            if (o.Parent != _writtenParent)
            {
                // Moved under a new parent keeping its place in the world: the place wins.
                _anchoredPosition = new Vector2(current.X, current.Y) - anchorRef;
                _anchoredZ = current.Z;
            }
            else
            {
                var d = current - _written;
                _anchoredPosition += new Vector2(d.X, d.Y);
                _anchoredZ += d.Z;
            }
        }
        var local = new Vector3(anchorRef + _anchoredPosition, _anchoredZ);
        if (current != local) o.LocalPosition = local;
        _written = local;
        _writtenParent = o.Parent;
        _hasWritten = true;
    }

    /// <summary>The cached rect of the last sync (tree walks read it after <see cref="SyncWith"/>).</summary>
    internal Rect CachedRect => _rect;

    internal void SyncRoot() => SyncAsRoot();

    /// <summary>True when someone moved the object since the rect last wrote its place: the next sync takes the move in.</summary>
    internal bool MovedSinceWritten => _hasWritten && SceneObject.LocalPosition != _written;

    /// <summary>The values the rect is laid out from, for a cache to compare.</summary>
    internal void ReadInputs(out Vector4 anchors, out Vector4 pivotAndPosition, out Vector4 sizeAndDepth)
    {
        anchors = new Vector4(_anchorMin, _anchorMax.X, _anchorMax.Y);
        pivotAndPosition = new Vector4(_pivot, _anchoredPosition.X, _anchoredPosition.Y);
        sizeAndDepth = new Vector4(_sizeDelta, _anchoredZ, 0);
    }
}
