/*
 * Finds a bench option by its exact name and reads the argument after it, taking the first
 * occurrence; numbers are parsed with the invariant culture, so results do not depend on the
 * machine's locale.
 */
using System.Globalization;

namespace Digsite.Bench;

/// <summary>The options of the bench commands, each given as "--name value".</summary>
internal static class BenchArgs
{
    // A number that is absent, unreadable or not above zero gives the fallback.
    public static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    public static double DoubleArg(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    public static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Unlike DoubleArg, an unreadable item throws here. Empty items are dropped: "0.5,,2" gives
    /// 0.5 and 2.
    /// </summary>
    public static List<double>? DoubleListArg(string[] args, string name) =>
        StringArg(args, name)?.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Null when the name is absent or has nothing after it, which AllocProbe takes as the cue to
    /// play the largest template.
    /// </summary>
    public static List<int>? ListArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return null;
        return args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
    }
}
