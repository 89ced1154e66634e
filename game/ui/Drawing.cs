/*
 * Draws a line by stretching one shared white pixel to the line's length and turning it about the
 * first point. The overloads fill in Gui.ContentColor or a width of 1 where the caller gives none,
 * and all end in the one taking two points, a colour and a width. That one changes the global Gui
 * matrix and colour and puts both back afterwards.
 */
using System.Numerics;
using Digsite.Platform;
using Digsite.Platform.Gui;
using Digsite.Platform.UI;

/// <summary>Lines drawn with the immediate-mode layer: a 1 x 1 texture scaled to the line's length and width, then turned.</summary>
public static class Drawing
{
    public static GuiTexture? lineTex;

    public static void DrawLine(Vector2 pointA, Vector2 pointB, Color color, float width)
    {
        var matrix = Gui.Matrix;
        var savedColor = Gui.Color;
        lineTex ??= new GuiTexture(1, 1, Color.White);
        Gui.Color = color;
        var d = pointB - pointA;
        var angle = UnsignedAngle(d, Vector2.UnitX);
        // The angle comes without a sign, so a line going up the screen gets a negative one:
        // straight down is 90, straight up is -90.
        if (pointA.Y > pointB.Y) angle = -angle;
        // The pivot is the middle of the pixel's height, so the width grows to both sides; a width
        // of 10 reaches from Y - 4.5 to Y + 5.5 before the turn.
        Gui.ScaleAroundPivot(new Vector2(d.Length(), width), new Vector2(pointA.X, pointA.Y + 0.5f));
        Gui.RotateAroundPivot(angle, pointA);
        Gui.DrawTexture(new Rect(pointA.X, pointA.Y, 1, 1), lineTex);
        Gui.Matrix = matrix;
        Gui.Color = savedColor;
    }

    public static void DrawLine(Vector2 pointA, Vector2 pointB) => DrawLine(pointA, pointB, Gui.ContentColor, 1f);

    public static void DrawLine(Vector2 pointA, Vector2 pointB, Color color) => DrawLine(pointA, pointB, color, 1f);

    public static void DrawLine(Vector2 pointA, Vector2 pointB, float width) => DrawLine(pointA, pointB, Gui.ContentColor, width);

    /// <summary>The rectangle's diagonal, from (x, y) to (x + width, y + height).</summary>
    public static void DrawLine(Rect rect, Color color, float width) =>
        DrawLine(new Vector2(rect.X, rect.Y), new Vector2(rect.X + rect.Width, rect.Y + rect.Height), color, width);

    public static void DrawLine(Rect rect) => DrawLine(rect, Gui.ContentColor, 1f);

    public static void DrawLine(Rect rect, Color color) => DrawLine(rect, color, 1f);

    public static void DrawLine(Rect rect, float width) => DrawLine(rect, Gui.ContentColor, width);

    // Degrees between two directions, 0 to 180; 0 when either has no length.
    private static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can carry the cosine just past 1, where Acos would give NaN.
        var dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}
