using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Rendering;

namespace Digsite.Bench.Render;

/// <summary>
/// Bringing a static batch up to date (hidden faces out, equal faces joined) after one tile changed:
/// what a floor pays each time one of its tiles goes or cracks. Headless: no window needed.
/// </summary>
[MemoryDiagnoser]
public class StaticBatchBench
{
    private Digsite.Platform.Engine _engine = null!;
    private StaticBatch _batch = null!;
    private MeshRenderer[] _tiles = null!;
    private Material _red = null!;
    private Material _gray = null!;
    private int _flip;

    [Params(36, 500, 2000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        _red = new Material("red", new Color(0.85f, 0.35f, 0.3f));
        _gray = new Material("gray", new Color(0.5f, 0.5f, 0.5f));
        var side = (int)MathF.Ceiling(MathF.Sqrt(Tiles));
        var root = new SceneObject("Floor");
        var cube = Meshes.Cube();
        _tiles = new MeshRenderer[Tiles];
        for (var i = 0; i < Tiles; i++)
        {
            var t = new SceneObject("tile", root) { LocalPosition = new Vector3(i % side, 0, i / side) };
            _tiles[i] = t.AddComponent<MeshRenderer>();
            _tiles[i].mesh = cube;
            _tiles[i].material = _red;
        }
        _batch = root.AddComponent<StaticBatch>();
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One tile changes material, then the batch is brought up to date.</summary>
    [Benchmark]
    public int Rebake()
    {
        _tiles[Tiles / 2].material = (_flip++ & 1) == 0 ? _gray : _red;
        _batch.Refresh();
        return _batch.Parts.Count;
    }

    /// <summary>A quiet frame: nothing changed, so nothing is baked.</summary>
    [Benchmark]
    public bool QuietFrame() => _batch.Refresh();
}
