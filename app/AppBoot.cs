using Digsite.Platform;

namespace Digsite.App;

/// <summary>What every run shares: the engine, the log file, the settings store and the scenes.</summary>
public static class AppBoot
{
    /// <summary>
    /// Makes the engine for a run and loads its first scene; null (the problems printed) when the
    /// game's content is bad or <paramref name="beforeFirstScene"/> says no. That hook runs before the
    /// first scene is built, so a run sets there the screen and input its scenes are built for.
    /// </summary>
    public static Engine? Start(AppOptions options, bool fixedStep, out FileLogSink logFile, Func<Engine, bool>? beforeFirstScene = null)
    {
        if (CreateEngine(options, fixedStep, out logFile) is not { } engine) return null;
        if (!RegisterScenes(engine, options) || beforeFirstScene?.Invoke(engine) == false)
        {
            Stop(engine, logFile);
            return null;
        }
        engine.Scenes.LoadScene(0);
        return engine;
    }

    /// <summary>
    /// The engine of a run with its log file and settings store, no scene registered yet; null (the
    /// reason printed) when another start already plays the stored profile.
    /// </summary>
    public static Engine? CreateEngine(AppOptions options, bool fixedStep, out FileLogSink logFile)
    {
        Log.Verbose = options.Verbose;
        logFile = new FileLogSink(Path.Combine(AppPaths.DataDir, "digsite.log"));
        Log.AddSink(logFile);
        ISettingsStore settings = new MemorySettingsStore();
        if (PlaysOwnProfile(options))
        {
            _instanceLock = InstanceLock.TryTake(AppPaths.ConfigDir, out var running);
            if (running)
            {
                Console.Error.WriteLine(AlreadyRunningMessage);
                Log.RemoveSink(logFile);
                logFile.Dispose();
                return null;
            }
            settings = JsonSettingsStore.OpenDefault();
        }
        var engine = new Engine(new EngineOptions
        {
            FixedStep = fixedStep ? 1f / 60f : null,
            ThrowHookExceptions = false,
            // A fixed step promises the same run for the same seed: background answers may not race the frames.
            WaitForBackgroundWork = fixedStep,
            Settings = settings,
            Random = options.Seed is { } s ? new Random(s) : null,
        });
        HandSwitch.Install(engine, options);
        StartupTimes.Watch(engine);
        return engine;
    }

    public const string AlreadyRunningMessage = "Digsite is already running";

    private static InstanceLock? _instanceLock;

    /// <summary>
    /// Whether the run plays on the player's stored progress. The computer's runs, a chosen start
    /// level, headless runs and the demo play on a profile in memory and leave the store as it was.
    /// </summary>
    public static bool PlaysOwnProfile(AppOptions options) =>
        !options.Bot && options.Level is null && !options.Headless && !options.Demo;

    // The game registers its scenes (start-up 0, game 1); --demo shows the renderer's own scene
    // instead (lit tiles, a moving body, a UI panel), which the window tests look at.
    /// <summary>Registers the run's scenes on <paramref name="engine"/>; false (the problems printed) when the content is bad.</summary>
    public static bool RegisterScenes(Engine engine, AppOptions options)
    {
        if (options.Demo)
        {
            engine.Scenes.Register(0, "Demo", () => Demo.DemoScene.Build(options));
            return true;
        }
        var boot = new GameBootOptions { StartLevel = options.Level, LevelFolder = options.LevelsFolder };
        var result = GameBoot.RegisterScenes(engine, boot, ContentPreload.Read(boot));
        StartupTimes.Mark("content read");
        foreach (var e in result.Errors) Console.Error.WriteLine(LogText.ForLog(e));
        return result.Ok;
    }

    public static void Stop(Engine engine, FileLogSink logFile)
    {
        engine.Dispose();
        Log.RemoveSink(logFile);
        logFile.Dispose();
        _instanceLock?.Dispose();
        _instanceLock = null;
    }
}
