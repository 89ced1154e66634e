namespace Digsite.Desktop;

/// <summary>
/// Whether a window can be opened. raylib does not fail cleanly without a display (it crashes
/// on the first draw), so the program asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display found; run with --headless, or under xvfb-run";

    /// <summary>The exit code of a run that wanted a window and found no display.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>True when a display is there: on Linux and the BSDs DISPLAY or WAYLAND_DISPLAY must be set.</summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
