using System.Diagnostics;
using Digsite.Platform;
using Digsite.Platform.Input;

namespace Digsite.Bench.Levels;

/// <summary>
/// The pace of the level set: the autoplayer plays every shipped template from its start to its end
/// screen, headless with a fixed step and the same seed, and one line per template gives its game time,
/// how it ended, the walls broken, the gems left over and the frame times.
///   dotnet run -c Release --project bench -- levels [N ...]
/// </summary>
public static class LevelPace
{
    /// <summary>Game time after which a run counts as stuck: beyond the ten minutes any template may take.</summary>
    private const int MaxFrames = 60 * 60 * 15;

    public static int Run(string[] args)
    {
        var count = GameContentCount();
        var only = args.Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        Console.WriteLine("| level | name | game s | ended by | walls broken | gems left | frame mean ms | frame p99 ms |");
        Console.WriteLine("|---:|---|---:|---|---:|---:|---:|---:|");
        var slow = 0;
        for (var n = 0; n < count; n++)
        {
            if (only.Count > 0 && !only.Contains(n)) continue;
            var r = Play(n);
            if (r.seconds > 600) slow++;
            Console.WriteLine($"| {n} | {r.name} | {r.seconds:F0} | {r.end} | {r.walls} | {r.gems} | {r.mean:F3} | {r.p99:F3} |");
        }
        return slow == 0 ? 0 : 1;
    }

    private static int GameContentCount()
    {
        var errors = new List<ContentError>();
        return GameContent.Load(new GameBootOptions().ContentFolder, errors)?.levels.Count ?? 0;
    }

    private static (string name, double seconds, string end, int walls, int gems, double mean, double p99) Play(int template)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(PlayerProfile.LevelKey, template);
        using var run = new GameRun(settings, throwHookExceptions: false);
        SharedRandom.Seed(1);
        var bot = new DiggerBot();
        InputSystem.Install(bot);
        run.LoadGame(1);
        var engine = run.Engine;
        var name = GameController.Instance?.level?.Name ?? "";
        var times = new List<double>(MaxFrames);
        var tick = Stopwatch.Frequency / 1000.0;
        var gems = 0;
        while (bot.LevelsCompleted == 0 && times.Count < MaxFrames)
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Step();
            times.Add((Stopwatch.GetTimestamp() - t0) / tick);
            // The count as the end screen comes up, before the bot moves on.
            if (UIMainManager.Instance?.EndgameCanvas is not { } end || !end.IsVisible()) gems = GameManger.Instance!.PlayerProfile.gem;
        }
        var seconds = times.Count / 60.0;
        var ended = bot.LevelsCompleted == 0 ? "stuck" : bot.Economy.EndedByAreas > 0 ? "areas bought" : "stack dug out";
        times.Sort();
        var p99 = times[Math.Max(0, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        return (name.Replace("Level ", "").Replace("(Clone)", ""), seconds, ended, bot.WallsBroken, gems, times.Average(), p99);
    }
}
