using System.Numerics;
using Digsite.Platform.Input;

namespace Digsite.Platform.UI;

/// <summary>Where a canvas lives: over the whole window, or at a place in the 3D world.</summary>
public enum CanvasRenderMode { ScreenSpace, WorldSpace }

// Screen-space canvases scale a reference resolution to the window by blending the width and the
// height ratios in log space: match 0 follows the width, 1 the height, 0.5 keeps proportions
// balanced between portrait and landscape windows. Canvas units are reference pixels; the canvas
// root maps them to window pixels with the origin bottom-left, y up.

/// <summary>
/// The root of a UI tree. Its object's <see cref="UiRect"/> is the whole canvas; graphics below it
/// draw in hierarchy order (later siblings on top), canvases by <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The window size in pixels the screen-space canvases fill (the screen's, as the backend reports it).</summary>
    public static Vector2 WindowSize => new(Screen.Width, Screen.Height);

    [Serialized] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    [Serialized] private Vector2 _referenceResolution = new(1080, 1920);
    [Serialized] private float _matchWidthOrHeight = 0.5f;
    [Serialized] private int _sortOrder;

    public CanvasRenderMode RenderMode { get => _renderMode; set => UiWrites.Set(ref _renderMode, value); }

    /// <summary>The canvas size the layout is made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => UiWrites.Set(ref _referenceResolution, value); }

    /// <summary>0 scales with the window width, 1 with its height, in between blends the two.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => UiWrites.Set(ref _matchWidthOrHeight, value); }

    /// <summary>Canvases with a higher order draw on top and take pointer hits first.</summary>
    public int SortOrder { get => _sortOrder; set => UiWrites.Set(ref _sortOrder, value); }

    /// <summary>World-space only: turn to the main camera's rotation every frame (a billboard label).</summary>
    public bool FaceCamera;

    private UiRect? _rect;
    private sealed class LiveCanvases : List<Canvas>;

    /// <summary>The canvases of the running engine that were ever made active, in the order they were; destroyed ones leave.</summary>
    internal static List<Canvas> Live => Engine.Current.Get<LiveCanvases>();
    [ThreadStatic] private static UiTree? _scratch;

    /// <summary>The canvas's own rectangle node.</summary>
    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    public bool IsScreenSpace => RenderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>True when no parent object holds a canvas (a nested canvas only groups its part of the tree).</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace) return 1f;
            var w = WindowSize;
            if (w.X <= 0 || w.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            var lw = MathF.Log2(w.X / ReferenceResolution.X);
            var lh = MathF.Log2(w.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(MatchWidthOrHeight));
        }
    }

    /// <summary>The canvas size in canvas units (the window divided by the scale for screen canvases).</summary>
    public Vector2 Size => IsScreenSpace ? WindowSize / ScaleFactor : Rect.SizeDelta;

    /// <summary>The window area the canvas covers, in pixels.</summary>
    public Rect PixelRect => new(0, 0, WindowSize.X, WindowSize.Y);

    /// <summary>Rebuilds every dirty custom mesh of the loaded canvases now (the draw does this too).</summary>
    public static void ForceUpdateCanvases()
    {
        var scratch = _scratch ??= new UiTree();
        scratch.Collect();
        foreach (var e in scratch.Entries)
            if (e.Graphic is MeshGraphic m) m.RebuildIfDirty();
    }

    // Kept by hand so a walk of the UI need not search every object of the scene each frame.
    protected internal override void OnCreate() => Live.Add(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    protected internal override void LateUpdate()
    {
        if (!FaceCamera || IsScreenSpace || UiCamera.Main is not { } cam) return;
        // Turned only when the camera turned or the label was moved: a still view costs nothing.
        var o = SceneObject;
        var rotation = cam.Rotation;
        if (rotation == _faced && o.TransformVersion == _facedVersion) return;
        o.Rotation = rotation;
        _faced = rotation;
        _facedVersion = o.TransformVersion;
    }

    private Quaternion _faced;
    private int _facedVersion = -1;

    /// <summary>Puts a root screen canvas's object where canvas units map to window pixels.</summary>
    internal void ApplyRootTransform()
    {
        var o = SceneObject;
        var s = ScaleFactor;
        var pos = new Vector3(WindowSize.X * 0.5f, WindowSize.Y * 0.5f, 0);
        var scale = new Vector3(s, s, 1);
        if (o.LocalPosition != pos) o.LocalPosition = pos;
        if (o.LocalScale != scale) o.LocalScale = scale;
        if (o.LocalRotation != Quaternion.Identity) o.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The canvas at the root of <paramref name="o"/>'s UI tree, or null.</summary>
    public static Canvas? RootOf(SceneObject o)
    {
        Canvas? found = null;
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
