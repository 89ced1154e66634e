/*
 * Times the particle runner by itself on a steady load. Setup configures 50 identical effects and
 * runs the engine until births and deaths balance; each benchmark call then steps the runner
 * directly, leaving out the rest of the engine's frame.
 */
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Particles;

namespace Digsite.Bench.Motion;

/// <summary>One particle step of 50 looping effects with 100 live particles each (5 000 particles).</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private Digsite.Platform.Engine _engine = null!;
    private ParticleSystemRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f, Random = new Random(1) });
        _runner = ParticleSystemRunner.Install(_engine);
        for (var i = 0; i < 50; i++)
        {
            var e = new SceneObject($"fx{i}").AddComponent<ParticleEffect>();
            e.looping = true;
            e.duration = 1f;
            e.rateOverTime = 100f;
            // With 100 births a second, a 1 s life settles at 100 live particles per effect, which
            // is just what maxParticles allows; change the three together.
            e.startLifetime = 1f;
            e.coneAngle = 40f;
            e.gravity = 9.8f;
            e.endSizeFactor = 0f;
            e.endColor = Color.Clear;
            e.maxParticles = 100;
        }
        // Two seconds in, every effect holds a full second of particles.
        _engine.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "50 effects x 100 particles, one step")]
    public void Step() => _runner.Step(1f / 60f);
}
