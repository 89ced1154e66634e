/*
 * Times physics queries against a floor of box colliders, and whole physics steps over tiles,
 * bodies and trigger volumes. Each class builds its scene once in a global setup, runs the engine
 * for some frames before timing starts, and disposes it in the cleanup. The query benchmarks reach
 * the scene through static calls, while the step benchmark drives the world it got from Install
 * directly, with the same 1/60 step the engine was given.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Physics;

namespace Digsite.Bench.Physics;

/// <summary>The digger's per-frame queries on a floor of 100 or 10 000 tiles: cost should not follow the tile count.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    private const int TileLayer = 10;
    private Digsite.Platform.Engine _engine = null!;
    /// <summary>
    /// Reused by each OverlapBox call, so the benchmark adds no result array of its own to the
    /// measured allocations.
    /// </summary>
    private readonly Collider[] _results = new Collider[25];

    [Params(100, 10_000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        // The cast truncates, so the count is exact for perfect squares only: 100 gives 10 by 10,
        // but 200 would give 14 by 14, which is 196 tiles.
        var side = (int)MathF.Sqrt(Tiles);
        for (var i = 0; i < side; i++)
        for (var j = 0; j < side; j++)
        {
            var o = new SceneObject("tile") { Position = new Vector3(i - side / 2, -0.5f, j - side / 2), Layer = TileLayer };
            o.AddComponent<BoxCollider>();
        }
        _engine.Run(2);
    }

    [Benchmark]
    public int OverlapBox() =>
        Digsite.Platform.Physics.Physics.OverlapBox(new Vector3(0.3f, 0.5f, 0.2f), new Vector3(1, 1, 1), _results, 1 << TileLayer);

    [Benchmark]
    public bool CheckCapsule() =>
        Digsite.Platform.Physics.Physics.CheckCapsule(new Vector3(0.3f, 0.5f, 0.2f), new Vector3(0.3f, -2.5f, 0.2f), 0.1f, 1 << TileLayer);

    /// <summary>
    /// The mask leaves out layer 2 alone, so the tiles on layer 10 can be hit.
    /// </summary>
    [Benchmark]
    public bool RaycastDown() =>
        Digsite.Platform.Physics.Physics.Raycast(new Vector3(0.3f, 5f, 0.2f), -Axis.Up, out _, float.PositiveInfinity, ~(1 << 2));

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}

/// <summary>One physics step: 1 000 static tiles, 50 bodies resting on them, 10 trigger volumes around some.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Digsite.Platform.Engine _engine = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        for (var i = 0; i < 40; i++)
        for (var j = 0; j < 25; j++)
            new SceneObject("tile") { Position = new Vector3(i, -0.5f, j) }.AddComponent<BoxCollider>();
        for (var k = 0; k < 50; k++)
        {
            // Ten columns by five rows, at three starting heights. Body 13 is in column 3, row 1,
            // at (12.1, 1.5, 6.3); the largest x is 34.3 and the largest z 19.2, so the bodies
            // start over the 40 by 25 floor.
            var o = new SceneObject("body") { Position = new Vector3(1 + (k % 10) * 3.7f, 0.5f + k % 3, 2 + (k / 10) * 4.3f) };
            if (k % 5 == 0)
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.radius = 0.3f;
                c.height = 1.2f;
            }
            else o.AddComponent<SphereCollider>().radius = 0.2f;
            o.AddComponent<Rigidbody>();
        }
        // The zones use the x spacing of the bodies' first row and its z of 2, so each is centred
        // on one body's column.
        for (var k = 0; k < 10; k++)
        {
            var zone = new SceneObject("zone") { Position = new Vector3(1 + k * 3.7f, 0.5f, 2) };
            var b = zone.AddComponent<BoxCollider>();
            b.size = new Vector3(2, 2, 2);
            b.isTrigger = true;
        }
        _world = PhysicsWorld.Install(_engine);
        _engine.Run(180); // let everything land
    }

    [Benchmark]
    public void Step() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
