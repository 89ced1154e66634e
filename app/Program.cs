using System.CommandLine;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>The program: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "run without a window and print a summary" };
        var frames = new Option<int?>("--frames") { Description = "stop after N frames" };
        var seed = new Option<int?>("--seed") { Description = "seed the shared random generator" };
        var root = new RootCommand("Digsite: dig tiles, gather gems, build.") { headless, frames, seed };
        root.SetAction(result =>
        {
            if (result.GetValue(seed) is { } s) SharedRandom.Seed(s);
            var n = result.GetValue(frames) ?? (result.GetValue(headless) ? 600 : int.MaxValue);
            return HeadlessRun.Run(n);
        });
        return root.Parse(args).Invoke();
    }
}
