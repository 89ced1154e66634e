using Digsite.Platform;

/// <summary>
/// The game's entry point: reads and checks the content, then registers the start-up scene (0) and
/// the game scene (1). With bad content nothing is registered and the errors come back, so the
/// program can stop before any scene loads.
/// </summary>
public static class GameBoot
{
    public const int StartupScene = 0;
    public const int GameScene = 1;

    public static GameBootResult RegisterScenes(Engine engine, GameBootOptions options) =>
        RegisterScenes(engine, options, ReadContent(options));

    /// <summary>
    /// Reads and checks the content <paramref name="options"/> name, registering nothing. It touches
    /// no engine and no shared state (files in, new objects out), so it may run on any thread.
    /// </summary>
    public static GameBootResult ReadContent(GameBootOptions options)
    {
        var errors = new List<ContentError>();
        var content = GameContent.Load(options.ContentFolder, errors, options.LevelFolder);
        return content is null ? new GameBootResult { Errors = errors.Select(e => e.ToString()).ToList() } : new GameBootResult { Content = content };
    }

    /// <summary>Registers the scenes on content read by <see cref="ReadContent"/> for the same <paramref name="options"/>; with bad content nothing is registered.</summary>
    public static GameBootResult RegisterScenes(Engine engine, GameBootOptions options, GameBootResult read)
    {
        if (read.Content is not { } content) return read;
        if (options.StartLevel is { } level)
        {
            engine.Settings.SetInt(PlayerProfile.LevelKey, Math.Max(0, level));
            engine.Settings.Save();
        }
        // The framework's tick manager is made from this template the first time something asks for it.
        Velmora.Core.Runtime.TickManager.TickManager.RegisterTemplate();
        engine.Scenes.Register(StartupScene, "Startup", () => StartupSceneBuilder.Build(content));
        engine.Scenes.Register(GameScene, "Game", () => GameSceneBuilder.Build(content));
        return new GameBootResult { Content = content };
    }
}
