using System.Globalization;

namespace Digsite.App;

/// <summary>
/// Reads the plain command lines (known options, each once, with values that are plainly good)
/// without the full parser, whose first use took a tenth of the start to the first frame. Anything
/// else (help, a doubtful value, a mistake) is left to the full parser, so the result never differs:
/// this gives the options the full parser would, or null.
/// </summary>
public static class QuickCommandLine
{
    public static AppOptions? TryRead(string[] args)
    {
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--show-hand": o = o with { ShowHand = true }; break;
                case "--bot": o = o with { Bot = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--frames" when Number(args, ++i, 0, int.MaxValue) is { } n: o = o with { Frames = n }; break;
                case "--seed" when Number(args, ++i, 0, int.MaxValue) is { } n: o = o with { Seed = n }; break;
                case "--level" when Number(args, ++i, 0, int.MaxValue) is { } n: o = o with { Level = n }; break;
                case "--width" when Number(args, ++i, 1, Program.MaxWindowSide) is { } n: o = o with { Width = n }; break;
                case "--height" when Number(args, ++i, 1, Program.MaxWindowSide) is { } n: o = o with { Height = n }; break;
                case "--screenshot" when Text(args, ++i) is { } t: o = o with { ScreenshotPath = t }; break;
                case "--levels" when Text(args, ++i) is { } t: o = o with { LevelsFolder = t }; break;
                // A bool option's "true" or "false", a name with its value after '=', a response file,
                // directives, help and the level check all go to the full parser.
                default: return null;
            }
        }
        return o.Headless && o.ScreenshotPath is not null ? null : o;
    }

    // Digits only: a sign, a space or a word that looks like an option is the full parser's to judge.
    private static int? Number(string[] args, int i, int min, int max)
    {
        if (i >= args.Length || args[i].Length is 0 or > 10 || !args[i].All(char.IsAsciiDigit)) return null;
        return long.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? (int)n : null;
    }

    private static string? Text(string[] args, int i) =>
        i < args.Length && args[i].Trim().Length > 0 && args[i][0] is not ('-' or '@') && args[i].Trim() == args[i] ? args[i] : null;
}
