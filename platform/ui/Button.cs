namespace Digsite.Platform.UI;

/// <summary>A control that calls its bound operations when clicked, if it and its groups are interactable.</summary>
public sealed class Button : Component, IPointerHandler
{
    public UiEvent OnClick = new();

    public bool Interactable = true;

    [Serialized] private Color _pressedTint = new(0.85f, 0.85f, 0.85f);
    private bool _pressed;

    /// <summary>Tint of the button's graphic while pressed.</summary>
    public Color PressedTint { get => _pressedTint; set => UiWrites.Set(ref _pressedTint, value); }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get => _pressed; private set => UiWrites.Set(ref _pressed, value); }

    /// <summary>Interactable itself and under no group that switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    void IPointerHandler.OnPointerDown(UiPointerEvent e) => IsPressed = IsInteractable();

    void IPointerHandler.OnPointerUp(UiPointerEvent e) => IsPressed = false;

    void IPointerHandler.OnPointerClick(UiPointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
