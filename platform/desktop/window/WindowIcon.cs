namespace Digsite.Desktop;

/// <summary>A picture for the window's icon: <see cref="Width"/> x <see cref="Height"/> pixels of red, green, blue and alpha bytes, rows from the top.</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba)
{
    /// <summary>True when the bytes fill the picture exactly (an icon that does not is not set).</summary>
    public bool IsWhole => Width > 0 && Height > 0 && Rgba is not null && Rgba.Length == Width * Height * 4;
}
