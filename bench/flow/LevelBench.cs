using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Analytics;

namespace Digsite.Bench.Flow;

/// <summary>
/// The game scene built from the shipped content: one idle frame (time and bytes), and a level
/// change (copying a template of up to 252 walls, destroying the old level at the frame's end).
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private Digsite.Platform.Engine _engine = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "digsite-bench-" + Guid.NewGuid().ToString("N"));
        AnalyticsServices.UseLocal(_folder);
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        var boot = GameBoot.RegisterScenes(_engine, new GameBootOptions());
        if (!boot.Ok) throw new InvalidOperationException(string.Join("\n", boot.Errors));
        _engine.Scenes.LoadScene(GameBoot.GameScene);
        _engine.Run(30);
    }

    [Benchmark]
    public void IdleFrame() => _engine.Step();

    [Benchmark]
    public void NextLevel()
    {
        GameController.Instance!.NextLevel();
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        AnalyticsServices.Reset();
        Directory.Delete(_folder, recursive: true);
    }
}
