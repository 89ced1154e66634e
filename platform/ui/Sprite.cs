using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>The pictures the UI draws procedurally (no image files): plain shapes, or a described <see cref="SpritePicture"/>.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Picture }

/// <summary>
/// A procedural picture: its shape, its size in pixels and the pixel that is its pivot (the
/// tip of a pointer), measured from its bottom-left corner.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(SpriteShape shape, Vector2 size, Vector2? pivot = null, float cornerRadius = 0.25f)
    {
        if (shape == SpriteShape.Picture) throw new ArgumentException("a picture sprite is made from its picture", nameof(shape));
        Shape = shape;
        Size = size;
        Pivot = pivot ?? size * 0.5f;
        CornerRadius = cornerRadius;
        name = shape.ToString();
    }

    /// <summary>A sprite drawn from a described picture.</summary>
    public Sprite(SpritePicture picture, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Shape = SpriteShape.Picture;
        Picture = picture;
        Size = size;
        Pivot = pivot ?? size * 0.5f;
        CornerRadius = 0.25f;
        name = picture.Name;
    }

    public SpriteShape Shape { get; }

    /// <summary>What a <see cref="SpriteShape.Picture"/> sprite draws; null for the plain shapes.</summary>
    public SpritePicture? Picture { get; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The pivot in pixels from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Rounded rectangles: the corner radius as a fraction of the shorter side.</summary>
    public float CornerRadius { get; }

    /// <summary>The pivot as a fraction of the size (what a rect's pivot is set to).</summary>
    public Vector2 NormalizedPivot => new(Size.X > 0 ? Pivot.X / Size.X : 0.5f, Size.Y > 0 ? Pivot.Y / Size.Y : 0.5f);

    public static readonly Sprite RoundedRectangle = new(SpriteShape.RoundedRectangle, new Vector2(128, 128));
    public static readonly Sprite Circle = new(SpriteShape.Circle, new Vector2(128, 128));
}
