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
        var engine = AppBoot.CreateEngine(options, options.FixedStep, out var logFile);
        if (engine is null) return 1;
        var opening = DesktopHost.WithStoredChoices(StartingWindow(options, engine.Settings, display), engine.Settings);
        // The world is built for the window it will be shown in.
        Screen.Info = opening.FullScreen && display.ScreenWidth > 0
            ? new ScreenInfo(display.ScreenWidth, display.ScreenHeight)
            : new ScreenInfo(opening.Width, opening.Height);
        AppWindow.SetFullScreen(opening.FullScreen);
        var world = FirstFrame.Start(engine, options);
        // The glyphs are rasterised while the window opens; only their atlases wait for it.
        var fonts = Task.Run(FontLibrary.Prepare);
        DesktopWindow? window = null;
        DesktopPasses.StandardPasses? passes = null;
        DesktopHost? host = null;
        RaylibAudioDevice? audio = null;
        try
        {
            window = DesktopWindow.TryOpen(opening);
            if (window is not null)
            {
                StartupTimes.Mark("window open");
                passes = DesktopPasses.Load(engine, fonts.GetAwaiter().GetResult());
                StartupTimes.Mark("shaders and fonts loaded");
                var compiled = DrawWarmUp.Run(() => world.IsDone);
                if (compiled > 0) StartupTimes.Mark($"drawing code compiled ahead ({compiled} methods)");
            }
            if (!world.Join()) return 1;
            if (window is null)
            {
                Console.Error.WriteLine(DisplayCheck.CannotOpenMessage(Environment.GetEnvironmentVariable("DISPLAY") ?? ""));
                return DisplayCheck.NoDisplayExitCode;
            }
            host = DesktopHost.Attach(engine, window);
            DesktopPasses.AddStandard(host, engine, passes!);
            passes = null;
            // After the world is known good: a run stopped by bad content says nothing of sound.
            audio = new RaylibAudioDevice();
            AudioOutput.Device = audio;
            InputSystem.Install(options.Bot ? new DiggerBot(new RaylibInput()) : new RaylibInput());
            StartupTimes.Mark("world attached to the window");
            host.FirstFrameShown += () => StartupTimes.Mark("first frame drawn");
            return host.Run(new DesktopRunOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath, FirstFrameStepped = world.Stepped });
        }
        finally
        {
            // The world may still be building when the window side failed.
            try { world.Join(); }
            catch (Exception) when (host is null) { }
            if (host is not null) KeepWindow(host.Window, engine.Settings);
            // Sound and GPU objects go before the window, and the window before the engine.
            AudioOutput.Device = null!;
            audio?.Dispose();
            passes?.Scene.Dispose();
            passes?.Fonts.Dispose();
            if (host is not null) host.Dispose();
            else window?.Dispose();
            AppBoot.Stop(engine, logFile);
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
