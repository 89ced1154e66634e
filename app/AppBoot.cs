using Digsite.Platform;

namespace Digsite.App;

/// <summary>What every run shares: the engine, the log file, the settings store and the scenes.</summary>
public static class AppBoot
{
    /// <summary>Makes the engine for a run and loads its first scene.</summary>
    public static Engine Start(AppOptions options, bool fixedStep, out FileLogSink logFile)
    {
        logFile = new FileLogSink(Path.Combine(AppPaths.DataDir, "digsite.log"));
        Log.AddSink(logFile);
        if (options.Seed is { } s) SharedRandom.Seed(s);
        var engine = new Engine(new EngineOptions
        {
            FixedStep = fixedStep ? 1f / 60f : null,
            ThrowHookExceptions = false,
            Settings = JsonSettingsStore.OpenDefault(),
        });
        RegisterScenes(engine, options);
        engine.Scenes.LoadScene(0);
        return engine;
    }

    // The game registers its scenes here once it exists; until then the demonstration scene
    // shows the whole pipeline (lit tiles, a moving body, a UI panel).
    private static void RegisterScenes(Engine engine, AppOptions options)
    {
        engine.Scenes.Register(0, "Demo", () => Demo.DemoScene.Build(options));
    }

    public static void Stop(Engine engine, FileLogSink logFile)
    {
        engine.Dispose();
        Log.RemoveSink(logFile);
        logFile.Dispose();
    }
}
