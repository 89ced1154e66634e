using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Tweens;

namespace Digsite.Bench.Motion;

/// <summary>One frame of the tween system with 1 000 tweens running (moves, scales, jumps, floats).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private Digsite.Platform.Engine _engine = null!;
    private TweenSystem _system = null!;
    private float _fill;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        _system = TweenSystem.Install(_engine);
        for (var i = 0; i < 250; i++)
        {
            var o = new SceneObject($"o{i}");
            // Durations far beyond the run keep every tween in flight.
            o.MoveTo(new Vector3(i, 0, 1000), 1e7f);
            o.ScaleTo(2f, 1e7f).SetEase(Ease.OutBack);
            o.JumpTo(new Vector3(-i, 0, 5), 3f, 2, 1e7f);
            Tween.To(() => _fill, v => _fill = v, 1f, 1e7f).SetLink(o);
        }
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "1000 running tweens, one frame")]
    public void Step() => _system.Step(1f / 60f);
}
