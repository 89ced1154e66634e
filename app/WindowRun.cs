using Digsite.Desktop;
using Digsite.Platform.Audio;
using Digsite.Platform.Input;

namespace Digsite.App;

/// <summary>Runs the game in the window; without a display it says so and exits with code 2.</summary>
public static class WindowRun
{
    public static int Run(AppOptions options)
    {
        // raylib crashes instead of failing when there is no display, so ask before opening.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        var engine = AppBoot.Start(options, options.FixedStep, out var logFile);
        if (engine is null) return 1;
        RaylibAudioDevice? audio = null;
        try
        {
            using var host = DesktopHost.TryCreate(engine, new WindowOptions { Width = options.Width, Height = options.Height });
            if (host is null)
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return DisplayCheck.NoDisplayExitCode;
            }
            DesktopPasses.AddStandard(host, engine);
            InputSystem.Install(new RaylibInput());
            audio = new RaylibAudioDevice();
            AudioOutput.Device = audio;
            return host.Run(new DesktopRunOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
        }
        finally
        {
            AudioOutput.Device = null!;
            audio?.Dispose();
            AppBoot.Stop(engine, logFile);
        }
    }
}
