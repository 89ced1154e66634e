namespace Digsite.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Digsite";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int MinWidth { get; init; } = 480;
    public int MinHeight { get; init; } = 320;
    public bool VSync { get; init; } = true;
    public bool Msaa { get; init; } = true;
    public bool Resizable { get; init; } = true;

    /// <summary>Opens full screen (the window keeps <see cref="Width"/> x <see cref="Height"/> for when it leaves).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Opens the window hidden (benchmarks, automated captures); it still renders.</summary>
    public bool Hidden { get; init; }
}
