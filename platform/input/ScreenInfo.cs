namespace Digsite.Platform.Input;

/// <summary>Screen metrics held as plain values: the headless default, and what tests set.</summary>
public sealed class ScreenInfo : IScreenInfo
{
    public ScreenInfo() { }

    public ScreenInfo(int width, int height, float dpi = 96f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
}
