/*
 * Maps linear progress to eased progress with one stateless polynomial per curve, each running
 * from 0 to 1.
 */
namespace Digsite.Platform.UI;

/// <summary>Easing curves of the UI's own small animations.</summary>
public enum UiEase { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, OutBack, InBack }

public static class UiEasing
{
    private const float Back = 1.70158f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(UiEase ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case UiEase.InQuad: return t * t;
            case UiEase.OutQuad: return 1 - (1 - t) * (1 - t);
            case UiEase.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case UiEase.InCubic: return t * t * t;
            case UiEase.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            // Overshoots before settling: t = 0.5 gives u = -0.5 and about 1.088, so callers must
            // accept results above 1.
            case UiEase.OutBack: { var u = t - 1; return 1 + (Back + 1) * u * u * u + Back * u * u; }
            // Dips below 0 first: t = 0.5 gives about -0.088.
            case UiEase.InBack: return (Back + 1) * t * t * t - Back * t * t;
            // Linear lands here, as does an undefined enum value.
            default: return t;
        }
    }
}
