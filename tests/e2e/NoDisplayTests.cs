/*
 * Starts the program as a child process through AppProcess with the display variables altered,
 * then checks its exit code and what it printed. A window run without a usable display must end
 * with code 2 and one explanatory message, while a headless run must succeed with both variables
 * cleared. Each run gets its own TempHome, so files left by one cannot satisfy or spoil the checks
 * of another.
 */
namespace Digsite.EndToEnd.Tests;

public class NoDisplayTests
{
    /// <summary>
    /// Marks a row whose variable is passed as null, which keeps "no display named" apart from "a
    /// display that cannot be opened"; the two expect different messages.
    /// </summary>
    private const string Unset = "(unset)";

    [Theory]
    [InlineData(Unset, Unset, "", "cannot open a window: no display found; run with --headless, or under xvfb-run")]
    [InlineData(Unset, Unset, "--frames 5 --screenshot shot.png", "cannot open a window: no display found; run with --headless, or under xvfb-run")]
    [InlineData(":12345", Unset, "--frames 5 --screenshot shot.png", "cannot open a window: the display :12345 could not be opened; run with --headless, or under xvfb-run")]
    [InlineData("garbage", Unset, "", "cannot open a window: the display garbage could not be opened; run with --headless, or under xvfb-run")]
    [InlineData(Unset, "wayland-0", "", "cannot open a window: the display wayland-0 could not be opened; run with --headless, or under xvfb-run")]
    public void Without_a_usable_display_the_window_run_says_so_and_exits_with_code_2(string display, string wayland, string commandLine, string message)
    {
        // Dropping empty entries turns the empty command line into zero arguments; a plain split
        // would pass one empty argument.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var home = TempHome.Create();
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == Unset ? null : display,
            ["WAYLAND_DISPLAY"] = wayland == Unset ? null : wayland,
        };
        var result = AppProcess.Run(home, env, args);
        Assert.Equal(2, result.ExitCode);
        // Both streams are joined and compared whole, so an extra line on either one, such as a
        // stack trace, fails the test.
        Assert.Equal(message, (result.Output + result.Error).Trim());
        Assert.False(File.Exists(home.File("shot.png")));
    }

    [WindowFact]
    public void A_display_that_refuses_the_connection_is_reported_not_crashed_on()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        using var home = TempHome.Create();
        // xvfb-run starts its server with an authorisation file; without it the server says no.
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["XAUTHORITY"] = home.File("no-such-file") }, "--frames", "5");
        if (result.ExitCode == 0) return; // this server takes anyone: nothing to refuse
        Assert.Equal(2, result.ExitCode);
        // Only the end of the error text is compared, so other lines may come before the message.
        Assert.EndsWith($"cannot open a window: the display {display} could not be opened; run with --headless, or under xvfb-run", result.Error.Trim());
    }

    [Fact]
    public void The_headless_run_needs_no_display_and_prints_one_summary_line()
    {
        using var home = TempHome.Create();
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--headless", "--frames", "30", "--seed", "7");
        Assert.Equal(0, result.ExitCode);
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            l => l.StartsWith("frames="));
        // 30 frames make 0.50 game seconds, 60 frames to the second. The trailing space ends the
        // number, so 0.501 would not match.
        Assert.StartsWith("frames=30 game_seconds=0.50 ", line);
    }
}
