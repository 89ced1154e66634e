using System.Numerics;

namespace Digsite.Platform.UI;

/// <summary>What a draw item is.</summary>
public enum UiDrawKind { Image, Text, Mesh }

/// <summary>A vertex of a draw item's triangles, in window pixels (origin top-left, y down) with a sprite coordinate.</summary>
public readonly record struct UiDrawVertex(Vector2 Position, Color Color, Vector2 Uv);

/// <summary>
/// One thing to draw, ready for a renderer. Corners are window pixels with the origin at the
/// top-left and y down (the renderer's space), in the graphic's own order: its bottom-left,
/// top-left, top-right and bottom-right, so a rotated graphic keeps its orientation.
/// Items with triangles (custom meshes, radial fills) carry them in the list's shared buffers.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Graphic Graphic;
    public Canvas Canvas;

    /// <summary>The shadow copy drawn behind its graphic.</summary>
    public bool IsShadow;

    /// <summary>Drawn from a world-space canvas (already projected through the camera).</summary>
    public bool WorldSpace;

    /// <summary>The label the graphic belongs to, or null.</summary>
    public UiLabel? Label;

    /// <summary>The keep-out region the graphic belongs to, or null.</summary>
    public UiKeepOut? KeepOut;

    /// <summary>Distance from the camera for world-space items; 0 for screen items.</summary>
    public float Depth;

    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;

    /// <summary>Colour with the alpha of the graphic times its groups.</summary>
    public Color Color;

    /// <summary>Images: the procedural picture, or null for a plain rectangle.</summary>
    public Sprite? Sprite;

    /// <summary>Images: the part of the sprite shown on the corners (0,0 bottom-left of the picture, 1,1 top-right).</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Triangles in <see cref="UiDrawList.Indices"/> (for meshes and radial fills); 0 for quads.</summary>
    public int IndexStart, IndexCount;

    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    public bool Bold;

    public readonly bool HasTriangles => IndexCount > 0;
    public readonly Vector2 Center => (BottomLeft + TopRight) * 0.5f;
    public readonly float Width => Vector2.Distance(BottomLeft, BottomRight);
    public readonly float Height => Vector2.Distance(BottomLeft, TopLeft);

    /// <summary>The turn of the bottom edge on screen in degrees, clockwise positive (y down).</summary>
    public readonly float RotationDegrees
    {
        get
        {
            var d = BottomRight - BottomLeft;
            return d == Vector2.Zero ? 0 : MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        }
    }
}
