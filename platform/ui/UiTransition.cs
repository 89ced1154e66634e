using Digsite.Platform.Tweens;

namespace Digsite.Platform.UI;

/// <summary>One animation of a screen element: a fade, a scale, or both, over a duration with an ease.</summary>
[Serializable]
public sealed class UiTransition
{
    public bool Fade = true;
    public bool Scale = true;

    /// <summary>Seconds; 0 or less switches at once.</summary>
    public float Duration = 0.25f;

    public Ease Ease = Ease.OutQuad;

    /// <summary>The scale at the hidden end of the animation (1 is the element's own scale).</summary>
    public float HiddenScale = 0.8f;
}
