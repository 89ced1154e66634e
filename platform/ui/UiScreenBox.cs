using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>An axis-aligned box in window pixels, origin top-left, y down.</summary>
public readonly record struct UiScreenBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly UiScreenBox Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public Vector2 Center => new((X0 + X1) * 0.5f, (Y0 + Y1) * 0.5f);

    public UiScreenBox Union(UiScreenBox o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public UiScreenBox Move(Vector2 d) => new(X0 + d.X, Y0 + d.Y, X1 + d.X, Y1 + d.Y);

    public UiScreenBox Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    /// <summary>Scaled by <paramref name="k"/> about <paramref name="pivot"/>.</summary>
    public UiScreenBox ScaleAbout(Vector2 pivot, float k) =>
        new(pivot.X + (X0 - pivot.X) * k, pivot.Y + (Y0 - pivot.Y) * k, pivot.X + (X1 - pivot.X) * k, pivot.Y + (Y1 - pivot.Y) * k);

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Intersects(UiScreenBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>Whether <paramref name="p"/> lies inside the box.</summary>
    public bool Contains(Vector2 p) => p.X > X0 && p.X < X1 && p.Y > Y0 && p.Y < Y1;

    /// <summary>True when this box lies within <paramref name="o"/> (a hundredth of a pixel of rounding allowed).</summary>
    public bool Inside(UiScreenBox o) => X0 >= o.X0 - 0.01f && Y0 >= o.Y0 - 0.01f && X1 <= o.X1 + 0.01f && Y1 <= o.Y1 + 0.01f;

    /// <summary>The box around a draw item's corners; for text, around the glyphs as drawn in its rect.</summary>
    public static UiScreenBox Of(in UiDrawItem item)
    {
        var x0 = MathF.Min(MathF.Min(item.BottomLeft.X, item.TopLeft.X), MathF.Min(item.TopRight.X, item.BottomRight.X));
        var x1 = MathF.Max(MathF.Max(item.BottomLeft.X, item.TopLeft.X), MathF.Max(item.TopRight.X, item.BottomRight.X));
        var y0 = MathF.Min(MathF.Min(item.BottomLeft.Y, item.TopLeft.Y), MathF.Min(item.TopRight.Y, item.BottomRight.Y));
        var y1 = MathF.Max(MathF.Max(item.BottomLeft.Y, item.TopLeft.Y), MathF.Max(item.TopRight.Y, item.BottomRight.Y));
        if (item.Kind != UiDrawKind.Text || item.Text is null) return new UiScreenBox(x0, y0, x1, y1);
        var (w, h) = TextMeasure.Block(item.Text, item.FontSize, item.Bold);
        // The outline widens the glyphs on every side.
        w += item.OutlineWidth * 2;
        var (ha, va) = Align(item.Alignment);
        var left = ha switch { 0 => x0, 1 => (x0 + x1 - w) * 0.5f, _ => x1 - w };
        var top = va switch { 0 => y0, 1 => (y0 + y1 - h) * 0.5f, _ => y1 - h };
        return new UiScreenBox(left, top, left + w, top + h);
    }

    private static (int, int) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0, 0), TextAnchor.UpperCenter => (1, 0), TextAnchor.UpperRight => (2, 0),
        TextAnchor.MiddleLeft => (0, 1), TextAnchor.MiddleCenter => (1, 1), TextAnchor.MiddleRight => (2, 1),
        TextAnchor.LowerLeft => (0, 2), TextAnchor.LowerCenter => (1, 2), _ => (2, 2),
    };
}
