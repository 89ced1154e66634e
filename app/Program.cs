using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>The program: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code of a run that stopped on a fault it cannot go on from (out of memory, a log that cannot report).</summary>
    public const int FatalExitCode = 70;

    /// <summary>The largest window side asked for; a wider window than the display is fitted to it.</summary>
    public const int MaxWindowSide = 16384;

    public static int Main(string[] args)
    {
        StartupTimes.Mark("main");
        JitProfile.Start(args);
        ContentPreload.Start();
        var options = QuickCommandLine.TryRead(args);
        if (options is null)
        {
            var parsed = Parse(args);
            if (parsed.Error is { } error)
            {
                Console.Error.WriteLine(error);
                return UsageExitCode;
            }
            // No options without an error: --help or --version, which the parser answers itself.
            if (parsed.Options is null) return parsed.Result.Invoke();
            options = parsed.Options;
        }
        StartupTimes.Mark("command line read");
        try
        {
            if (options.CheckLevelsFolder is { } dir) return LevelCheck.Run(dir, Console.Out);
            if (options.Headless && options.Bot) return BotRun.Run(options);
            return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
        }
        catch (Exception e) when (HookGuard.IsFatal(e))
        {
            // Playing on would show a game with no level and end with exit 0, as if all went well.
            try { Console.Error.WriteLine($"the game stopped: {e.GetType().Name}: {e.Message}"); }
            catch (IOException) { }
            return FatalExitCode;
        }
    }

    /// <summary>What the command line asks for: the options, or the one-line reason it cannot run.</summary>
    public sealed record Parsed(ParseResult Result, AppOptions? Options, string? Error);

    public static Parsed Parse(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "run without a window and print a summary (on a profile in memory: the stored progress is left as it was)" };
        var frames = new Option<int?>("--frames") { Description = "stop after N frames", HelpName = "N" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "step every frame by 1/60 s instead of real time (the headless run always does)" };
        var seed = new Option<int?>("--seed") { Description = "seed the shared random generator", HelpName = "S" };
        var level = new Option<int?>("--level") { Description = "start at level N (zero-based) instead of the stored one; plays on a profile in memory and leaves the stored progress as it was", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "save the last frame as a PNG and exit (use with --frames; needs the window)", HelpName = "FILE" };
        var width = new Option<int>("--width") { Description = "window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "window height in pixels", DefaultValueFactory = _ => 720 };
        var demo = new Option<bool>("--demo") { Description = "show the renderer's demonstration scene instead of the game" };
        var showHand = new Option<bool>("--show-hand") { Description = "show a hand where the pointer touches, for recordings (H toggles it, G the 9:16 frame guide)" };
        var bot = new Option<bool>("--bot") { Description = "the computer plays (headless: until a level is done unless --frames is given; prints a JSON summary); plays on a profile in memory and leaves the stored progress as it was" };
        var levels = new Option<string?>("--levels") { Description = "play the level templates of DIR instead of the shipped ones", HelpName = "DIR" };
        var checkLevels = new Option<string?>("--check-levels") { Description = "check every level file of DIR, print each problem and exit (1 if any)", HelpName = "DIR" };
        var verbose = new Option<bool>("--verbose") { Description = "show every log line on the console, not only warnings and errors (they all go to the log file)" };
        WholeNumber(frames, 0, int.MaxValue);
        WholeNumber(seed, int.MinValue, int.MaxValue);
        WholeNumber(level, 0, int.MaxValue);
        WholeNumber(width, 1, MaxWindowSide);
        WholeNumber(height, 1, MaxWindowSide);
        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--screenshot needs a file name");
        });

        var root = new RootCommand("Digsite: dig tiles, gather gems, build.")
        {
            headless, frames, fixedStep, seed, level, screenshot, width, height, demo, showHand, bot, levels, checkLevels, verbose,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0) return new(result, null, result.Errors[0].Message + " (see --help)");
        if (result.Action is not null) return new(result, null, null);
        // Game options (--bot, --show-hand) are added to root here and copied into AppOptions below.
        var options = new AppOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            FixedStep = result.GetValue(fixedStep),
            Seed = result.GetValue(seed),
            Level = result.GetValue(level),
            ScreenshotPath = result.GetValue(screenshot),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Demo = result.GetValue(demo),
            ShowHand = result.GetValue(showHand),
            Bot = result.GetValue(bot),
            Verbose = result.GetValue(verbose),
            LevelsFolder = result.GetValue(levels),
            CheckLevelsFolder = result.GetValue(checkLevels),
        };
        // A headless run draws nothing: exiting 0 without the picture would report a failure as success.
        if (options.Headless && options.ScreenshotPath is not null)
            return new(result, null, "--screenshot needs the window; it cannot be used with --headless");
        return new(result, options, null);
    }

    // The parser's own message for a bad number names a .NET type; this one says what is wanted.
    private static void WholeNumber(Option<int?> option, int min, int max) =>
        option.CustomParser = r => ReadWholeNumber(r, option.Name, min, max);

    private static void WholeNumber(Option<int> option, int min, int max) =>
        option.CustomParser = r => ReadWholeNumber(r, option.Name, min, max) ?? 0;

    private static int? ReadWholeNumber(ArgumentResult r, string name, int min, int max)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return (int)n;
        r.AddError(min == int.MinValue
            ? $"{name} needs a whole number, not '{text}'"
            : $"{name} needs a whole number from {min} to {max}, not '{text}'");
        return null;
    }
}
