using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Digsite.Desktop;

/// <summary>The UI's plain shapes, drawn into a screen rectangle.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle }

/// <summary>
/// Draws the UI's plain shapes with raylib's 2D calls. A circle has a star-shaped outline about
/// its centre, so it is drawn as one triangle fan from the centre.
/// </summary>
public static class ShapePainter
{
    private const int CircleSegments = 48;
    private static readonly List<Vector2> _outline = new(128);

    /// <summary>Draws a whole picture.</summary>
    public static void Draw(ShapeKind kind, Rectangle r, RlColor color, float cornerRadius = 0.25f)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        switch (kind)
        {
            case ShapeKind.Rect:
                Raylib.DrawRectangleRec(r, color);
                break;
            case ShapeKind.RoundedRect:
                Raylib.DrawRectangleRounded(r, Math.Clamp(cornerRadius, 0f, 1f), 8, color);
                break;
            case ShapeKind.Circle:
                Fan(Center(r), Outline(kind, r, cornerRadius), color);
                break;
        }
    }

    /// <summary>The centre of a rectangle.</summary>
    public static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>The outline of an ellipse filling a rectangle, clockwise on screen (reused: read it before the next call).</summary>
    internal static List<Vector2> EllipseOutline(Rectangle r) => Outline(ShapeKind.Circle, r, 0);

    /// <summary>The outline of a star-shaped shape, clockwise on screen.</summary>
    private static List<Vector2> Outline(ShapeKind kind, Rectangle r, float cornerRadius)
    {
        _outline.Clear();
        var c = Center(r);
        switch (kind)
        {
            case ShapeKind.Circle:
                for (var i = 0; i < CircleSegments; i++)
                {
                    var a = i * MathF.Tau / CircleSegments;
                    _outline.Add(new Vector2(c.X + MathF.Sin(a) * r.Width / 2, c.Y - MathF.Cos(a) * r.Height / 2));
                }
                break;
            case ShapeKind.RoundedRect when cornerRadius > 0:
                var rad = Math.Clamp(cornerRadius, 0f, 1f) * MathF.Min(r.Width, r.Height) / 2;
                Corner(new Vector2(r.X + r.Width - rad, r.Y + rad), rad, -90);
                Corner(new Vector2(r.X + r.Width - rad, r.Y + r.Height - rad), rad, 0);
                Corner(new Vector2(r.X + rad, r.Y + r.Height - rad), rad, 90);
                Corner(new Vector2(r.X + rad, r.Y + rad), rad, 180);
                break;
            default:
                _outline.AddRange([new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height)]);
                break;
        }
        return _outline;
    }

    private static void Corner(Vector2 centre, float radius, float fromDegrees)
    {
        for (var i = 0; i <= 6; i++)
        {
            var a = (fromDegrees + i * 15f) * MathF.PI / 180f;
            _outline.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>Fills a star-shaped outline as triangles from a point every ray of it crosses once.</summary>
    internal static void Fan(Vector2 c, IReadOnlyList<Vector2> outline, RlColor color)
    {
        for (var i = 0; i < outline.Count; i++) Triangle(c, outline[i], outline[(i + 1) % outline.Count], color);
    }

    /// <summary>A triangle in either winding (raylib drops the ones it sees from behind).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // raylib's 2D triangles want counter-clockwise order as seen with y up, i.e. a negative cross here.
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    public static RlColor Shade(RlColor c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255),
        (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);
}
