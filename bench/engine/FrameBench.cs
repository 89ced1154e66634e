/*
 * Measures a whole engine frame in which 10 000 components each do one trivial update. Setup fills
 * the engine and runs it briefly, then each benchmark call advances that same engine by one more
 * frame.
 */
using BenchmarkDotNet.Attributes;
using Digsite.Platform;

namespace Digsite.Bench.Engine;

/// <summary>One frame over 10 000 objects with one updating component each: time and bytes per frame.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Digsite.Platform.Engine _engine = null!;

    private sealed class Spinner : Component
    {
        public float angle;
        /// <summary>
        /// At the fixed step of 1/60 s this adds 1.5 per frame.
        /// </summary>
        protected override void Update() => angle += 90f * Time.DeltaTime;
    }

    [Params(10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        for (var i = 0; i < Objects; i++) new SceneObject($"o{i}").AddComponent<Spinner>();
        _engine.Run(3);
    }

    [Benchmark]
    public void Frame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
