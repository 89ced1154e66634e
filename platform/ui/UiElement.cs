using Digsite.Platform.Tweens;
using System.Numerics;

namespace Digsite.Platform.UI;

// A screen element is visible from the moment Show is called until Hide is called, animations
// included. Show on a visible element and Hide on a hidden one are ignored; calling the other one
// during an animation turns it round from where it is. Hidden means the object is inactive: the
// hide animation ends by deactivating it, Show starts by activating it. The fade runs on a
// CanvasGroup on the object; while hiding the element takes no pointer input.

/// <summary>A named screen shown and hidden with fade and scale animations, with hooks at their starts and ends.</summary>
public class UiElement : Component
{
    /// <summary>The name the element is found by; the object's name when empty.</summary>
    public string ElementName = "";

    /// <summary>Hidden at once when the element is created.</summary>
    public bool StartHidden;

    /// <summary>Puts a ready copy of the background panel behind the element while it is shown.</summary>
    public bool UseBackground;

    /// <summary>Animations run on real time, so a paused game still animates its menus.</summary>
    public bool UseUnscaledTime = true;

    public UiTransition ShowAnimation = new() { Ease = Ease.OutBack, Duration = 0.3f };
    public UiTransition HideAnimation = new() { Ease = Ease.InQuad, Duration = 0.2f };

    public UiEvent ShowStarted = new();
    public UiEvent ShowFinished = new();
    public UiEvent HideStarted = new();
    public UiEvent HideFinished = new();

    private UiElementState _state;
    private bool _init;
    private CanvasGroup? _group;
    // The element's own scale, kept by copies: a copy of a hidden element must not take its shrunk scale for its own.
    [Serialized] private Vector3 _baseScale = Vector3.One;
    [Serialized] private bool _baseScaleKnown;
    private float _t;
    private float _fromAlpha, _fromScale, _toAlpha, _toScale, _scaleNow = 1f;
    internal bool _pooledBackground;

    public UiElementState State { get { EnsureInit(); return _state; } }

    /// <summary>True from Show until Hide.</summary>
    public bool IsVisible => State is UiElementState.Showing or UiElementState.Shown;

    public bool IsAnimating => State is UiElementState.Showing or UiElementState.Hiding;

    public string Key => string.IsNullOrEmpty(ElementName) ? SceneObject.Name : ElementName;

    public CanvasGroup Group => _group is not null && _group.IsAlive ? _group : _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>Shows the element with its show animation.</summary>
    public void Show() => Show(instant: false);

    /// <summary>Hides the element with its hide animation.</summary>
    public void Hide() => Hide(instant: false);

    public void Show(bool instant)
    {
        EnsureInit();
        if (_state == UiElementState.Shown && !SceneObject.ActiveSelf) _state = UiElementState.Hidden;
        if (_state is UiElementState.Showing or UiElementState.Shown) return;
        var turning = _state == UiElementState.Hiding;
        _state = UiElementState.Showing;
        var a = ShowAnimation;
        if (!turning) Apply(a.Fade ? 0 : 1, a.Scale ? a.HiddenScale : 1);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Begin(1, 1);
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
        if (UseBackground) UiElementsManager.AttachBackground(this);
        OnShowStart();
        ShowStarted.Invoke();
        if (instant || a.Duration <= 0) FinishShow();
    }

    public void Hide(bool instant)
    {
        EnsureInit();
        if (_state is UiElementState.Hidden or UiElementState.Hiding) return;
        _state = UiElementState.Hiding;
        var a = HideAnimation;
        Begin(a.Fade ? 0 : 1, a.Scale ? a.HiddenScale : 1);
        Group.Interactable = false;
        Group.BlocksRaycasts = false;
        if (UseBackground) UiElementsManager.DetachBackground(this);
        OnHideStart();
        HideStarted.Invoke();
        if (instant || a.Duration <= 0 || !SceneObject.ActiveInHierarchy) FinishHide();
    }

    protected virtual void OnShowStart() { }
    protected virtual void OnShowFinished() { }
    protected virtual void OnHideStart() { }
    protected virtual void OnHideFinished() { }

    protected internal override void OnCreate()
    {
        EnsureInit();
        UiElementsManager.Register(this);
        if (StartHidden && _state == UiElementState.Shown) ForceHidden();
    }

    protected internal override void OnDestroy() => UiElementsManager.Unregister(this);

    protected internal override void Update()
    {
        if (_state is not (UiElementState.Showing or UiElementState.Hiding)) return;
        var a = _state == UiElementState.Showing ? ShowAnimation : HideAnimation;
        _t += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var p = a.Duration > 0 ? _t / a.Duration : 1;
        if (p >= 1)
        {
            if (_state == UiElementState.Showing) FinishShow();
            else FinishHide();
            return;
        }
        var e = Easing.Evaluate(a.Ease, Mathf.Clamp01(p));
        Apply(_fromAlpha + (_toAlpha - _fromAlpha) * e, _fromScale + (_toScale - _fromScale) * e);
    }

    /// <summary>Hidden now, without animation or hooks (start-hidden elements and ready copies).</summary>
    internal void ForceHidden()
    {
        EnsureInit();
        _state = UiElementState.Hidden;
        var a = ShowAnimation;
        Apply(a.Fade ? 0 : 1, a.Scale ? a.HiddenScale : 1);
        Group.Interactable = false;
        Group.BlocksRaycasts = false;
        SceneObject.SetActive(false);
    }

    private void EnsureInit()
    {
        if (_init) return;
        _init = true;
        if (!_baseScaleKnown) { _baseScale = SceneObject.LocalScale; _baseScaleKnown = true; }
        _state = SceneObject.ActiveSelf ? UiElementState.Shown : UiElementState.Hidden;
    }

    private void Begin(float toAlpha, float toScale)
    {
        _t = 0;
        _fromAlpha = Group.Alpha;
        _fromScale = _scaleNow;
        _toAlpha = toAlpha;
        _toScale = toScale;
    }

    private void Apply(float alpha, float scale)
    {
        // Overshooting eases (back-out) may swell the scale, never the alpha.
        Group.Alpha = Mathf.Clamp01(alpha);
        _scaleNow = scale;
        SceneObject.LocalScale = _baseScale * scale;
    }

    private void FinishShow()
    {
        _state = UiElementState.Shown;
        Apply(1, 1);
        OnShowFinished();
        ShowFinished.Invoke();
    }

    private void FinishHide()
    {
        _state = UiElementState.Hidden;
        Apply(_toAlpha, _toScale);
        SceneObject.SetActive(false);
        OnHideFinished();
        HideFinished.Invoke();
        if (_pooledBackground) UiElementsManager.ReturnBackground(this);
    }
}
