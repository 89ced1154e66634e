/*
 * Times single calls to the layout's Solve on a scene of screen labels, keep-out bars and
 * world-space labels. Setup builds the scene, steps the engine once and solves until the layout
 * has had time to settle; after that the engine is not stepped again. Each benchmark makes at most
 * one small change and then solves, and the changes undo themselves on the next call, so the scene
 * stays the same size however many invocations run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Digsite.Platform.UI;

namespace Digsite.Bench.UI;

/// <summary>
/// One frame of the screen layout over a game-sized screen: 12 labels and two keep-out bars on the
/// screen, 24 labels over objects in the world. Frames in which nothing changed, in which one
/// label's owner walked, in which the camera moved, and in which a label came and went.
///   dotnet run -c Release --project bench -- --filter '*UiLayoutBench*' --job short
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private Digsite.Platform.Engine _engine = null!;
    private UiScreenLayout _layout = null!;
    private SceneObject _camera = null!, _owner = null!, _blinking = null!;
    /// <summary>
    /// Only its lowest bit is used, to pick the direction of the next move, so wrapping round after
    /// many invocations does no harm.
    /// </summary>
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        Screen.Info = new ScreenInfo(1280, 720);
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        _layout = root.AddComponent<UiScreenLayout>();
        // The component is switched off because the benchmarks call Solve themselves, which times
        // the layout without the rest of the frame.
        _layout.Enabled = false;
        for (var b = 0; b < 2; b++)
        {
            var bar = UiRect.Create($"bar{b}", root, new Vector2(420, 80));
            bar.AnchoredPosition = new Vector2(b == 0 ? -300 : 300, 300);
            bar.SceneObject.AddComponent<Image>();
            bar.SceneObject.AddComponent<UiKeepOut>();
            UiRect.CreateStretched("count", bar.SceneObject).SceneObject.AddComponent<Text>().text = "1234";
        }
        for (var i = 0; i < 12; i++)
        {
            var r = UiRect.Create($"hint{i}", root, new Vector2(220, 40));
            // Hints are 220 by 40 but only 90 apart, with y cycling through -200, -170 and -140,
            // so neighbours such as 0 and 1 start out overlapping and give the solver work. Hint 5
            // sits at (-50, -140).
            r.AnchoredPosition = new Vector2(-500 + i * 90, -200 + i % 3 * 30);
            r.SceneObject.AddComponent<Text>().text = $"+{i * 7}";
            r.SceneObject.AddComponent<UiLabel>().Priority = i % 2;
            if (i == 5) _blinking = r.SceneObject;
        }
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera.AddComponent<Camera>();
        _camera.Position = new Vector3(0, 8, -12);
        _camera.LookAt(Vector3.Zero);
        for (var i = 0; i < 24; i++)
        {
            // Six columns by four rows: i / 6 is an integer division that picks the row, so site
            // 13 stands at x = -9 + 1 * 3.5 = -5.5 and z = -3 + 2 * 3 = 3.
            var owner = new SceneObject($"site{i}") { Position = new Vector3(-9 + i % 6 * 3.5f, 0, -3 + i / 6 * 3f) };
            var o = new SceneObject("label", owner);
            var c = o.AddComponent<Canvas>();
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.FaceCamera = true;
            c.Rect.SizeDelta = new Vector2(200, 80);
            o.LocalPosition = new Vector3(0, 2, 0);
            // Brings the 200 by 80 canvas down to 2 by 0.8 world units.
            o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            UiRect.Create("back", o, new Vector2(200, 80)).SceneObject.AddComponent<Image>();
            UiRect.Create("price", o, new Vector2(200, 50)).SceneObject.AddComponent<Text>().text = $"{i * 5 + 10}";
            o.AddComponent<UiLabel>();
            if (i == 0) _owner = owner;
        }
        _engine.Step();
        // Ten solves let the first placement play out, so that Unchanged measures a settled
        // layout.
        for (var i = 0; i < 10; i++) _layout.Solve(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "layout, nothing changed")]
    public void Unchanged() => _layout.Solve(1f / 60f);

    [Benchmark(Description = "layout, one label's owner walked")]
    public void OwnerWalked()
    {
        // Even ticks add 0.01 and odd ticks take it away, so the owner changes on each call yet
        // never drifts from its site.
        _owner.Position += new Vector3((_tick++ & 1) == 0 ? 0.01f : -0.01f, 0, 0);
        _layout.Solve(1f / 60f);
    }

    [Benchmark(Description = "layout, the camera moved")]
    public void CameraMoved()
    {
        _camera.Position += new Vector3((_tick++ & 1) == 0 ? 0.01f : -0.01f, 0, 0);
        _layout.Solve(1f / 60f);
    }

    [Benchmark(Description = "layout, a label came or went")]
    public void LabelCameOrWent()
    {
        // Calls alternate between hiding and showing hint 5, so the reported time is a mix of both
        // cases.
        _blinking.SetActive(!_blinking.ActiveSelf);
        _layout.Solve(1f / 60f);
    }
}
