/*
 * Measures three small per-frame costs on one engine that Setup builds and the benchmarks share.
 * StartWaits starts a sequence on each Waiter and steps the engine, FrameGuide draws two lines
 * without a step, and MaskRefresh refreshes a mask that Setup has already played on its target.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Digsite.Platform;
using Digsite.Platform.Gui;
using Digsite.Platform.Input;
using Digsite.Platform.UI;
using Velmora.Core.Runtime.Tutorial;
using Velmora.Core.Runtime.Utils;

namespace Digsite.Bench.Device;

/// <summary>
/// What the shared waits save (a short wait started by 200 sequences each frame, shared against
/// made anew), the frame guide's two lines, and the guide mask's per-frame check of an unmoved hole.
/// </summary>
[MemoryDiagnoser]
public class DeviceBench
{
    private sealed class Waiter : Component
    {
        public bool shared;

        public IEnumerator Run()
        {
            // At 1/60 s a step the wait lasts about six frames, so it is still pending when the
            // single step of StartWaits ends.
            yield return shared ? WaitUtils.Wait0p1Sec : Wait.Seconds(0.1f);
        }
    }

    private Digsite.Platform.Engine _engine = null!;
    private readonly List<Waiter> _waiters = new();
    private GuideMask _mask = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f });
        Screen.Info = new ScreenInfo(1080, 1920);
        for (var i = 0; i < 200; i++) _waiters.Add(new SceneObject("w" + i).AddComponent<Waiter>());
        var root = new SceneObject("Canvas");
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>();
        var target = UiRect.Create("Button", root, new Vector2(200, 100));
        var maskRect = UiRect.CreateStretched("Mask", root);
        _mask = maskRect.SceneObject.AddComponent<GuideMask>();
        _mask._targetArea = UiRect.Create("Area", maskRect.SceneObject);
        _engine.Step();
        _mask.Play(target);
        // Brings the canvases up to date here, so that this work is not left for the first
        // measured refresh.
        Canvas.ForceUpdateCanvases();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// Both values are run for each benchmark in the class, though only StartWaits reads it.
    /// </summary>
    [Params(false, true)]
    public bool SharedWait;

    [Benchmark(Description = "200 sequences start a 0.1 s wait, one frame")]
    public void StartWaits()
    {
        foreach (var w in _waiters)
        {
            // Set before the sequence starts, because the iterator's body reads it only when first
            // advanced.
            w.shared = SharedWait;
            w.StartSequence(w.Run());
        }
        _engine.Step();
    }

    [Benchmark(Description = "frame guide: two 10 px lines")]
    public int FrameGuide()
    {
        Gui.BeginFrame();
        Drawing.DrawLine(new Vector2(180, 0), new Vector2(180, 1920), Color.Red, 10);
        Drawing.DrawLine(new Vector2(1260, 1920), new Vector2(1260, 0), Color.Red, 10);
        // Returning the count gives the benchmark a result to consume, so the drawing calls cannot
        // be dropped as dead code.
        return Gui.Quads.Count;
    }

    [Benchmark(Description = "guide mask: refresh with the hole unmoved")]
    public bool MaskRefresh()
    {
        _mask.RefreshView();
        return _mask.IsVerticesDirty;
    }
}
