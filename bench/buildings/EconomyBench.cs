using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Physics;

namespace Digsite.Bench.Buildings;

/// <summary>
/// Frames of the first level's economy (five sites, three computer diggers, four areas): with the
/// digger away from everything, and held in the circle of the finished cottage, where each frame
/// runs the found branch of the presence test and the work timing. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EconomyBench
{
    private GameRun _run = null!;
    private Digsite.Platform.Engine _engine = null!;
    private SceneObject _digger = null!;
    private Vector3 _away, _circle;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun();
        _run.LoadGame(30);
        _engine = _run.Engine;
        var digger = GameController.Instance!.digger!;
        _digger = digger.SceneObject;
        _digger.GetComponent<Rigidbody>()!.isKinematic = true;
        var cottage = GameController.Instance.level!.SceneObject.GetComponentsInChildren<HouseDeco>().Single();
        var b = cottage._building!;
        while (!b.complete) b.ReciveGem();
        _circle = cottage.circle!.Position - new Vector3(0, 0.5f, 0);
        _away = new Vector3(0, 0.5f, -4);
        _engine.Run(120);
    }

    [Benchmark]
    public void FrameAwayFromSites()
    {
        _digger.Position = _away;
        _engine.Step();
    }

    [Benchmark]
    public void FrameInAFinishedCircle()
    {
        _digger.Position = _circle;
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
