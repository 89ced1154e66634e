using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Digsite.Desktop;
using Raylib_cs;
using static Digsite.Bench.BenchArgs;

namespace Digsite.Bench.Render;

/// <summary>
/// How close any picture that covers the window can come to the empty window on this renderer: the
/// empty window's frame (a clear and a swap) against the same frame plus one flat rectangle over the
/// whole window, and plus one depth-tested plane that fills it in 3D. Nothing of the game is drawn, so
/// these ratios bound the game's ratio from above.
///   dotnet run -c Release --project bench -- fill-floor [--width W --height H] [--seconds S] [--repeats N]
/// </summary>
public static class FillFloor
{
    private static readonly Raylib_cs.Color Sky = new(0x9c, 0xc8, 0xe8, 0xff);
    private static readonly string[] Names = ["empty", "one flat rectangle", "one 3D plane"];

    public static int Run(string[] args)
    {
        var width = IntArg(args, "--width", 1280);
        var height = IntArg(args, "--height", 720);
        var seconds = DoubleArg(args, "--seconds", 1.5);
        var repeats = Math.Max(1, IntArg(args, "--repeats", 3));
        if (DisplayCheck.Probe() is { Ok: false } display)
        {
            Console.Error.WriteLine(display.Problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        // The window bench's flags: the game's, with vsync off and the window hidden.
        using var window = DesktopWindow.TryOpen(new WindowOptions { Width = width, Height = height, VSync = false, Hidden = true, Resizable = false });
        if (window is null) return 2;
        Console.WriteLine($"{window.Width}x{window.Height}, {window.Describe()}, {seconds:F1} s per measurement, {repeats} repeats");

        var camera = new Camera3D(new Vector3(0, 10, 0.01f), Vector3.Zero, new Vector3(0, 1, 0), 60, CameraProjection.Perspective);
        for (var kind = 0; kind < Names.Length; kind++) Measure(kind, camera, 0.2);
        var fps = Names.Select(_ => new List<double>()).ToArray();
        var ratios = Names.Select(_ => new List<double>()).ToArray();
        for (var r = 0; r < repeats; r++)
        {
            // Rotated order, so that drift on a shared machine falls on every kind.
            var got = new double[Names.Length];
            for (var k = 0; k < Names.Length; k++)
            {
                var kind = (k + r) % Names.Length;
                got[kind] = Measure(kind, camera, seconds);
            }
            for (var kind = 0; kind < Names.Length; kind++)
            {
                fps[kind].Add(got[kind]);
                ratios[kind].Add(got[kind] / got[0]);
            }
        }
        for (var kind = 0; kind < Names.Length; kind++)
        {
            var f = fps[kind].Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Names[kind]}: fps {f[0]:F0}/{WindowBench.Median(f):F0}/{f[^1]:F0}, ratio {WindowBench.Median(ratios[kind]):F2} to the empty window"));
        }
        return 0;
    }

    private static double Measure(int kind, Camera3D camera, double seconds)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            FrameClear.Clear(Sky);
            if (kind == 1) Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0xb0, 0x5a, 0x3c, 0xff));
            if (kind == 2)
            {
                Raylib.BeginMode3D(camera);
                Raylib.DrawPlane(Vector3.Zero, new Vector2(100, 100), new Raylib_cs.Color(0xb0, 0x5a, 0x3c, 0xff));
                Raylib.EndMode3D();
            }
            Raylib.EndDrawing();
            frames++;
        }
        return frames / watch.Elapsed.TotalSeconds;
    }
}
