/*
 * Builds one crowded canvas in Setup, then times three things on it: rebuilding the draw list,
 * hit-testing one point, and stepping whole frames while a burst flies. The engine, draw list and
 * burst component are created once and reused by each invocation, so Setup exercises the list and
 * the burst before measuring starts; otherwise first-use allocations would show up in the results.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.UI;

namespace Digsite.Bench.UI;

/// <summary>
/// The UI's per-frame work on a busy screen: 300 graphics (panels, icons, bars with linear and
/// radial fills, labels) in nested groups. The draw list and pointer hits should allocate nothing
/// once warm, and a coin burst should reuse its pooled images.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private Digsite.Platform.Engine _engine = null!;
    private readonly UiDrawList _list = new();
    private UiBurstAttractor _fx = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        Screen.Info = new ScreenInfo(1280, 720);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920, 1080);
        // 6 screens of 25 panels, each with an image and a label, make the 300 graphics named in
        // the descriptions.
        for (var s = 0; s < 6; s++)
        {
            var screen = UiRect.CreateStretched($"screen{s}", root);
            screen.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var i = 0; i < 25; i++)
            {
                var panel = UiRect.Create($"panel{i}", screen.SceneObject, new Vector2(120, 60));
                // The float divisors matter: panel 5 of screen 3 is anchored at (0.2, 0.5), while
                // integer division would put every panel at (0, 0).
                panel.AnchorMin = panel.AnchorMax = new Vector2(i / 25f, s / 6f);
                var img = panel.SceneObject.AddComponent<Image>();
                img.Sprite = Sprite.RoundedRectangle;
                if (i % 5 == 0) img.SetFilled(FillMethod.Radial360, FillOrigin.Top, 0.6f);
                else if (i % 5 == 1) img.SetFilled(FillMethod.Horizontal, FillOrigin.Left, 0.4f);
                var label = UiRect.CreateStretched("label", panel.SceneObject).SceneObject.AddComponent<Text>();
                label.text = "+12";
                label.OutlineWidth = 2;
            }
        }
        _fx = UiRect.CreateStretched("fx", root).SceneObject.AddComponent<UiBurstAttractor>();
        _fx.Count = 20;
        _fx.Destination = UiRect.Create("counter", root, new Vector2(80, 80));
        _engine.Step();
        _list.Build();
        // Warm the pool with one burst.
        _fx.Spawn();
        // 90 steps of 1/60 s cover 1.5 s, longer than the 60 frames Burst allows for a flight.
        for (var i = 0; i < 90; i++) _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "draw list of 300 graphics")]
    public int DrawList()
    {
        _list.Build();
        return _list.Items.Count;
    }

    [Benchmark(Description = "pointer hit among 300 graphics")]
    public Graphic? Hit() => UiInput.Current.Raycast(new Vector2(640, 360));

    [Benchmark(Description = "coin burst of 20, flown to the end (60 frames)")]
    public int Burst()
    {
        _fx.Spawn();
        // Flying the burst to its end inside the invocation lets the next one reuse the images.
        for (var i = 0; i < 60; i++) _engine.Step();
        return _fx.ArrivedCount;
    }
}
