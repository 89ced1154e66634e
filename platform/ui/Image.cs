namespace Digsite.Platform.UI;

/// <summary>How an image is drawn: whole, or a part of it given by the fill amount.</summary>
public enum ImageType { Simple, Filled }

/// <summary>How a filled image grows: along x, along y, or round its centre.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where filling starts. Horizontal: Left or Right; vertical: Bottom or Top; radial: any of the four.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A picture (procedural sprite, or a plain rectangle without one), optionally filled.</summary>
public sealed class Image : Graphic
{
    [Serialized] private float _fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>Radial fills: clockwise as seen on the screen.</summary>
    public bool FillClockwise = true;

    /// <summary>Draw the sprite at its own aspect, centred in the rect.</summary>
    public bool PreserveAspect;

    /// <summary>The filled part, 0..1 (only drawn so when <see cref="Type"/> is Filled).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rect to the sprite's own pixel size (nothing without a sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        Rect.AnchorMax = Rect.AnchorMin;
        Rect.SizeDelta = Sprite.Size;
    }

    /// <summary>Makes the image a filled one with the given method and origin.</summary>
    public Image SetFilled(FillMethod method, FillOrigin origin, float amount = 1f)
    {
        Type = ImageType.Filled;
        FillMethod = method;
        FillOrigin = origin;
        FillAmount = amount;
        return this;
    }
}
