using System.Diagnostics;
using System.Globalization;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;
using Raylib_cs;
using static Digsite.Bench.BenchArgs;

namespace Digsite.Bench.Render;

/// <summary>
/// The game in the window against an empty window with the same flags, in one process and one
/// window: for every level template the bot plays, and each repeat measures the empty window and
/// the game back to back, the order swapped from repeat to repeat so that drift on a shared machine
/// falls on both. The ratio is the median of the per-repeat ratios.
///   dotnet run -c Release --project bench -- window [--width W --height H] [--seconds S] [--repeats N] [--levels 0,3,11]
///     [--msaa on|off] [--scale F[,F...]]   (chosen as the game chooses them unless given; several
///     scales are measured side by side) [--top-floors-only]   (a what-if: covered floors switched off) [--no-ui]   (a what-if: no UI drawn)
///     [--warmup N]   (game frames before measuring, 120 unless given: the level's first-time growth, its pools
///     and first bakes, falls in the first few hundred, so a longer warm-up shows the bytes of steady play)
/// With DIGSITE_BENCH_DETAIL set it says where the bytes went; with DIGSITE_BENCH_FRAMES set too, frame by frame.
/// </summary>
public static class WindowBench
{
    private const int WarmupFrames = 120;

    public static int Run(string[] args)
    {
        var width = IntArg(args, "--width", 1280);
        var height = IntArg(args, "--height", 720);
        var seconds = DoubleArg(args, "--seconds", 1.5);
        var repeats = Math.Max(1, IntArg(args, "--repeats", 3));
        var warmup = Math.Max(0, IntArg(args, "--warmup", WarmupFrames));
        if (DisplayCheck.Probe() is { Ok: false } display)
        {
            Console.Error.WriteLine(display.Problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        Log.ToConsole = false;
        int levelCount;
        using (var probe = new GameRun()) levelCount = probe.LevelCount;
        var levels = ListArg(args, "--levels") ?? Enumerable.Range(0, levelCount).ToList();

        // The game's own window flags; only vsync is off (it would cap both at the refresh rate) and the window hidden.
        var msaaArg = StringArg(args, "--msaa");
        bool? msaa = msaaArg is null ? null : msaaArg == "on";
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = width, Height = height, VSync = false, Hidden = true, Resizable = false, Msaa = msaa });
        if (window is null) return 2;
        var scales = DoubleListArg(args, "--scale") ?? [DesktopPasses.ChooseRenderScale(new MemorySettingsStore(), window)];
        using var fonts = FontLibrary.Load();
        Console.WriteLine($"{window.Width}x{window.Height}, {window.Describe()}, scene at {string.Join(" and ", scales.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))} scale, {seconds:F1} s per measurement, {repeats} repeats, {levels.Count} of {levelCount} templates");

        foreach (var level in levels)
        {
            var settings = new MemorySettingsStore();
            settings.SetInt(PlayerProfile.LevelKey, level);
            using var run = new GameRun(settings, throwHookExceptions: false);
            Screen.Info = new RaylibScreen();
            SharedRandom.Seed(1);
            var bot = new DiggerBot();
            InputSystem.Install(bot);
            var engine = run.Engine;
            engine.Scenes.LoadScene(GameBoot.GameScene);
            using var scene = new ScenePass(engine);
            using var ui = new UiPass(fonts);
            using var gui = new GuiPass();
            var game = new GameFrame(engine, scene, ui, gui) { DrawUi = !args.Contains("--no-ui") };
            foreach (var sc in scales)
            {
                scene.RenderScale = (float)sc;
                game.Frames(warmup / scales.Count);
            }
            EmptyFrames(WarmupFrames / 4);
            if (args.Contains("--top-floors-only")) HideCoveredFloors(engine);
            if (Environment.GetEnvironmentVariable("DIGSITE_BENCH_DETAIL") is not null) PrintTriangles();

            // Slot 0 is the empty window, slot k the game at the k-th scale; each repeat starts one slot later.
            var fps = scales.Select(_ => new List<double>()).ToArray();
            var empties = new List<double>();
            var ratios = scales.Select(_ => new List<double>()).ToArray();
            var samples = scales.Select(_ => new Sample()).ToArray();
            var slots = scales.Count + 1;
            var bakesBefore = Digsite.Platform.Rendering.RenderScene.StaticBatches.Sum(b => b.Builds);
            var layoutsBefore = ui.TextLayoutsMade;
            for (var r = 0; r < repeats; r++)
            {
                var empty = 0.0;
                var got = new double[scales.Count];
                for (var k = 0; k < slots; k++)
                {
                    var slot = (k + r) % slots;
                    if (slot == 0) { empties.Add(empty = MeasureEmpty(seconds)); continue; }
                    scene.RenderScale = (float)scales[slot - 1];
                    got[slot - 1] = game.Measure(seconds, samples[slot - 1]);
                }
                for (var i = 0; i < scales.Count; i++)
                {
                    fps[i].Add(got[i]);
                    ratios[i].Add(got[i] / empty);
                }
            }
            var bakes = Digsite.Platform.Rendering.RenderScene.StaticBatches.Sum(b => b.Builds) - bakesBefore;
            var layouts = ui.TextLayoutsMade - layoutsBefore;
            for (var i = 0; i < scales.Count; i++)
            {
                var f = fps[i].Order().ToList();
                var sample = samples[i];
                var which = scales.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" at scale {scales[i]:F2}") : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level}{which}: fps {f[0]:F0}/{Median(f):F0}/{f[^1]:F0}, ratio {Median(ratios[i]):F2} to the empty window ({Median(empties):F0} fps), " +
                    $"{sample.DrawCalls / sample.Frames} draw calls, {sample.Triangles / sample.Frames} triangles, {sample.Bytes / (double)sample.Frames:F0} bytes/frame, " +
                    $"split {sample.Ms(sample.Sim)}/{sample.Ms(sample.Scene)}/{sample.Ms(sample.Ui)}/{sample.Ms(sample.Swap)} ms, " +
                    $"processor {sample.Cpu / (double)TimeSpan.TicksPerMillisecond / Math.Max(1, sample.Frames):F1} ms/frame (all threads)"));
                if (Environment.GetEnvironmentVariable("DIGSITE_BENCH_DETAIL") is not null)
                    Console.WriteLine($"  bytes/frame: sim {sample.SimBytes / sample.Frames}, scene {sample.SceneBytes / sample.Frames}, ui {sample.UiBytes / sample.Frames} (prepare scene {sample.P1 / sample.Frames}, ui {sample.P2 / sample.Frames}, gui {sample.P3 / sample.Frames}), {bakes} bakes and {layouts} text layouts in {samples.Sum(x => x.Frames)} frames; {sample.AllocatingFrames()}; frames allocating in sim/scene prepare/scene draw/ui: {string.Join("/", sample.AllocatingParts)}");
            }
        }
        return 0;
    }

    // A what-if, not the game: the floors under the top one of each stack switched off, to show
    // what the triangles of covered floors cost the rasteriser.
    private static void HideCoveredFloors(Digsite.Platform.Engine engine)
    {
        foreach (var stack in engine.FindAll<Floor>().GroupBy(f => f.SceneObject.Parent))
            foreach (var f in stack.OrderByDescending(f => f.SceneObject.Position.Y).Skip(1)) f.SceneObject.SetActive(false);
        engine.Step();
    }

    // Where the scene's triangles are, before culling: baked floors by batch, the rest by mesh.
    private static void PrintTriangles()
    {
        var rows = new Dictionary<string, (long Tris, int Count)>();
        void Add(string name, long tris)
        {
            var (t, c) = rows.GetValueOrDefault(name);
            rows[name] = (t + tris, c + 1);
        }
        foreach (var b in Digsite.Platform.Rendering.RenderScene.StaticBatches)
            foreach (var (_, mesh) in b.Parts) Add("batch " + b.SceneObject.Name, mesh.TriangleCount);
        foreach (var r in Digsite.Platform.Rendering.RenderScene.MeshRenderers)
            if (r.mesh is { } m && r.IsActiveAndEnabled && r.Batch is null) Add(m.name, m.TriangleCount);
        Console.WriteLine($"  triangles before culling: {rows.Values.Sum(v => v.Tris)}; largest: " +
            string.Join(", ", rows.OrderByDescending(kv => kv.Value.Tris).Take(12).Select(kv => $"{kv.Key} {kv.Value.Tris} ({kv.Value.Count})")));
    }

    private static void EmptyFrames(int n)
    {
        var clear = new Raylib_cs.Color(0x9c, 0xc8, 0xe8, 0xff);
        for (var i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            FrameClear.Clear(clear);
            Raylib.EndDrawing();
        }
    }

    private static double MeasureEmpty(double seconds)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            EmptyFrames(1);
            frames++;
        }
        return frames / watch.Elapsed.TotalSeconds;
    }

    private sealed class Sample
    {
        public long Cpu, Frames, DrawCalls, Triangles, Bytes, Sim, Scene, Ui, Swap, SimBytes, SceneBytes, UiBytes, P1, P2, P3;
        public readonly List<long> Allocating = new(1024);
        // The last measured frame that allocated: the level's first-time growth is over after it.
        public long LastAllocating = -1;
        public readonly long[] AllocatingParts = new long[4];

        /// <summary>How many frames allocated at all, and the median of those that did.</summary>
        public string AllocatingFrames()
        {
            var a = Allocating.Order().ToList();
            return a.Count == 0 ? $"no frame of {Frames} allocated" : $"{a.Count} of {Frames} frames allocated (median {a[a.Count / 2]} B, max {a[^1]} B), the last of them frame {LastAllocating}";
        }

        public string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Frames)).ToString("F2", CultureInfo.InvariantCulture);
    }

    // One frame as the desktop host draws it, with the time of each part taken apart.
    private sealed class GameFrame(Digsite.Platform.Engine engine, ScenePass scene, UiPass ui, GuiPass gui)
    {
        /// <summary>Off for a what-if: the frame without the UI on top.</summary>
        public bool DrawUi = true;
        // Read once: the frame path stays as the game's, with nothing looked up per frame.
        private static readonly bool EachFrame = Environment.GetEnvironmentVariable("DIGSITE_BENCH_FRAMES") is not null;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame(null);
        }

        public double Measure(double seconds, Sample sample)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            var frames = 0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                Frame(sample);
                frames++;
            }
            sample.Cpu += (Process.GetCurrentProcess().TotalProcessorTime - cpu).Ticks;
            return frames / watch.Elapsed.TotalSeconds;
        }

        private void Frame(Sample? s)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            var ctx = new DrawContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
            scene.Prepare(ctx);
            var p1 = GC.GetAllocatedBytesForCurrentThread();
            ui.Prepare(ctx);
            var p2 = GC.GetAllocatedBytesForCurrentThread();
            gui.Prepare(ctx);
            var p3 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            var sky = Digsite.Platform.Rendering.Camera.Main?.background ?? new Digsite.Platform.Color(0.6f, 0.78f, 0.9f);
            FrameClear.Clear(new Raylib_cs.Color((byte)(sky.R * 255), (byte)(sky.G * 255), (byte)(sky.B * 255), (byte)255));
            scene.Draw(ctx);
            var t2 = Stopwatch.GetTimestamp();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            if (DrawUi)
            {
                ui.Draw(ctx);
                gui.Draw(ctx);
            }
            var t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t4 = Stopwatch.GetTimestamp();
            if (s is null) return;
            var b4 = GC.GetAllocatedBytesForCurrentThread();
            s.Bytes += b4 - bytes;
            if (b4 > bytes)
            {
                s.Allocating.Add(b4 - bytes);
                s.LastAllocating = s.Frames;
                if (EachFrame) Console.WriteLine($"    frame {s.Frames}: sim {b1 - bytes}, prepare {p1 - b1}/{p2 - p1}/{p3 - p2}, draw {b2 - p3}, ui {b4 - b2}");
            }
            if (b1 > bytes) s.AllocatingParts[0]++;
            if (p1 > b1) s.AllocatingParts[1]++;
            if (b2 > p3) s.AllocatingParts[2]++;
            if (b4 > b2) s.AllocatingParts[3]++;
            s.SimBytes += b1 - bytes;
            s.SceneBytes += b2 - b1;
            s.P1 += p1 - b1; s.P2 += p2 - p1; s.P3 += p3 - p2;
            s.UiBytes += b4 - b2;
            s.Frames++;
            s.Sim += t1 - t0;
            s.Scene += t2 - t1;
            s.Ui += t3 - t2;
            s.Swap += t4 - t3;
            s.DrawCalls += scene.Stats.DrawCalls;
            s.Triangles += scene.Stats.Triangles;
        }
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
