namespace Digsite.Platform.Gui;

/// <summary>A small picture for immediate-mode drawing, held as pixels (the backend uploads it once).</summary>
public sealed class GuiTexture
{
    private readonly Color[] _pixels;

    public GuiTexture(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one pixel");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, the top row first.</summary>
    public ReadOnlySpan<Color> Pixels => _pixels;
}
