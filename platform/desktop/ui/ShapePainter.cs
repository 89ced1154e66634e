using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Digsite.Desktop;

/// <summary>The UI's procedural pictures, drawn into a screen rectangle.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle, Gem, Coin, Hand }

/// <summary>
/// Draws the procedural UI pictures with raylib's 2D calls. Every picture but the hand has a
/// star-shaped outline about its centre, so a radial fill is a triangle fan cut at the fill angle.
/// Horizontal and vertical fills clip with the scissor, which is exact for any picture.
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

    /// <summary>Draws the part of a picture left of (or right of, <paramref name="fromEnd"/>) <paramref name="amount"/> of its width.</summary>
    public static void DrawHorizontal(ShapeKind kind, Rectangle r, RlColor color, float amount, bool fromEnd, float cornerRadius = 0.25f)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (amount >= 1f) { Draw(kind, r, color, cornerRadius); return; }
        var w = r.Width * amount;
        var x = fromEnd ? r.X + r.Width - w : r.X;
        Clip(new Rectangle(x, r.Y, w, r.Height), () => Draw(kind, r, color, cornerRadius));
    }

    /// <summary>Draws the part of a picture below (or above, <paramref name="fromEnd"/>) <paramref name="amount"/> of its height.</summary>
    public static void DrawVertical(ShapeKind kind, Rectangle r, RlColor color, float amount, bool fromEnd, float cornerRadius = 0.25f)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (amount >= 1f) { Draw(kind, r, color, cornerRadius); return; }
        var h = r.Height * amount;
        var y = fromEnd ? r.Y : r.Y + r.Height - h;
        Clip(new Rectangle(r.X, y, r.Width, h), () => Draw(kind, r, color, cornerRadius));
    }

    /// <summary>
    /// Draws the sector of a picture that starts at <paramref name="startDegrees"/> (0 = up, clockwise on
    /// screen) and spans <paramref name="amount"/> of a full turn, clockwise or not.
    /// </summary>
    public static void DrawRadial(ShapeKind kind, Rectangle r, RlColor color, float amount, float startDegrees, bool clockwise, float cornerRadius = 0.25f)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (amount >= 1f) { Draw(kind, r, color, cornerRadius); return; }
        var c = Center(r);
        var outline = Outline(kind == ShapeKind.Hand ? ShapeKind.RoundedRect : kind, r, cornerRadius);
        var sweep = amount * 360f;
        // Walk the sector in small steps and cast each step's ray onto the outline.
        var steps = Math.Max(2, (int)(sweep / 4f) + 1);
        var prev = Vector2.Zero;
        for (var i = 0; i <= steps; i++)
        {
            var deg = startDegrees + (clockwise ? 1 : -1) * sweep * i / steps;
            var p = RayToOutline(c, deg, outline);
            if (i > 0) Triangle(c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>The centre of a rectangle.</summary>
    public static Vector2 Center(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static void Clip(Rectangle r, Action draw)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        draw();
        Raylib.EndScissorMode();
    }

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
    internal static List<Vector2> Outline(ShapeKind kind, Rectangle r, float cornerRadius)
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

    // Where a ray from the centre at an angle (0 = up, clockwise on screen) leaves the outline.
    private static Vector2 RayToOutline(Vector2 c, float degrees, List<Vector2> outline)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var best = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var e = q - p;
            var den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var w = p - c;
            var t = (w.X * e.Y - w.Y * e.X) / den;
            var s = (w.X * dir.Y - w.Y * dir.X) / den;
            if (t >= 0 && s >= -1e-4f && s <= 1 + 1e-4f && t < best) best = t;
        }
        return best == float.MaxValue ? c : c + dir * best;
    }

    internal static void Fan(Vector2 c, List<Vector2> outline, RlColor color)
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
