using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Particles;
using Digsite.Platform.Rendering;
using Velmora.Core.Runtime.Pool;

namespace Digsite.Bench.Spine;

/// <summary>
/// Taking an object from a pool and returning it, against copying the template and destroying the
/// copy. Each invocation does 64 of them and then steps one frame, so destroys are applied as in
/// play; the empty frame is measured on its own. Two templates: a bare one (two objects, three
/// small components: the pool's worst case) and an effect like the game's flying gems and hit
/// bursts (a mesh renderer and a particle effect).
/// </summary>
[MemoryDiagnoser]
public class PoolBench
{
    private const int PerFrame = 64;

    public enum Shape { Bare, Effect }

    public sealed class Gem : Component, IFastPoolItem
    {
        public int color;
        public float speed = 3;
        public int takes;
        public void OnFastInstantiate() => takes++;
        public void OnFastDestroy() { }
    }

    public sealed class Spin : Component
    {
        public float angle;
    }

    private Digsite.Platform.Engine _engine = null!;
    private SceneObject _template = null!;
    private FastPool _pool = null!;
    private readonly Vector3 _at = new(1, 2, 3);

    [Params(Shape.Bare, Shape.Effect)]
    public Shape Template;

    [Params(PoolItemNotificationType.None, PoolItemNotificationType.Interface)]
    public PoolItemNotificationType Notify;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        new SceneObject("pools").AddComponent<FastPoolManager>();
        _template = SceneObject.CreateTemplate("gem");
        _template.AddComponent<Gem>();
        if (Template == Shape.Bare)
        {
            _template.AddComponent<Spin>();
            new SceneObject("shine", _template).AddComponent<Spin>();
        }
        else
        {
            var renderer = _template.AddComponent<MeshRenderer>();
            renderer.mesh = Meshes.Sphere();
            var burst = new SceneObject("burst", _template).AddComponent<ParticleEffect>();
            burst.bursts = [new ParticleBurst { time = 0, count = 8 }];
        }
        _pool = FastPoolManager.CreatePool(_template, true, 8, 0)!;
        _pool.NotificationType = Notify;
        _engine.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void EmptyFrame() => _engine.Step();

    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void TakeAndReturn()
    {
        for (var i = 0; i < PerFrame; i++)
        {
            var o = _pool.FastInstantiate(_at, Quaternion.Identity)!;
            _pool.FastDestroy(o);
        }
        _engine.Step();
    }

    [Benchmark(OperationsPerInvoke = PerFrame, Baseline = true)]
    public void InstantiateAndDestroy()
    {
        for (var i = 0; i < PerFrame; i++)
        {
            var o = SceneObject.Instantiate(_template, _at, Quaternion.Identity)!;
            SceneObject.Destroy(o);
        }
        _engine.Step();
    }
}
