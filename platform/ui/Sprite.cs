using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>The pictures the UI draws procedurally (no image files).</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Gem, Coin, Hand, HandPressed }

/// <summary>
/// A procedural picture: its shape, its size in pixels and the pixel that is its pivot (the
/// fingertip of a hand), measured from its bottom-left corner.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(SpriteShape shape, Vector2 size, Vector2? pivot = null, float cornerRadius = 0.25f)
    {
        Shape = shape;
        Size = size;
        Pivot = pivot ?? size * 0.5f;
        CornerRadius = cornerRadius;
        name = shape.ToString();
    }

    public SpriteShape Shape { get; }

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
    public static readonly Sprite Gem = new(SpriteShape.Gem, new Vector2(128, 128));
    public static readonly Sprite Coin = new(SpriteShape.Coin, new Vector2(128, 128));

    // The hand points up-left; its fingertip is near the top of the picture.
    public static readonly Sprite Hand = new(SpriteShape.Hand, new Vector2(128, 160), new Vector2(40, 152));
    public static readonly Sprite HandPressed = new(SpriteShape.HandPressed, new Vector2(128, 160), new Vector2(40, 140));
}
