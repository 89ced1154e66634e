using BenchmarkDotNet.Attributes;
using Digsite.Platform;

namespace Digsite.Bench.Flow;

/// <summary>
/// The game scene built from the shipped content: one idle frame (time and bytes), and a level
/// change (copying a template of up to 252 walls, destroying the old level at the frame's end).
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private GameRun _run = null!;
    private Digsite.Platform.Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun();
        _run.LoadGame(30);
        _engine = _run.Engine;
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
    public void Cleanup() => _run.Dispose();
}
