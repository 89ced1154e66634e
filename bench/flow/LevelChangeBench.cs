using System.Diagnostics;
using System.Globalization;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Flow;

/// <summary>
/// Level changes over every template in turn, two ways. As the player makes them: the end screen
/// stands for a while (it readies the next level meanwhile), then its "Next level" is pressed. And
/// pressed at once: the next level made in the press's frame with nothing readied. For each, the
/// managed bytes and the time of the frame that changes (the press and the frame stepped after it,
/// which runs the new level's starts and destroys the old level), the bytes of the frame after that,
/// and for the end screen its frames before the press, in all and the slowest. The first round is
/// the warm-up; the figures are of the rounds after it.
///   dotnet run -c Release --project bench -- level-change [--rounds N] [--wait FRAMES] [--hooks]
/// </summary>
public static class LevelChangeBench
{
    private sealed class Figures
    {
        public readonly List<long> Bytes = new(), After = new(), WaitBytes = new();
        public readonly List<double> Ms = new(), AfterMs = new(), WaitMs = new(), WaitMaxMs = new();
    }

    private enum Way { Button, Pad, AtOnce }

    public static int Run(string[] args)
    {
        var rounds = BenchArgs.IntArg(args, "--rounds", 3);
        // The autoplayer presses after a second and a half; a player reading the screen takes longer.
        var wait = BenchArgs.IntArg(args, "--wait", 60);
        using var run = new GameRun(new MemorySettingsStore(), throwHookExceptions: false);
        var input = new ScriptedInput();
        InputSystem.Install(input);
        run.LoadGame(120);
        var engine = run.Engine;
        var onEndScreen = new Figures();
        var byPad = new Figures();
        var atOnce = new Figures();
        // The component hooks that run inside the change (the copies' Awake and OnEnable, the old level's OnDestroy).
        var byHook = new Dictionary<(Type, string), long>();
        Action<Type, string, long> meter = (type, hook, b) => byHook[(type, hook)] = byHook.GetValueOrDefault((type, hook)) + b;
        for (var r = 0; r <= rounds; r++)
            foreach (var way in new[] { Way.Button, Way.Pad, Way.AtOnce })
                for (var level = 0; level < run.LevelCount; level++)
                {
                    var endScreen = way != Way.AtOnce;
                    var f = way switch { Way.Button => onEndScreen, Way.Pad => byPad, _ => atOnce };
                    var end = UIMainManager.Instance!.EndgameCanvas!;
                    if (endScreen)
                    {
                        end.SetInfor();
                        var w0 = GC.GetAllocatedBytesForCurrentThread();
                        double total = 0, max = 0;
                        for (var i = 0; i < wait; i++)
                        {
                            var s = Stopwatch.GetTimestamp();
                            engine.Step();
                            var ms = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
                            total += ms;
                            max = Math.Max(max, ms);
                        }
                        if (r > 0)
                        {
                            f.WaitBytes.Add(GC.GetAllocatedBytesForCurrentThread() - w0);
                            f.WaitMs.Add(total);
                            f.WaitMaxMs.Add(max);
                        }
                    }
                    var metered = r > 0 && way == Way.Button && args.Contains("--hooks");
                    if (metered) engine.AllocationMeter = meter;
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    var before = GameManger.Instance!.PlayerProfile.level;
                    if (way == Way.Pad) input.TapButton(PadButton.A);
                    else if (way == Way.Button) end.NextLevel();
                    else GameController.Instance!.NextLevel();
                    engine.Step();
                    if (GameManger.Instance.PlayerProfile.level != before + 1) throw new InvalidOperationException("the press did not change the level");
                    var t1 = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    var b1 = GC.GetAllocatedBytesForCurrentThread();
                    engine.AllocationMeter = null;
                    var t2 = Stopwatch.GetTimestamp();
                    engine.Step();
                    var t3 = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
                    var b2 = GC.GetAllocatedBytesForCurrentThread();
                    engine.Run(30);
                    if (r == 0) continue;
                    f.Bytes.Add(b1 - b0);
                    f.Ms.Add(t1);
                    f.After.Add(b2 - b1);
                    f.AfterMs.Add(t3);
                }
        Print($"on the end screen after {wait} frames", onEndScreen);
        Print("pressed with the pad's A inside a frame (the frame of the press, then the frame after with the new level's starts)", byPad);
        Print("pressed at once", atOnce);
        if (byHook.Count > 0)
        {
            Console.WriteLine($"  in component hooks of the end-screen changes (metered, so times above are not clean): {byHook.Values.Sum() / 1024.0 / onEndScreen.Bytes.Count:F1} KB per change; largest:");
            foreach (var ((type, hook), b) in byHook.OrderByDescending(kv => kv.Value).Take(12))
                Console.WriteLine($"  {b / 1024.0 / onEndScreen.Bytes.Count,8:F1} KB  {type.Name}.{hook}");
        }
        return 0;
    }

    private static void Print(string way, Figures f)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level change {way}, {f.Bytes.Count} changes: {Median(f.Bytes) / 1024.0:F1} KB median, {f.Bytes.Max() / 1024.0:F1} KB max; " +
            $"frame {Median(f.Ms):F2} ms median, {f.Ms.Max():F2} ms max; the frame after: {Median(f.After)} B median, {f.After.Max()} B max, {Median(f.AfterMs):F2} ms median"));
        if (f.WaitBytes.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the end screen's frames before the press, per change: {Median(f.WaitBytes) / 1024.0:F1} KB median, {f.WaitBytes.Max() / 1024.0:F1} KB max; " +
                $"{Median(f.WaitMs):F1} ms in all (median), slowest frame {Median(f.WaitMaxMs):F2} ms median, {f.WaitMaxMs.Max():F2} ms max"));
    }

    private static T Median<T>(List<T> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
