namespace Digsite.EndToEnd.Tests;

/// <summary>Drives the real window under the virtual display through the xdotool program.</summary>
internal static class XdoTool
{
    /// <summary>Runs xdotool; its trimmed output, or null when it failed or is not installed.</summary>
    public static string? Run(params string[] args) => ExternalTool.Run("xdotool", args);

    /// <summary>Whether xdotool is there to drive the window (see <see cref="ExternalTool.IsAvailable"/>).</summary>
    public static bool IsAvailable(string need) => ExternalTool.IsAvailable("xdotool", "version", need);

    /// <summary>Waits for the program's window and gives its id.</summary>
    public static string FindWindow()
    {
        var window = Run("search", "--sync", "--name", "^Digsite$")?.Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        return window!;
    }

    // Held for many frames: a press and release inside one frame is easily missed.
    public static void Press(string key)
    {
        Run("keydown", key);
        Thread.Sleep(400);
        Run("keyup", key);
    }

    // Down and straight up again, shorter than any frame: what a quick tap can look like to the game.
    public static void Tap(string key) => Run("key", "--delay", "0", key);

    /// <summary>
    /// Presses <paramref name="key"/> until <paramref name="done"/> holds, at most three times: the
    /// window shows before the first frame runs, and a busy machine may stall that frame.
    /// </summary>
    public static bool PressUntil(string key, Func<bool> done)
    {
        for (var i = 0; i < 3; i++)
        {
            Press(key);
            if (WaitFor(done, 10)) return true;
        }
        return false;
    }

    public static bool WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}
