using System.Numerics;
using Digsite.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Digsite.Desktop;

// The UI pass draws the UI model's draw list in order. Images are textured quads (or the list's
// triangles for radial fills) over the painted sprite; an upright, unfilled rounded rectangle is
// drawn as true geometry instead, so a wide panel keeps round corners. Text uses the shipped TTF.

/// <summary>Draws the canvases of the running engine on top of the 3D scene.</summary>
public sealed class UiPass : IDrawPass, IDisposable
{
    private readonly UiDrawList _list = new();
    private readonly SpriteAtlas _atlas = new();
    private readonly FontLibrary _fonts;
    private Texture2D _white;
    private readonly TextLayoutCache _text = new();

    public UiPass(FontLibrary fonts)
    {
        _fonts = fonts;
        // The screen layout sizes labels by the glyphs this pass really draws.
        TextMeasure.LineWidth = (text, size, bold) => Raylib.MeasureTextEx(bold ? fonts.Bold : fonts.Regular, text, size, 0).X;
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The list drawn last (tests and benchmarks look at it).</summary>
    public UiDrawList List => _list;

    public void Prepare(in DrawContext context)
    {
        _list.Build();
        // Pictures are painted before the frame: painting switches render targets.
        foreach (var item in _list.Items)
            if (item.Kind == UiDrawKind.Image && item.Sprite is { Shape: not SpriteShape.Rectangle } sprite) _atlas.Get(sprite);
    }

    public void Draw(in DrawContext context)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _list.Items)
        {
            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(item);
                    break;
                case UiDrawKind.Text:
                    DrawText(item);
                    break;
                case UiDrawKind.Mesh:
                    DrawTriangles(item, _white);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _text.EndFrame();
    }

    /// <summary>Text layouts made so far: one per text, font and size, not one per frame.</summary>
    public int TextLayoutsMade => _text.Made;

    private void DrawImage(in UiDrawItem item)
    {
        var color = Convert.ToRaylib(item.Color);
        var sprite = item.Sprite;
        if (sprite is null || sprite.Shape == SpriteShape.Rectangle)
        {
            if (item.HasTriangles) DrawTriangles(item, _white);
            else Quad(item, _white, color);
            return;
        }
        if (sprite.Shape == SpriteShape.RoundedRectangle && !item.HasTriangles && IsUpright(item) && item.UvMin == Vector2.Zero)
        {
            // True corners at any size; a horizontal or vertical fill only moves the far edge, so clip it.
            var full = Upright(item);
            var uv = item.UvMax;
            if (uv == Vector2.One) ShapePainter.Draw(ShapeKind.RoundedRect, full, color, sprite.CornerRadius);
            else
            {
                var whole = new Rectangle(full.X, full.Y + full.Height - full.Height / MathF.Max(uv.Y, 1e-4f), full.Width / MathF.Max(uv.X, 1e-4f), full.Height / MathF.Max(uv.Y, 1e-4f));
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginScissorMode((int)full.X, (int)full.Y, (int)MathF.Ceiling(full.Width), (int)MathF.Ceiling(full.Height));
                ShapePainter.Draw(ShapeKind.RoundedRect, whole, color, sprite.CornerRadius);
                Raylib.EndScissorMode();
            }
            return;
        }
        var texture = _atlas.Get(sprite);
        if (item.HasTriangles) DrawTriangles(item, texture);
        else Quad(item, texture, color);
    }

    private static bool IsUpright(in UiDrawItem item) =>
        MathF.Abs(item.BottomLeft.Y - item.BottomRight.Y) < 0.01f && MathF.Abs(item.BottomLeft.X - item.TopLeft.X) < 0.01f && item.TopLeft.Y < item.BottomLeft.Y;

    private static Rectangle Upright(in UiDrawItem item) =>
        new(item.TopLeft.X, item.TopLeft.Y, item.TopRight.X - item.TopLeft.X, item.BottomLeft.Y - item.TopLeft.Y);

    private static void Quad(in UiDrawItem item, Texture2D texture, RlColor color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Starting a new kind of primitive resets the batch's texture, so bind it again inside.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(item.TopLeft, item.UvMin.X, item.UvMax.Y);
        Vertex(item.BottomLeft, item.UvMin.X, item.UvMin.Y);
        Vertex(item.BottomRight, item.UvMax.X, item.UvMin.Y);
        Vertex(item.TopRight, item.UvMax.X, item.UvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTriangles(in UiDrawItem item, Texture2D texture)
    {
        var v = _list.Vertices;
        var ind = _list.Indices;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        for (var i = item.IndexStart; i < item.IndexStart + item.IndexCount; i++)
        {
            var p = v[ind[i]];
            var c = Convert.ToRaylib(item.Kind == UiDrawKind.Mesh ? p.Color : item.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(p.Position, p.Uv.X, p.Uv.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Sprite textures are render targets, which keep the picture's bottom row at v = 0, as the UI's coordinates do.
    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void DrawText(in UiDrawItem item)
    {
        if (item.Text is null || item.FontSize <= 0.5f) return;
        var font = item.Bold ? _fonts.Bold : _fonts.Regular;
        var size = item.FontSize;
        var layout = _text.Get(item.Text, item.Bold, font);
        var lines = layout.Lines;
        var lineHeight = size * 1.15f;
        var block = lines.Length * lineHeight;
        var width = item.Width;
        var height = item.Height;
        var (h, vert) = Align(item.Alignment);
        var origin = item.TopLeft;
        var rotation = item.RotationDegrees;
        var right = new Vector2(MathF.Cos(rotation * MathF.PI / 180f), MathF.Sin(rotation * MathF.PI / 180f));
        var down = new Vector2(-right.Y, right.X);
        var top = vert switch { 0 => 0f, 1 => (height - block) / 2f, _ => height - block };
        var color = Convert.ToRaylib(item.Color);
        var outline = Convert.ToRaylib(item.OutlineColor);
        for (var l = 0; l < lines.Length; l++)
        {
            var measured = layout.Width(l, size);
            var left = h switch { 0 => 0f, 1 => (width - measured) / 2f, _ => width - measured };
            var pos = origin + right * left + down * (top + l * lineHeight + (lineHeight - size) / 2f);
            fixed (byte* line = lines[l])
            {
                var text = (sbyte*)line;
                if (item.OutlineWidth > 0 && outline.A > 0)
                {
                    var w = item.OutlineWidth;
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * MathF.PI / 4f;
                        Raylib.DrawTextPro(font, text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, Vector2.Zero, rotation, size, 0, outline);
                    }
                }
                Raylib.DrawTextPro(font, text, pos, Vector2.Zero, rotation, size, 0, color);
            }
        }
    }

    // 0 start, 1 middle, 2 end; horizontal then vertical (from the top).
    private static (int, int) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0, 0), TextAnchor.UpperCenter => (1, 0), TextAnchor.UpperRight => (2, 0),
        TextAnchor.MiddleLeft => (0, 1), TextAnchor.MiddleCenter => (1, 1), TextAnchor.MiddleRight => (2, 1),
        TextAnchor.LowerLeft => (0, 2), TextAnchor.LowerCenter => (1, 2), _ => (2, 2),
    };

    public void Dispose()
    {
        TextMeasure.LineWidth = null;
        _atlas.Dispose();
        Raylib.UnloadTexture(_white);
    }
}
