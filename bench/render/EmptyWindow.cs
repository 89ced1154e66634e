using Digsite.Desktop;
using Raylib_cs;

namespace Digsite.Bench.Render;

/// <summary>
/// The yardstick for start-up: the game's window, opened the way the game opens it, draws one empty
/// frame and closes. Timed as a whole process beside the game's own first frames.
///   dotnet bench/bin/Release/net10.0/Digsite.Bench.dll empty-window [--frames N]
/// </summary>
public static class EmptyWindow
{
    public static int Run(string[] args)
    {
        var frames = BenchArgs.IntArg(args, "--frames", 1);
        if (DisplayCheck.Probe() is { Ok: false } display)
        {
            Console.Error.WriteLine(display.Problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        using var window = DesktopWindow.TryOpen(new WindowOptions());
        if (window is null)
        {
            // The display answered the probe but refused the window (a busy X server does, now and then).
            Console.Error.WriteLine("empty-window: the window did not open");
            return 2;
        }
        for (var f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x9c, 0xc8, 0xe8, 0xff));
            Raylib.EndDrawing();
        }
        return 0;
    }
}
