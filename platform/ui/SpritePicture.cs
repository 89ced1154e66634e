using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>
/// A picture described as filled shapes drawn in order, in white and shades of grey, so an image
/// tints it with its colour. The shapes fill <see cref="FrameSize"/> of the picture from
/// <see cref="FrameAt"/> (fractions, top-left, y down); the rest stays clear.
/// </summary>
public sealed class SpritePicture
{
    public SpritePicture(string name, IReadOnlyList<PicturePart> parts)
        : this(name, parts, Vector2.Zero, Vector2.One) { }

    private SpritePicture(string name, IReadOnlyList<PicturePart> parts, Vector2 frameAt, Vector2 frameSize)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        Parts = parts;
        FrameAt = frameAt;
        FrameSize = frameSize;
    }

    public string Name { get; }
    public IReadOnlyList<PicturePart> Parts { get; }
    public Vector2 FrameAt { get; }
    public Vector2 FrameSize { get; }

    /// <summary>The same shapes drawn into a part of the picture (a pressed button, a smaller stamp).</summary>
    public SpritePicture Within(string name, Vector2 at, Vector2 size) => new(name, Parts, at, size);
}
