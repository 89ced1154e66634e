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

    public static GameBootResult RegisterScenes(Engine engine, GameBootOptions options)
    {
        var errors = new List<ContentError>();
        var content = GameContent.Load(options.ContentFolder, errors, options.LevelFolder);
        if (content is null) return new GameBootResult { Errors = errors.Select(e => e.ToString()).ToList() };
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
