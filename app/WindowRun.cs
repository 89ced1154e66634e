using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;

namespace Digsite.App;

/// <summary>Runs the game in the window; without a display it says so and exits with code 2.</summary>
public static class WindowRun
{
    public static int Run(AppOptions options)
    {
        // raylib crashes instead of failing when the display cannot be opened, so ask before opening.
        var display = DisplayCheck.Probe();
        if (!display.Ok)
        {
            Console.Error.WriteLine(display.Problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        DesktopHost? host = null;
        RaylibAudioDevice? audio = null;
        var windowRefused = false;
        // The window opens before the first scene is built, so scenes see the real screen size.
        var engine = AppBoot.Start(options, options.FixedStep, out var logFile, e =>
        {
            host = DesktopHost.TryCreate(e, StartingWindow(options, e.Settings, display));
            if (host is null)
            {
                windowRefused = true;
                return false;
            }
            StartupTimes.Mark("window open");
            DesktopPasses.AddStandard(host, e);
            InputSystem.Install(options.Bot ? new DiggerBot(new RaylibInput()) : new RaylibInput());
            audio = new RaylibAudioDevice();
            AudioOutput.Device = audio;
            StartupTimes.Mark("draw passes and sound device ready");
            return true;
        });
        try
        {
            if (engine is null)
            {
                if (!windowRefused) return 1;
                Console.Error.WriteLine(DisplayCheck.CannotOpenMessage(Environment.GetEnvironmentVariable("DISPLAY") ?? ""));
                return DisplayCheck.NoDisplayExitCode;
            }
            host!.FirstFrameShown += () => StartupTimes.Mark("first frame drawn");
            return host.Run(new DesktopRunOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath });
        }
        finally
        {
            if (host is not null && engine is not null) KeepWindow(host.Window, engine.Settings);
            // Sound and GPU objects go before the window, and the window before the engine.
            AudioOutput.Device = null!;
            audio?.Dispose();
            host?.Dispose();
            if (engine is not null) AppBoot.Stop(engine, logFile);
        }
    }

    private static readonly WindowOptions Defaults = new();

    // The window comes back as it was left: its size (unless the command line asks for another)
    // and full screen.
    private static WindowOptions StartingWindow(AppOptions options, ISettingsStore store, DisplayProbe display)
    {
        var size = (options.Width, options.Height);
        if (size == (Defaults.Width, Defaults.Height))
            size = ShellSettings.ReadWindowSize(store, size, (Defaults.MinWidth, Defaults.MinHeight));
        return new WindowOptions
        {
            Width = FitToScreen("--width", size.Item1, display.ScreenWidth),
            Height = FitToScreen("--height", size.Item2, display.ScreenHeight),
            FullScreen = ShellSettings.ReadFullscreen(store),
            Icon = new WindowIcon(GameIcon.Size, GameIcon.Size, GameIcon.Rgba()),
        };
    }

    // A window larger than the screen is refused by some X servers with an error that ends the process.
    private static int FitToScreen(string option, int wanted, int screen)
    {
        if (screen <= 0 || wanted <= screen) return wanted;
        Console.Error.WriteLine($"{option} {wanted} is larger than the display ({screen}); using {screen}");
        return screen;
    }

    private static void KeepWindow(DesktopWindow window, ISettingsStore store)
    {
        var (w, h) = window.WindowedSize;
        if (store.GetInt(ShellSettings.WindowWidthKey) != w || store.GetInt(ShellSettings.WindowHeightKey) != h)
            ShellSettings.WriteWindowSize(store, w, h);
        if (ShellSettings.ReadFullscreen(store) != window.IsFullScreen) ShellSettings.WriteFullscreen(store, window.IsFullScreen);
    }
}
