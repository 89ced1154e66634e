/*
 * Checks DisplayCheck.Probe with made-up display names and with the real display. The made-up
 * names go in through a lookup function, so the test process's own environment stays untouched.
 */
using Digsite.Desktop;

namespace Digsite.EndToEnd.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// Null and empty names both count as no display. When both variables are set, the message
    /// names DISPLAY's value: ":12345" with "wayland-0" reports ":12345".
    /// </summary>
    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplayMessage)]
    [InlineData("", "", DisplayCheck.NoDisplayMessage)]
    [InlineData(":12345", null, "cannot open a window: the display :12345 could not be opened; run with --headless, or under xvfb-run")]
    [InlineData("garbage", null, "cannot open a window: the display garbage could not be opened; run with --headless, or under xvfb-run")]
    [InlineData(":12345", "wayland-0", "cannot open a window: the display :12345 could not be opened; run with --headless, or under xvfb-run")]
    // The window library speaks X only: a Wayland name alone is not enough.
    [InlineData(null, "wayland-0", "cannot open a window: the display wayland-0 could not be opened; run with --headless, or under xvfb-run")]
    public void A_display_that_cannot_be_opened_is_refused_with_its_name(string? display, string? wayland, string message)
    {
        // On Windows and macOS the cases pass without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var probe = DisplayCheck.Probe(k => env.GetValueOrDefault(k));
        Assert.False(probe.Ok);
        Assert.Equal(message, probe.Problem);
    }

    [WindowFact]
    public void The_running_display_opens_and_tells_its_size()
    {
        var probe = DisplayCheck.Probe();
        Assert.True(probe.Ok, probe.Problem);
        // A successful probe must also bring a usable size, not just Ok.
        Assert.True(probe.ScreenWidth > 0 && probe.ScreenHeight > 0, $"{probe.ScreenWidth}x{probe.ScreenHeight}");
    }
}
