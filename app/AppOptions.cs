namespace Digsite.App;

/// <summary>The parsed command line.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run; headless runs default to 600, windowed runs to "until closed".</summary>
    public int? Frames { get; init; }

    /// <summary>Step the window's frames by a fixed 1/60 s instead of real time (repeatable runs).</summary>
    public bool FixedStep { get; init; }

    public int? Seed { get; init; }

    /// <summary>The level to start at (zero-based), overriding the stored one; null keeps the stored level.</summary>
    public int? Level { get; init; }

    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Show the renderer's demonstration scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Show the demonstration hand from the start (for recordings).</summary>
    public bool ShowHand { get; init; }

    // Game options (the computer plays, the demonstration hand) are added here by the game.

    /// <summary>The autoplayer drives the stick and the lift.</summary>
    public bool Bot { get; init; }

    /// <summary>Show information lines on the console as well, not only in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Play the level templates of this folder instead of the shipped ones.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Check the level templates of this folder, print every problem and exit, without a window.</summary>
    public string? CheckLevelsFolder { get; init; }
}
