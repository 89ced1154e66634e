using Digsite.Platform.UI;

namespace Digsite.Platform.Tweens;

/// <summary>Tweens on UI images.</summary>
public static class ImageTweens
{
    /// <summary>Tweens the fill amount (0..1); the tween ends silently with the image.</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetLink(image);
    }
}
