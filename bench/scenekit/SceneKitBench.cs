using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;

namespace Digsite.Bench.SceneKit;

/// <summary>
/// Re-baking a floor's tiles into one mesh (what the renderer does when a tile goes), projecting
/// points through the camera, and one frame of input with a joystick held and finger listeners.
/// </summary>
[MemoryDiagnoser]
public class SceneKitBench
{
    private Digsite.Platform.Engine _engine = null!;
    private MeshPart[] _tiles = null!;
    private Mesh _floor = null!;
    private Camera _camera = null!;
    private Vector3[] _points = null!;

    // Holds the pointer down and circles it, so the stick and the finger events work every frame.
    private sealed class CirclingPointer : IInputSource
    {
        private int _frame;

        public void Poll(InputState state)
        {
            var a = _frame++ * 0.1f;
            state.MovePointer(new Vector2(640 + 80 * MathF.Cos(a), 360 + 80 * MathF.Sin(a)));
            state.PressPointer();
        }
    }

    [Params(100, 400)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        var cube = Meshes.Cube();
        var side = (int)MathF.Sqrt(Tiles);
        _tiles = new MeshPart[side * side];
        for (var i = 0; i < _tiles.Length; i++)
            _tiles[i] = new MeshPart(cube, Matrix4x4.CreateTranslation(i % side, 0, i / side), new Color(0.8f, 0.3f, 0.2f));
        _floor = new Mesh("floor");
        _camera = new SceneObject("Camera") { Position = new Vector3(0, 10, -10), EulerAngles = new Vector3(45, 0, 0) }.AddComponent<Camera>();
        _points = Enumerable.Range(0, 1000).Select(i => new Vector3(i % 30, 0, i / 30)).ToArray();
        InputSystem.Install(new CirclingPointer());
        new SceneObject(Joystick.ObjectName).AddComponent<Joystick>();
        var sum = 0f;
        Touch.FingerDown += f => sum += f.ScreenPosition.X;
        Touch.FingerUpdate += f => sum += f.ScreenPosition.X;
        Touch.FingerUp += f => sum += f.ScreenPosition.X;
        _engine.Run(3);
    }

    [Benchmark]
    public int BakeFloor() => Meshes.Combine(_tiles, _floor).TriangleCount;

    [Benchmark]
    public float Project1000Points()
    {
        var s = 0f;
        foreach (var p in _points) s += _camera.WorldToScreenPoint(p).X;
        return s;
    }

    [Benchmark]
    public void InputFrame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
