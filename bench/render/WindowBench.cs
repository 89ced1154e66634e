using System.Diagnostics;
using System.Globalization;
using Digsite.Desktop;
using Digsite.Platform;
using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Bench.Render;

/// <summary>
/// The game in the window against an empty window with the same flags, in one process and one
/// window: for every level template the bot plays, and each repeat measures the empty window and
/// the game back to back, the order swapped from repeat to repeat so that drift on a shared machine
/// falls on both. The ratio is the median of the per-repeat ratios.
///   dotnet run -c Release --project bench -- window [--width W --height H] [--seconds S] [--repeats N] [--levels 0,3,11]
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
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return DisplayCheck.NoDisplayExitCode;
        }
        Log.ToConsole = false;
        int levelCount;
        using (var probe = new GameRun()) levelCount = probe.LevelCount;
        var levels = ListArg(args, "--levels") ?? Enumerable.Range(0, levelCount).ToList();

        // The game's own window flags; only vsync is off (it would cap both at the refresh rate) and the window hidden.
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = width, Height = height, VSync = false, Hidden = true, Resizable = false });
        if (window is null) return 2;
        using var fonts = FontLibrary.Load();
        Console.WriteLine($"{window.Width}x{window.Height}, {window.Describe()}, {seconds:F1} s per measurement, {repeats} repeats, {levels.Count} of {levelCount} templates");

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
            var game = new GameFrame(engine, scene, ui, gui);
            game.Frames(WarmupFrames);
            EmptyFrames(WarmupFrames / 4);

            var gameFps = new List<double>();
            var ratios = new List<double>();
            var sample = new Sample();
            for (var r = 0; r < repeats; r++)
            {
                double empty, fps;
                if (r % 2 == 0)
                {
                    empty = MeasureEmpty(seconds);
                    fps = game.Measure(seconds, sample);
                }
                else
                {
                    fps = game.Measure(seconds, sample);
                    empty = MeasureEmpty(seconds);
                }
                gameFps.Add(fps);
                ratios.Add(fps / empty);
            }
            gameFps.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: fps {gameFps[0]:F0}/{Median(gameFps):F0}/{gameFps[^1]:F0}, ratio {Median(ratios):F2} to the empty window, " +
                $"{sample.DrawCalls / sample.Frames} draw calls, {sample.Triangles / sample.Frames} triangles, {sample.Bytes / (double)sample.Frames:F0} bytes/frame, " +
                $"split {sample.Ms(sample.Sim)}/{sample.Ms(sample.Scene)}/{sample.Ms(sample.Ui)}/{sample.Ms(sample.Swap)} ms"));
        }
        return 0;
    }

    private static void EmptyFrames(int n)
    {
        var clear = new Raylib_cs.Color(0x9c, 0xc8, 0xe8, 0xff);
        for (var i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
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
        public long Frames, DrawCalls, Triangles, Bytes, Sim, Scene, Ui, Swap;

        public string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, Frames)).ToString("F2", CultureInfo.InvariantCulture);
    }

    // One frame as the desktop host draws it, with the time of each part taken apart.
    private sealed class GameFrame(Digsite.Platform.Engine engine, ScenePass scene, UiPass ui, GuiPass gui)
    {
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame(null);
        }

        public double Measure(double seconds, Sample sample)
        {
            var watch = Stopwatch.StartNew();
            var frames = 0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                Frame(sample);
                frames++;
            }
            return frames / watch.Elapsed.TotalSeconds;
        }

        private void Frame(Sample? s)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            var t1 = Stopwatch.GetTimestamp();
            var ctx = new DrawContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
            scene.Prepare(ctx);
            ui.Prepare(ctx);
            gui.Prepare(ctx);
            Raylib.BeginDrawing();
            var sky = Digsite.Platform.Rendering.Camera.Main?.background ?? new Digsite.Platform.Color(0.6f, 0.78f, 0.9f);
            Raylib.ClearBackground(new Raylib_cs.Color((byte)(sky.R * 255), (byte)(sky.G * 255), (byte)(sky.B * 255), (byte)255));
            scene.Draw(ctx);
            var t2 = Stopwatch.GetTimestamp();
            ui.Draw(ctx);
            gui.Draw(ctx);
            var t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t4 = Stopwatch.GetTimestamp();
            if (s is null) return;
            s.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            s.Frames++;
            s.Sim += t1 - t0;
            s.Scene += t2 - t1;
            s.Ui += t3 - t2;
            s.Swap += t4 - t3;
            s.DrawCalls += scene.Stats.DrawCalls;
            s.Triangles += scene.Stats.Triangles;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    private static double DoubleArg(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    private static List<int>? ListArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return null;
        return args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
    }
}
