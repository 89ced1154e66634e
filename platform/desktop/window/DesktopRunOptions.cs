namespace Digsite.Desktop;

/// <summary>How a windowed run goes: the window, when to stop, what to capture.</summary>
public sealed record DesktopRunOptions
{
    public WindowOptions Window { get; init; } = new();

    /// <summary>Stop after this many frames; run until the window closes when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this much real time (benchmarks); no limit when null.</summary>
    public TimeSpan? StopAfter { get; init; }

    /// <summary>Save the last frame here (PNG) and exit; needs <see cref="Frames"/>, or the first frame is captured.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The engine's first frame was stepped already (while the window opened): it is drawn before the next step.</summary>
    public bool FirstFrameStepped { get; init; }
}
