namespace Digsite.EndToEnd.Tests;

/// <summary>
/// A test that needs a display. Skipped when there is none, unless DIGSITE_REQUIRE_WINDOW is set
/// (CI sets it, so there a missing display fails the test instead of hiding it).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DIGSITE_REQUIRE_WINDOW")))
            Skip = "needs a display (run under xvfb-run, or set DIGSITE_REQUIRE_WINDOW=1 to fail instead)";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A table of cases that needs a display; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DIGSITE_REQUIRE_WINDOW")))
            Skip = "needs a display (run under xvfb-run, or set DIGSITE_REQUIRE_WINDOW=1 to fail instead)";
    }
}
