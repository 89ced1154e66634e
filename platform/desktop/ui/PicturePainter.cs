/*
 * Places a picture's frame inside the target rectangle, then paints its parts in list order, so
 * later ones cover earlier ones. Each part's fractional coordinates are mapped into that frame
 * before its kind picks the drawing call. Polygon points pass through one shared static list, so
 * calls must not run concurrently.
 */
using System.Numerics;
using Digsite.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Digsite.Desktop;

/// <summary>Draws a described <see cref="SpritePicture"/> into a screen rectangle with raylib's 2D calls.</summary>
public static class PicturePainter
{
    private static readonly List<Vector2> _outline = new(32);

    public static void Draw(SpritePicture picture, Rectangle r, RlColor color)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        // FrameAt and FrameSize are fractions of r: with X 100 and width 200, a FrameAt.X of 0.25
        // starts the frame at 150.
        var frame = new Rectangle(r.X + r.Width * picture.FrameAt.X, r.Y + r.Height * picture.FrameAt.Y,
            r.Width * picture.FrameSize.X, r.Height * picture.FrameSize.Y);
        foreach (var part in picture.Parts) Draw(part, frame, ShapePainter.Shade(color, part.Shade));
    }

    private static void Draw(PicturePart part, Rectangle f, RlColor color)
    {
        Vector2 P(Vector2 p) => new(f.X + p.X * f.Width, f.Y + p.Y * f.Height);
        // B is a size here, not a second point as it is for lines and triangles.
        Rectangle Box() => new(f.X + part.A.X * f.Width, f.Y + part.A.Y * f.Height, part.B.X * f.Width, part.B.Y * f.Height);
        switch (part.Kind)
        {
            case PicturePartKind.Polygon:
                _outline.Clear();
                foreach (var p in part.Outline) _outline.Add(P(p));
                ShapePainter.Fan(P(part.A), _outline, color);
                break;
            case PicturePartKind.Ellipse:
                var box = Box();
                ShapePainter.Fan(ShapePainter.Center(box), ShapePainter.EllipseOutline(box), color);
                break;
            case PicturePartKind.RoundedBox:
                Raylib.DrawRectangleRounded(Box(), part.Roundness, part.Segments, color);
                break;
            case PicturePartKind.Triangle:
                ShapePainter.Triangle(P(part.A), P(part.B), P(part.C), color);
                break;
            case PicturePartKind.Line:
                // Thickness follows the frame's width alone; the one-pixel floor keeps lines from
                // thinning away in small pictures.
                Raylib.DrawLineEx(P(part.A), P(part.B), Math.Max(1f, f.Width * part.Width), color);
                break;
        }
    }
}
