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

    [Serialized] private Sprite? _sprite;
    [Serialized] private ImageType _type = ImageType.Simple;
    [Serialized] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Serialized] private FillOrigin _fillOrigin = FillOrigin.Left;
    [Serialized] private bool _fillClockwise = true;
    [Serialized] private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => UiWrites.SetRef(ref _sprite, value); }
    public ImageType Type { get => _type; set => UiWrites.Set(ref _type, value); }
    public FillMethod FillMethod { get => _fillMethod; set => UiWrites.Set(ref _fillMethod, value); }
    public FillOrigin FillOrigin { get => _fillOrigin; set => UiWrites.Set(ref _fillOrigin, value); }

    /// <summary>Radial fills: clockwise as seen on the screen.</summary>
    public bool FillClockwise { get => _fillClockwise; set => UiWrites.Set(ref _fillClockwise, value); }

    /// <summary>Draw the sprite at its own aspect, centred in the rect.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => UiWrites.Set(ref _preserveAspect, value); }

    /// <summary>The filled part, 0..1 (only drawn so when <see cref="Type"/> is Filled).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => UiWrites.Set(ref _fillAmount, float.IsNaN(value) ? 0 : Mathf.Clamp01(value));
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
