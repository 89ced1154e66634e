namespace Digsite.Platform.Tweens;

/// <summary>How a tween's progress maps onto its value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    /// <summary>Quadratic ease-out: the default of every tween.</summary>
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    /// <summary>Ease-out that overshoots the end by about 10% and settles back (overshoot 1.70158).</summary>
    OutBack,
    InBack,
}

/// <summary>Evaluates easings over 0..1; every easing maps 0 to 0 and 1 to exactly 1.</summary>
public static class Easing
{
    /// <summary>The standard back overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                const float c1 = BackOvershoot, c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.InBack:
            {
                const float c1 = BackOvershoot, c3 = c1 + 1f;
                return c3 * t * t * t - c1 * t * t;
            }
            default: return t;
        }
    }
}
