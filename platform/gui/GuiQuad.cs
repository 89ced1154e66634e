using System.Numerics;

namespace Digsite.Platform.Gui;

/// <summary>
/// One texture drawn by <see cref="Gui"/>, its corners already through the matrix, in window pixels
/// with the origin at the top-left and y down: the texture's top-left, top-right, bottom-right and
/// bottom-left corners.
/// </summary>
public readonly record struct GuiQuad(GuiTexture Texture, Color Color, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The box around the four corners: (x, y) its top-left.</summary>
    public UI.Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return new UI.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
