/*
 * Compares two ways of drawing the same floors in one hidden window, then measures the game's
 * first level and its start-up time. For each size, Run builds an unbatched floor for NaivePass,
 * clears it, builds a batched one for ScenePass and prints a table row. That engine and window are
 * disposed before GameSceneRate opens its own. Last, FirstFrameOnce starts this same program three
 * times as a child process, which takes the FirstFrameChild path and reports its time as a line on
 * standard output.
 */
using System.Diagnostics;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;
using Digsite.Platform.Rendering;
using Raylib_cs;

namespace Digsite.Bench.Render;

/// <summary>
/// Frames per second of the window renderer at 1280x720 (hidden window, no vsync) for floors of 500,
/// 2 000 and 10 000 tiles, against a one-draw-call-per-tile baseline in the same run; then the time
/// from process start to the first frame of the game, measured in fresh processes.
/// </summary>
public static class RenderBench
{
    private static readonly int[] Sizes = [500, 2000, 10000];

    public static int Run(string[] args)
    {
        // Must stay ahead of the rest: without this early return the child would run the whole
        // benchmark and start children of its own.
        if (args.Contains("--first-frame-child")) return FirstFrameChild();
        var seconds = args.Contains("--quick") ? 1.0 : 3.0;
        if (DisplayCheck.Probe() is { Ok: false } display)
        {
            Console.Error.WriteLine(display.Problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        Log.ToConsole = false;
        Console.WriteLine($"1280x720, {(args.Contains("--no-msaa") ? "no MSAA" : "MSAA 4x")}, {seconds:F0} s per measurement");
        Console.WriteLine("| tiles | naive fps | renderer fps | speed-up | draw calls | triangles |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        using (var engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f }))
        {
            var msaa = !args.Contains("--no-msaa");
            using var window = DesktopWindow.TryOpen(new WindowOptions { VSync = false, Hidden = true, Resizable = false, Msaa = msaa });
            if (window is null) return 2;
            Screen.Info = new RaylibScreen();
            // Passes release GPU objects, so they go before the window closes.
            using var naive = new NaivePass();
            using var scene = new ScenePass(engine);
            foreach (var n in Sizes)
            {
                var floor = TileScene.Build(n, batched: false);
                var naiveFps = Measure(engine, naive, seconds);
                // The unbatched floor has to go before the batched one is built, or the second
                // measurement would have both floors, cameras and lights in its scene.
                Clear(engine);
                TileScene.Build(n, batched: true);
                var fps = Measure(engine, scene, seconds);
                var stats = scene.Stats;
                Console.WriteLine($"| {n} | {naiveFps:F0} | {fps:F0} | {fps / naiveFps:F1}x | {stats.DrawCalls} | {stats.Triangles} |");
                Clear(engine);
            }
            // The bake without hidden-face removal and face joining: shows what they buy, and draws a
            // mesh of more than 65 535 vertices (cut into chunks).
            var raw = TileScene.Build(10000, batched: true).GetComponent<StaticBatch>()!;
            raw.removeHiddenFaces = false;
            raw.mergeFaces = false;
            // Build spreads four materials over the tiles; here they share one, so colour no
            // longer separates them.
            var one = new Digsite.Platform.Rendering.Material("one", new Digsite.Platform.Color(0.85f, 0.35f, 0.3f));
            foreach (var r in raw.SceneObject.GetComponentsInChildren<MeshRenderer>()) r.material = one;
            var rawFps = Measure(engine, scene, seconds);
            // The variable's value is the output path. The capture draws its frame after the
            // measurement, so it does not lower rawFps.
            if (Environment.GetEnvironmentVariable("DIGSITE_BENCH_SHOT") is { } shot)
            {
                using var capture = new ScreenCapture();
                var ctx = new DrawContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
                capture.Capture(ctx.Width, ctx.Height, () => { Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); scene.Draw(ctx); }, shot);
            }
            Console.WriteLine($"| 10000, bake without face work | | {rawFps:F0} | | {scene.Stats.DrawCalls} | {scene.Stats.Triangles} |");
            Clear(engine);
        }
        GameSceneRate(seconds);
        var starts = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            var ms = FirstFrameOnce();
            // A failed start gives null and is left out, so the list may hold fewer than three
            // times. With two, the median below is the larger one; with none, the line is not
            // printed and Run still returns 0.
            if (ms is { } v) starts.Add(v);
        }
        if (starts.Count > 0)
            Console.WriteLine($"process start to first game frame: {string.Join(", ", starts.Select(s => $"{s:F0} ms"))} (median {starts.Order().ElementAt(starts.Count / 2):F0} ms)");
        return 0;
    }

    /// <summary>
    /// Steps and draws whole frames until the time is up and returns frames per second. The clock
    /// is read between frames, so the last frame may run past the limit; dividing by the time that
    /// really elapsed, not by the requested seconds, keeps the rate right.
    /// </summary>
    private static double Measure(Digsite.Platform.Engine engine, IDrawPass pass, double seconds)
    {
        var ctx = new DrawContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
        var stepTicks = 0L;
        var drawTicks = 0L;
        void Frame()
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            var t1 = Stopwatch.GetTimestamp();
            pass.Prepare(ctx);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            pass.Draw(ctx);
            // Taken before EndDrawing, so the detail line leaves out the buffer swap, while the
            // frame rate includes it. The pass's Prepare does count as drawing time.
            var t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            stepTicks += t1 - t0;
            drawTicks += t2 - t1;
        }
        // Warm up: uploads, the bake, shader compilation.
        for (var i = 0; i < 10; i++) Frame();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Frame();
            frames++;
        }
        // The tick totals also cover the ten warm-up frames, hence the +10 here and not in the
        // returned rate.
        if (Environment.GetEnvironmentVariable("DIGSITE_BENCH_DETAIL") is not null)
            Console.WriteLine($"  {pass.GetType().Name}: step {stepTicks * 1000.0 / Stopwatch.Frequency / (frames + 10):F2} ms, draw calls {drawTicks * 1000.0 / Stopwatch.Frequency / (frames + 10):F2} ms per frame");
        return frames / watch.Elapsed.TotalSeconds;
    }

    private static void Clear(Digsite.Platform.Engine engine)
    {
        // Works on a copy, because destroying objects changes the set being walked. Only living
        // roots are destroyed by name here; children are left to go with their parent.
        foreach (var o in engine.Objects.ToList())
            if (o.Parent is null && o.IsAlive) SceneObject.DestroyImmediate(o);
        engine.Step();
    }

    // The game's own first level as it stands: what a player's frame costs today.
    private static void GameSceneRate(double seconds)
    {
        using var engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f, ThrowHookExceptions = false });
        // If the scenes or the window are not available, only this report line is missing; Run
        // carries on with the start-up times.
        if (!GameBoot.RegisterScenes(engine, new GameBootOptions()).Ok) return;
        using var host = DesktopHost.TryCreate(engine, new WindowOptions { Hidden = true, VSync = false });
        if (host is null) return;
        var (scene, _) = DesktopPasses.AddStandard(host, engine);
        engine.Scenes.LoadScene(0);
        host.Run(new DesktopRunOptions { Frames = 30 });
        var watch = Stopwatch.StartNew();
        var before = host.FramesDrawn;
        // Frames counts from the host's start, not from this call, so the frames already drawn are
        // added. It is only a ceiling: 3 seconds allow 30 000 more frames, so StopAfter ends the
        // run first unless the game passes 10 000 fps.
        host.Run(new DesktopRunOptions { Frames = before + (int)(seconds * 10000) , StopAfter = TimeSpan.FromSeconds(seconds) });
        var fps = (host.FramesDrawn - before) / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"game scene (level 1, 3D and UI): {fps:F0} fps, {scene.Stats.DrawCalls} draw calls, {scene.Stats.Triangles} triangles, {scene.Stats.Culled} culled");
    }

    private static double? FirstFrameOnce()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        psi.ArgumentList.Add("render");
        psi.ArgumentList.Add("--first-frame-child");
        psi.Environment["DIGSITE_HOME"] = Path.Combine(Path.GetTempPath(), "digsite-bench-home");
        using var p = Process.Start(psi)!;
        // The error stream is read in the background while standard output is read to its end;
        // reading one after the other could hang both processes once the unread pipe is full.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame-ms="));
        // The marker is missing when the child stopped before its first frame, for example with
        // exit code 1 (no scenes) or 2 (no window).
        if (line is null)
        {
            Console.Error.WriteLine($"first-frame run failed (exit {p.ExitCode}): {err.Result}");
            return null;
        }
        // Turns "first-frame-ms=812.4" into 812.4. The child writes with the invariant culture
        // too, so a decimal comma in the system settings does no harm, and a trailing carriage
        // return is accepted as white space.
        return double.Parse(line["first-frame-ms=".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    // Runs the real start-up: engine, game scenes, window, passes; reports when the first frame is shown.
    private static int FirstFrameChild()
    {
        // StartTime is local time and is compared with UtcNow below. Counting from the process
        // start includes the loading of the runtime, which a stopwatch started here would miss.
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.ToConsole = false;
        using var engine = new Digsite.Platform.Engine(new EngineOptions { FixedStep = 1f / 60f, ThrowHookExceptions = false });
        var boot = GameBoot.RegisterScenes(engine, new GameBootOptions());
        if (!boot.Ok) return 1;
        engine.Scenes.LoadScene(0);
        using var host = DesktopHost.TryCreate(engine, new WindowOptions { Hidden = true });
        if (host is null) return 2;
        DesktopPasses.AddStandard(host, engine);
        // Subscribed before Run, since the event is raised while the single frame is being run.
        host.FirstFrameShown += () =>
            Console.WriteLine(FormattableString.Invariant($"first-frame-ms={(DateTime.UtcNow - started).TotalMilliseconds:F1}"));
        return host.Run(new DesktopRunOptions { Frames = 1 });
    }
}
