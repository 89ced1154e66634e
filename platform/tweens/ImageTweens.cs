using Digsite.Platform.UI;

namespace Digsite.Platform.Tweens;

/// <summary>Tweens on UI images.</summary>
public static class ImageTweens
{
    /// <summary>Tweens the fill amount (0..1); the tween ends silently with the image.</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = TweenSystem.Current.Rent(TweenKind.ImageFill, null, duration);
        t.Fill = image;
        t.ToF = end;
        return new Tween(t).SetLink(image);
    }
}
