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
    /// <summary>
    /// Multisampled edges: forced on or off, or (null) decided from the renderer: on for a real GPU,
    /// off on a software rasteriser, where four samples a pixel cost more than half the frame.
    /// </summary>
    public bool? Msaa { get; init; }

    /// <summary>What an earlier run found the renderer to be (true: software); null when nothing is known yet.</summary>
    public bool? SoftwareRenderer { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>Opens full screen (the window keeps <see cref="Width"/> x <see cref="Height"/> for when it leaves).</summary>
    public bool FullScreen { get; init; }

    /// <summary>The window's icon; none when null.</summary>
    public WindowIcon? Icon { get; init; }

    /// <summary>Opens the window hidden (benchmarks, automated captures); it still renders.</summary>
    public bool Hidden { get; init; }
}
