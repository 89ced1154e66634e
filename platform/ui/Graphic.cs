using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>Base of everything the UI draws: a colour, its rect, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    [Serialized] private Color _color = Color.White;
    [Serialized] private bool _raycastTarget = true;
    private UiRect? _rect;

    /// <summary>The tint and alpha (fades drive the alpha).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            UiWrites.Bump();
            OnColorChanged();
        }
    }

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The graphic's rect node (added when the object has none).</summary>
    public UiRect Rect => _rect is not null && _rect.IsAlive ? _rect : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>
    /// True where the graphic catches a pointer inside its rect: every <see cref="IHitFilter"/> on
    /// its object must agree. Overrides may narrow it further.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, IUiCamera? eventCamera)
    {
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IHitFilter f && comps[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screenPoint, eventCamera))
                return false;
        return true;
    }

    /// <summary>True when a pointer at <paramref name="screenPoint"/> lands on this graphic.</summary>
    public bool HitTest(Vector2 screenPoint, IUiCamera? eventCamera) =>
        UiRect.ContainsScreenPoint(Rect, screenPoint, eventCamera) && IsRaycastLocationValid(screenPoint, eventCamera);

    protected virtual void OnColorChanged() { }
}
