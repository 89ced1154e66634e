/*
 * Covers the command line at two levels. Most cases call Program.Parse directly, which returns
 * either options or a one-line error, and Split turns one readable string into its arguments. The
 * others start the real program, to see that a parse error becomes an exit code and a line on
 * standard error, and that an oversized window still runs.
 */
using Digsite.App;

namespace Digsite.EndToEnd.Tests;

/// <summary>A command line that cannot run is refused in one line with exit code 2, never with a stack trace.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Both ends of the ranges are tried: 0 is too small for a height, 99999 too large for a width.
    /// A trailing '|' yields an extra empty argument, so "--screenshot|" has a value that is
    /// refused as a file name, whereas the bare "--frames" has none and gets the parser's own
    /// message.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number from 0 to 2147483647, not 'abc' (see --help)")]
    [InlineData("--frames 99999999999", "--frames needs a whole number from 0 to 2147483647, not '99999999999' (see --help)")]
    [InlineData("--frames -1", "--frames needs a whole number from 0 to 2147483647, not '-1' (see --help)")]
    [InlineData("--level abc", "--level needs a whole number from 0 to 2147483647, not 'abc' (see --help)")]
    [InlineData("--width 1e3", "--width needs a whole number from 1 to 16384, not '1e3' (see --help)")]
    [InlineData("--width 99999", "--width needs a whole number from 1 to 16384, not '99999' (see --help)")]
    [InlineData("--height 0", "--height needs a whole number from 1 to 16384, not '0' (see --help)")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc' (see --help)")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5' (see --help)")]
    [InlineData("--screenshot|", "--screenshot needs a file name (see --help)")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--headless --bot --screenshot shot.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--frames", "Required argument missing for option: '--frames'. (see --help)")]
    public void A_bad_command_line_is_refused_with_one_line(string commandLine, string message)
    {
        var parsed = Program.Parse(Split(commandLine));
        Assert.Null(parsed.Options);
        Assert.Equal(message, parsed.Error);
    }

    [Fact]
    public void Good_values_reach_the_options_and_the_edges_of_each_range_are_accepted()
    {
        // Width takes the lowest size allowed and height the highest; the seed, which has no range
        // of its own in the messages, takes the smallest int.
        var parsed = Program.Parse(Split("--headless --frames 2147483647 --seed -2147483648 --level 0 --width 1 --height 16384"));
        Assert.Null(parsed.Error);
        var o = Assert.IsType<AppOptions>(parsed.Options);
        Assert.Equal((true, 2147483647, -2147483648, 0, 1, 16384), (o.Headless, o.Frames, o.Seed, o.Level, o.Width, o.Height));
        // An empty command line is valid: frames and seed stay null, so "not given" differs from
        // 0.
        var defaults = Program.Parse([]).Options!;
        Assert.Equal((null, null, 1280, 720), (defaults.Frames, defaults.Seed, defaults.Width, defaults.Height));
    }

    [Fact]
    public void The_program_prints_the_reason_and_exits_with_code_2()
    {
        using var home = TempHome.Create();
        var result = AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "abc");
        Assert.Equal(2, result.ExitCode);
        // The reason goes to standard error only, leaving standard output empty for whoever reads
        // results from it.
        Assert.Equal("", result.Output);
        Assert.Equal("--frames needs a whole number from 0 to 2147483647, not 'abc' (see --help)", result.Error.Trim());
    }

    [WindowFact]
    public void A_window_larger_than_the_display_is_fitted_to_it()
    {
        using var home = TempHome.Create();
        // Two frames let the run end by itself, so the exit code can be checked.
        var result = AppProcess.Run(home, null, "--width", "16384", "--frames", "2");
        Assert.True(result.ExitCode == 0, result.Error);
        // The display's width depends on the machine, so only the shape of the message is matched.
        Assert.Matches(@"--width 16384 is larger than the display \(\d+\); using \d+", result.Error);
    }

    // '|' stands for an empty argument, which InlineData cannot show inside one string.
    private static string[] Split(string commandLine) =>
        commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(a => a.EndsWith('|') ? [a[..^1], ""] : new[] { a }).ToArray();
}
