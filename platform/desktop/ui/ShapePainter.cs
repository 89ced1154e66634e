using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Digsite.Desktop;

/// <summary>The UI's procedural pictures, drawn into a screen rectangle.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle, Gem, Coin, Hand }

/// <summary>
/// Draws the procedural UI pictures with raylib's 2D calls. Every picture but the hand has a
/// star-shaped outline about its centre, so it is drawn as one triangle fan from the centre.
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
            case ShapeKind.Gem:
                DrawGem(r, color);
                break;
            case ShapeKind.Coin:
                DrawCoin(r, color);
                break;
            case ShapeKind.Hand:
                DrawHand(r, color);
                break;
        }
    }

    /// <summary>The centre of a rectangle.</summary>
    public static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static void DrawGem(Rectangle r, RlColor color)
    {
        var outline = Outline(ShapeKind.Gem, r, 0);
        Fan(Center(r), outline, color);
        // Facets: a lighter crown band and a darker side give the stone its cut.
        var light = Shade(color, 1.35f);
        var dark = Shade(color, 0.7f);
        Vector2 P(float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);
        Triangle(P(0.3f, 0.05f), P(0.7f, 0.05f), P(0.5f, 0.35f), light);
        Triangle(P(0.7f, 0.05f), P(0.95f, 0.35f), P(0.5f, 0.35f), Shade(color, 1.15f));
        Triangle(P(0.5f, 0.35f), P(0.95f, 0.35f), P(0.5f, 0.98f), dark);
    }

    private static void DrawCoin(Rectangle r, RlColor color)
    {
        var c = Center(r);
        Fan(c, Outline(ShapeKind.Circle, r, 0), Shade(color, 0.75f));
        var inner = new Rectangle(r.X + r.Width * 0.12f, r.Y + r.Height * 0.12f, r.Width * 0.76f, r.Height * 0.76f);
        Fan(c, Outline(ShapeKind.Circle, inner, 0), color);
        var shine = new Rectangle(r.X + r.Width * 0.3f, r.Y + r.Height * 0.22f, r.Width * 0.16f, r.Height * 0.3f);
        Raylib.DrawRectangleRounded(shine, 1f, 6, Shade(color, 1.4f));
    }

    // A pointing hand: palm, index finger up, the other fingers folded, a thumb to the side.
    private static void DrawHand(Rectangle r, RlColor color)
    {
        Rectangle R(float u, float v, float w, float h) => new(r.X + u * r.Width, r.Y + v * r.Height, w * r.Width, h * r.Height);
        var edge = Shade(color, 0.75f);
        Raylib.DrawRectangleRounded(R(0.34f, 0.02f, 0.2f, 0.6f), 1f, 8, edge);
        Raylib.DrawRectangleRounded(R(0.36f, 0.04f, 0.16f, 0.58f), 1f, 8, color);
        Raylib.DrawRectangleRounded(R(0.05f, 0.4f, 0.3f, 0.2f), 1f, 8, edge);
        Raylib.DrawRectangleRounded(R(0.25f, 0.42f, 0.62f, 0.54f), 0.45f, 8, edge);
        Raylib.DrawRectangleRounded(R(0.27f, 0.44f, 0.58f, 0.5f), 0.45f, 8, color);
        Raylib.DrawRectangleRounded(R(0.07f, 0.42f, 0.28f, 0.16f), 1f, 8, color);
        for (var i = 0; i < 3; i++)
            Raylib.DrawLineEx(new Vector2(r.X + (0.55f + i * 0.1f) * r.Width, r.Y + 0.5f * r.Height),
                new Vector2(r.X + (0.55f + i * 0.1f) * r.Width, r.Y + 0.62f * r.Height), Math.Max(1f, r.Width * 0.02f), edge);
    }

    /// <summary>The outline of a star-shaped picture, clockwise on screen.</summary>
    private static List<Vector2> Outline(ShapeKind kind, Rectangle r, float cornerRadius)
    {
        _outline.Clear();
        var c = Center(r);
        switch (kind)
        {
            case ShapeKind.Circle:
            case ShapeKind.Coin:
                for (var i = 0; i < CircleSegments; i++)
                {
                    var a = i * MathF.Tau / CircleSegments;
                    _outline.Add(new Vector2(c.X + MathF.Sin(a) * r.Width / 2, c.Y - MathF.Cos(a) * r.Height / 2));
                }
                break;
            case ShapeKind.Gem:
                Vector2 P(float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);
                _outline.AddRange([P(0.3f, 0.05f), P(0.7f, 0.05f), P(0.95f, 0.35f), P(0.5f, 0.98f), P(0.05f, 0.35f)]);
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

    private static void Fan(Vector2 c, List<Vector2> outline, RlColor color)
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
