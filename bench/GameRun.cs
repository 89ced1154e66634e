using Digsite.Platform;
using Digsite.Platform.Analytics;

namespace Digsite.Bench;

/// <summary>
/// The game registered on a fresh engine, as the program starts it, with its analytics files in a
/// temporary folder that goes with the run.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "digsite-bench-" + Guid.NewGuid().ToString("N"));

    public GameRun(ISettingsStore? settings = null, bool throwHookExceptions = true)
    {
        Log.ToConsole = false;
        Engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f, Settings = settings, ThrowHookExceptions = throwHookExceptions });
        AnalyticsServices.UseLocal(_folder);
        var boot = GameBoot.RegisterScenes(Engine, new GameBootOptions());
        if (!boot.Ok) throw new InvalidOperationException(string.Join("\n", boot.Errors));
        LevelCount = boot.Content!.levels.Count;
        var walls = boot.Content.levels.Select(l => l.floor.Concat(l.floor1).Sum(f => f.row * f.row)).ToList();
        LargestLevel = walls.IndexOf(walls.Max());
    }

    /// <summary>The template with the most walls (the figures for "the largest level" are taken there).</summary>
    public int LargestLevel { get; }

    /// <summary>Level templates found in the content folder.</summary>
    public int LevelCount { get; }

    public Digsite.Platform.Engine Engine { get; }

    /// <summary>Loads the game scene and steps <paramref name="warmupFrames"/> frames.</summary>
    public void LoadGame(int warmupFrames)
    {
        Engine.Scenes.LoadScene(GameBoot.GameScene);
        Engine.Run(warmupFrames);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
