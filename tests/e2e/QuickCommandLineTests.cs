/*
 * Holds the quick command-line reader to the full parser's results. Each row says whether TryRead
 * should accept the arguments; when it does, its options must equal those from Program.Parse. A
 * null result is no error but the sign that the full parser has to take over, so doubtful input
 * should give null, not a guess.
 */
using Digsite.App;

namespace Digsite.EndToEnd.Tests;

/// <summary>The quick reading of a command line gives what the full parser gives, or leaves it to the full parser.</summary>
public class QuickCommandLineTests
{
    /// <summary>
    /// The first value is the expected acceptance and the rest are the arguments. Some rows sit on
    /// the limits: a height of 16384 is read but a width of 16385 is not, and 2147483647 frames,
    /// the largest int, is read but 99999999999 is not.
    /// </summary>
    [Theory]
    // Read quickly.
    [InlineData(true)]
    [InlineData(true, "--fixed-step", "--frames", "2", "--level", "11")]
    [InlineData(true, "--headless", "--bot", "--seed", "1", "--level", "0")]
    [InlineData(true, "--headless", "--frames", "2147483647", "--level", "0", "--width", "1", "--height", "16384")]
    [InlineData(true, "--width", "720", "--height", "1280", "--show-hand", "--demo", "--verbose")]
    [InlineData(true, "--frames", "30", "--screenshot", "shot.png", "--levels", "my levels")]
    [InlineData(true, "--frames", "007")]
    // Left to the full parser: mistakes, doubtful values, forms it does not know.
    [InlineData(false, "--frames", "-1")]
    [InlineData(false, "--frames", "99999999999")]
    [InlineData(false, "--width", "0")]
    [InlineData(false, "--width", "16385")]
    [InlineData(false, "--seed", "-5")]
    [InlineData(false, "--seed", "+5")]
    [InlineData(false, "--seed", "٣")]
    [InlineData(false, "--frames")]
    [InlineData(false, "--frames", "2", "--frames", "3")]
    [InlineData(false, "--headless", "true")]
    [InlineData(false, "--headless", "false", "--frames", "2")]
    [InlineData(false, "--frames=2")]
    [InlineData(false, "--levels", "--headless")]
    [InlineData(false, "--levels", "@dir")]
    [InlineData(false, "@args.rsp")]
    [InlineData(false, "--screenshot", "")]
    [InlineData(false, "--screenshot", " shot.png")]
    [InlineData(false, "--headless", "--screenshot", "shot.png")]
    [InlineData(false, "--check-levels", "my-levels")]
    [InlineData(false, "--help")]
    [InlineData(false, "--version")]
    [InlineData(false, "--", "--frames", "2")]
    [InlineData(false, "--Headless")]
    [InlineData(false, "extra")]
    public void A_quick_reading_equals_the_full_parse(bool quick, params string[] args)
    {
        var read = QuickCommandLine.TryRead(args);
        Assert.Equal(quick, read is not null);
        // Only accepted rows are compared, so the refused ones say nothing about what the full
        // parser makes of them.
        if (read is not null) Assert.Equal(Program.Parse(args).Options, read);
    }
}
