/*
 * Checks the bot's summary at three depths: the exact JSON text, the statistics behind its frame
 * times, and a real process started with the largest frame count. The first two run in memory on
 * BotSummary and FrameTimeHistogram. The last passes when the child is still running after its
 * wait, and must then stop it itself.
 */
using System.Diagnostics;
using Digsite.App;

namespace Digsite.EndToEnd.Tests;

/// <summary>The bot's summary line and the frame times behind it.</summary>
public class BotSummaryTests
{
    [Fact]
    public void The_summary_keeps_its_field_names_and_order()
    {
        var s = new BotSummary
        {
            Frames = 1200, GameSeconds = 20.02, Level = 1, Gem = 3, Gold = 40, WallsBroken = 60, FloorsCleared = 2,
            LevelsCompleted = 1, LiftRides = 1, Jumps = 4,
            Built = BotSummary.BuiltCounts.From(new Dictionary<SiteKind, int>
            {
                [SiteKind.npc] = 5, [SiteKind.upgrade] = 4, [SiteKind.bank] = 3, [SiteKind.gem] = 2, [SiteKind.deco] = 1,
            }),
            AreasOpened = 2, EndedByAreas = 1, NpcGems = 7, MeanMs = 0.5, P99Ms = 1.25, AllocBytesPerFrame = 12.5,
            WarmFrames = 900, WarmMeanMs = 0.25, WarmP99Ms = 0.75, DiggerHiddenFrames = 0, LabelOverlaps = 3,
        };
        // The whole text is compared, so a renamed, moved or differently formatted field fails.
        // The built counts come out from deco to npc although the dictionary above lists them the
        // other way round.
        Assert.Equal(
            """{"frames":1200,"game_seconds":20.02,"level":1,"gem":3,"gold":40,"walls_broken":60,"floors_cleared":2,"levels_completed":1,"lift_rides":1,"jumps":4,"built":{"deco":1,"gem":2,"bank":3,"upgrade":4,"npc":5},"areas_opened":2,"ended_by_areas":1,"npc_gems":7,"mean_ms":0.5,"p99_ms":1.25,"alloc_bytes_per_frame":12.5,"warm_frames":900,"warm_mean_ms":0.25,"warm_p99_ms":0.75,"digger_hidden_frames":0,"label_overlaps":3}""",
            s.ToJson());
    }

    [Fact]
    public void Percentiles_from_the_histogram_are_within_one_percent_and_the_mean_is_exact()
    {
        // The fixed seed gives the same times on each run of one runtime.
        var random = new Random(4);
        var times = new FrameTimeHistogram();
        // With no frames added, both figures are 0 rather than NaN or an exception.
        Assert.Equal((0.0, 0.0), (times.Mean, times.Percentile(0.99)));
        var exact = new List<double>();
        for (var i = 0; i < 50_000; i++)
        {
            // Mostly quick frames with a long tail of slow ones, as a real run has.
            var ms = random.NextDouble() < 0.97 ? 0.2 + random.NextDouble() : 5 + random.NextDouble() * 40;
            exact.Add(ms);
            times.Add(ms);
        }
        exact.Sort();
        foreach (var p in new[] { 0.5, 0.9, 0.99, 1.0 })
        {
            // Nearest rank on the sorted list: for 50,000 values, p = 0.99 takes index 49,499 and
            // p = 1.0 the last, 49,999.
            var want = exact[(int)Math.Ceiling(exact.Count * p) - 1];
            // The histogram may answer up to one percent too high, but never below the exact
            // value.
            Assert.InRange(times.Percentile(p), want, want * 1.01);
        }
        Assert.Equal(exact.Average(), times.Mean, 9);
        var one = new FrameTimeHistogram();
        one.Add(3.7);
        Assert.Equal(3.7, one.Percentile(0.99));
    }

    [Fact]
    public async Task The_largest_frame_budget_starts_playing_instead_of_failing_at_once()
    {
        using var home = TempHome.Create();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home.Path };
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--bot", "--frames", "2147483647" }) psi.ArgumentList.Add(a);
        psi.Environment["DIGSITE_HOME"] = home.Path;
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs, since a full pipe would block it.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            // Time to start and reach the frame loop, where an up-front array for every frame used to fail.
            var exited = p.WaitForExit(TimeSpan.FromSeconds(6));
            Assert.False(exited, exited ? $"exited with {p.ExitCode}: {await error}" : "");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }
}
