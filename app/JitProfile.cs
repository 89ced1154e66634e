using System.Runtime;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled, and the next run
/// compiles them on another core ahead of the main thread. Without precompiled code the compiler
/// was nearly half the time to the first frame; with the profile the whole start measured 0.69x.
/// The window and headless runs keep separate profiles, as they compile different code. It starts
/// before the command line is read, which is itself a good share of the compiler's work, so the
/// words are only glanced at: a misread one costs a slower start, never a different run.
/// </summary>
public static class JitProfile
{
    public static void Start(string[] args)
    {
        // A level check, help and version compile little and would leave a profile of that.
        if (args.Any(a => a is "--check-levels" or "--help" or "-h" or "-?" or "--version")) return;
        ProfileOptimization.SetProfileRoot(AppPaths.DataDir);
        ProfileOptimization.StartProfile(args.Contains("--headless") ? "headless.jitprofile" : "window.jitprofile");
    }
}
