using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Velmora.Core.Runtime.Tutorial;

// The mask is a band of four quads between its own rectangle and the hole, so the hole stays
// empty and shows the control below. Touches pass only inside _targetArea: the hole is copied
// from that same rectangle, so what is seen and what is touchable cannot drift apart.

/// <summary>
/// A tutorial cover: one colour over the whole rectangle except a hole over a target control,
/// and it catches every touch outside that hole.
/// </summary>
public sealed class GuideMask : MeshGraphic, IHitFilter
{
    // Squared length under which a moved hole corner counts as unmoved.
    private const float ChangeThreshold = 1e-10f;

    /// <summary>The mask that last ran <see cref="Init"/>.</summary>
    public static GuideMask? Self;

    public UiRect? _target;
    public Vector2 _targetMin = Vector2.Zero;
    public Vector2 _targetMax = Vector2.Zero;

    /// <summary>The mask's own rectangle laid over the target: the hole's source and the touch-through area.</summary>
    public UiRect? _targetArea;

    public Camera? camera;

    /// <summary>Takes the main camera and becomes <see cref="Self"/>; the owner calls it once.</summary>
    public void Init()
    {
        camera = Camera.Main;
        Self = this;
    }

    /// <summary>Shows the mask with its hole over <paramref name="target"/>, or with no hole when it is null.</summary>
    public void Play(UiRect? target)
    {
        SceneObject.SetActive(true);
        var area = _targetArea!;
        if (target is null)
        {
            _target = null;
            // Off the visible canvas, so no touch gets through.
            area.AnchoredPosition = new Vector2(1000, 1000);
            return;
        }
        area.AnchorMax = target.AnchorMax;
        area.AnchorMin = target.AnchorMin;
        area.AnchoredPosition = target.AnchoredPosition;
        area.AnchoredPosition3D = target.AnchoredPosition3D;
        area.OffsetMax = target.OffsetMax;
        area.OffsetMin = target.OffsetMin;
        area.Pivot = target.Pivot;
        var p = target.Position;
        area.Position = new Vector3(p.X, p.Y, 0);
        area.SizeDelta = target.SizeDelta;
        area.ForceUpdateRectTransforms();
        _target = area;
        _target.ForceUpdateRectTransforms();
        RefreshView();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Catches the touch exactly when it lies outside <see cref="_targetArea"/>; the camera is not used.</summary>
    public override bool IsRaycastLocationValid(Vector2 screenPoint, IUiCamera? eventCamera) =>
        _targetArea is null || !UiRect.ContainsScreenPoint(_targetArea, screenPoint, null);

    protected override void LateUpdate() => RefreshView();

    /// <summary>Takes the hole's corners from the target; the mesh is rebuilt only when they moved.</summary>
    public void RefreshView()
    {
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        if (_target is not null && _target.IsAlive && _target.SceneObject.ActiveSelf)
        {
            var bounds = UiRect.RelativeBounds(Rect, _target);
            min = new Vector2(bounds.Min.X, bounds.Min.Y);
            max = new Vector2(bounds.Max.X, bounds.Max.Y);
        }
        if (Differs(min, _targetMin) || Differs(max, _targetMax))
        {
            _targetMin = min;
            _targetMax = max;
            SetAllDirty();
        }
    }

    private static bool Differs(Vector2 a, Vector2 b) => (a - b).LengthSquared() >= ChangeThreshold;

    protected override void OnPopulateMesh(UiVertexHelper vh)
    {
        vh.Clear();
        var r = Rect.Rect;
        var w = r.Width;
        var h = r.Height;
        var c = Color;
        var uv = Vector4.Zero;
        vh.AddVert(new Vector3(-w / 2, -h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMin.Y, 0), c, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMin.Y, 0), c, uv);
        vh.AddVert(new Vector3(w / 2, -h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMax.Y, 0), c, uv);
        vh.AddVert(new Vector3(w / 2, h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMax.Y, 0), c, uv);
        vh.AddVert(new Vector3(-w / 2, h / 2, 0), c, uv);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        vh.AddTriangle(3, 2, 4);
        vh.AddTriangle(4, 5, 3);
        vh.AddTriangle(6, 7, 5);
        vh.AddTriangle(5, 4, 6);
        vh.AddTriangle(7, 6, 1);
        vh.AddTriangle(1, 0, 7);
    }
}
