using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>What a <see cref="PicturePart"/> draws.</summary>
public enum PicturePartKind { Polygon, Ellipse, RoundedBox, Triangle, Line }

/// <summary>
/// One filled shape of a <see cref="SpritePicture"/>. Points and boxes are fractions of the
/// picture's frame from its top-left corner, y down; <see cref="Shade"/> scales the image's colour
/// (above 1 lighter, below 1 darker).
/// </summary>
public sealed record PicturePart
{
    private PicturePart(PicturePartKind kind, float shade) { Kind = kind; Shade = shade; }

    public PicturePartKind Kind { get; }
    public float Shade { get; }

    /// <summary>Polygons: the point the outline is filled from; boxes: the top-left corner; triangles and lines: the first point.</summary>
    public Vector2 A { get; private init; }

    /// <summary>Boxes: width and height; triangles and lines: the second point.</summary>
    public Vector2 B { get; private init; }

    /// <summary>Triangles: the third point.</summary>
    public Vector2 C { get; private init; }

    /// <summary>Polygons: the outline, which every ray from <see cref="A"/> crosses once.</summary>
    public IReadOnlyList<Vector2> Outline { get; private init; } = [];

    /// <summary>Rounded boxes: the corner roundness (0 square, 1 fully round) and the segments of each corner.</summary>
    public float Roundness { get; private init; }
    public int Segments { get; private init; }

    /// <summary>Lines: the width as a fraction of the frame's width, and never under one pixel.</summary>
    public float Width { get; private init; }

    public static PicturePart Polygon(Vector2 centre, IReadOnlyList<Vector2> outline, float shade = 1f) =>
        new(PicturePartKind.Polygon, shade) { A = centre, Outline = outline };

    /// <summary>The ellipse inside a box.</summary>
    public static PicturePart Ellipse(Vector2 at, Vector2 size, float shade = 1f) =>
        new(PicturePartKind.Ellipse, shade) { A = at, B = size };

    public static PicturePart RoundedBox(Vector2 at, Vector2 size, float roundness, int segments = 8, float shade = 1f) =>
        new(PicturePartKind.RoundedBox, shade) { A = at, B = size, Roundness = roundness, Segments = segments };

    public static PicturePart Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1f) =>
        new(PicturePartKind.Triangle, shade) { A = a, B = b, C = c };

    public static PicturePart Line(Vector2 from, Vector2 to, float width, float shade = 1f) =>
        new(PicturePartKind.Line, shade) { A = from, B = to, Width = width };
}
