using System.Diagnostics;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Flow;

/// <summary>
/// A standing frame (nobody touching the stick) on the largest template, against the same level with
/// fifteen more copies of every floor set far off: the frame's cost should not grow with the tiles.
/// The copies are switched on and off between measurements, so both sizes are measured in turn.
///   dotnet run -c Release --project bench -- standing
/// </summary>
public static class StandingBench
{
    private const int Copies = 15;
    private const int Frames = 3000;

    public static int Run(string[] args)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(PlayerProfile.LevelKey, Digsite.Bench.Digger.BotPlay.LargestTemplate);
        using var run = new GameRun(settings, throwHookExceptions: false);
        InputSystem.Install(new ScriptedInput());
        run.LoadGame(120);
        var engine = run.Engine;
        var floors = engine.FindAll<Floor>();
        var walls = floors.Sum(f => f.floor.Count);
        var copies = new List<SceneObject>();
        for (var k = 1; k <= Copies; k++)
            foreach (var f in floors)
            {
                var o = f.SceneObject;
                var copy = SceneObject.Instantiate(o, o.Position + new System.Numerics.Vector3(0, 0, 200f * k), o.Rotation, o.Parent);
                if (copy is not null) copies.Add(copy);
            }
        engine.Run(120);
        var small = new List<double>();
        var large = new List<double>();
        for (var r = 0; r < 3; r++)
        {
            foreach (var c in copies) c.SetActive(false);
            engine.Run(60);
            small.Add(Measure(engine));
            foreach (var c in copies) c.SetActive(true);
            engine.Run(60);
            large.Add(Measure(engine));
        }
        small.Sort();
        large.Sort();
        Console.WriteLine($"standing frame, {walls} walls: {small[1] * 1000:F1} µs; with {Copies} more copies ({walls * (Copies + 1)} walls): {large[1] * 1000:F1} µs; ratio {large[1] / small[1]:F2} (medians of 3, {Frames} frames each)");
        return 0;
    }

    private static double Measure(Digsite.Platform.Engine engine)
    {
        var t0 = Stopwatch.GetTimestamp();
        engine.Run(Frames);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
    }
}
