using Digsite.Platform;
using Digsite.Platform.Analytics;

/// <summary>The game scene built headless from the shipped content (or a given folder), with recording outside services.</summary>
public sealed class GameScene : IDisposable
{
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public GameScene(ISettingsStore? settings = null, string? content = null, bool load = true, Digsite.Platform.Audio.IAudioDevice? audio = null)
    {
        Analytics = new FakeAnalytics(DependencyStatus.Available);
        T = new GameTestEngine(settings: settings, services: new EngineOptions
        {
            Analytics = Analytics,
            UsageAnalytics = new FakeUsage(),
            Attribution = new FakeAttribution(),
            AudioDevice = audio,
        });
        Boot = GameBoot.RegisterScenes(T.Engine, new GameBootOptions { ContentFolder = content ?? ShippedContent });
        Assert.True(Boot.Ok, string.Join("\n", Boot.Errors));
        if (load) T.Engine.Scenes.LoadScene(GameBoot.GameScene);
    }

    public GameTestEngine T { get; }
    public FakeAnalytics Analytics { get; }
    public GameBootResult Boot { get; }

    public GameManger Gm => GameManger.Instance!;
    public GameController Gc => GameController.Instance!;
    public Level Level => Gc.level!;
    public UIMainManager Ui => UIMainManager.Instance!;
    public PlayerProfile Profile => Gm.PlayerProfile;

    /// <summary>Breaks one wall with as many blows as it has strength left.</summary>
    public static void Break(Wall w)
    {
        while (w.strongCurrent > 0) w.OnBreak();
    }

    /// <summary>Breaks every wall of a floor, then lets the break sequences run out.</summary>
    public void ClearFloor(Floor f)
    {
        foreach (var w in f.floor) Break(w);
        T.Seconds(1.1f);
    }

    public void Dispose() => T.Dispose();
}
