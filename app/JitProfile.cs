using System.Runtime;
using Digsite.Platform;

namespace Digsite.App;

/// <summary>
/// The runtime's start-up profile: each run records which methods it compiled, and the next run
/// compiles them on another core ahead of the main thread. Without precompiled code the compiler
/// was nearly half the time to the first frame; with the profile the whole start measured 0.69x.
/// The window and headless runs keep separate profiles, as they compile different code.
/// </summary>
public static class JitProfile
{
    public static void Start(AppOptions options)
    {
        ProfileOptimization.SetProfileRoot(AppPaths.DataDir);
        ProfileOptimization.StartProfile(options.Headless ? "headless.jitprofile" : "window.jitprofile");
    }
}
