namespace Digsite.EndToEnd.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--frames 5 --screenshot shot.png")]
    public void Without_a_display_the_window_run_says_so_and_exits_with_code_2(string commandLine)
    {
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var home = TempHome.Create();
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, args);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal("cannot open a window: no display found; run with --headless, or under xvfb-run", (result.Output + result.Error).Trim());
        Assert.False(File.Exists(home.File("shot.png")));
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
        Assert.StartsWith("frames=30 game_seconds=0.50 ", line);
    }
}
