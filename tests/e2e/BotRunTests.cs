/*
 * Runs the program as a child process with the bot playing and no display, then checks the one
 * JSON object it prints. Summary rejects a non-zero exit code before parsing, so a crash reports
 * its own error text. Both runs share one home folder, which is how the second can show that no
 * level progress was kept.
 */
using System.Text.Json;

namespace Digsite.EndToEnd.Tests;

/// <summary>The program's own autoplayer run: one JSON line at the end.</summary>
public class BotRunTests
{
    private static JsonElement Summary(AppProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        // Other lines may surround the summary, but exactly one may start with a brace; none or
        // two fail here.
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => l.StartsWith('{'));
        return JsonDocument.Parse(line).RootElement;
    }

    [Fact]
    public void A_headless_bot_run_plays_level_0_to_its_end_and_prints_its_summary()
    {
        using var home = TempHome.Create();
        var s = Summary(AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--bot", "--level", "0", "--seed", "3"));
        Assert.Equal(1, s.GetProperty("levels_completed").GetInt32());
        Assert.Equal(1, s.GetProperty("level").GetInt32());
        Assert.True(s.GetProperty("floors_cleared").GetInt32() >= 2);
        Assert.True(s.GetProperty("walls_broken").GetInt32() >= 50);
        Assert.True(s.GetProperty("frames").GetInt64() > 1000);
        foreach (var key in new[] { "game_seconds", "gem", "gold", "mean_ms", "p99_ms", "alloc_bytes_per_frame" })
            Assert.True(s.TryGetProperty(key, out _), $"no {key}");
        // A few very slow frames can lift the mean above the 99th percentile, so only half the
        // mean is demanded.
        Assert.True(s.GetProperty("p99_ms").GetDouble() >= s.GetProperty("mean_ms").GetDouble() * 0.5);
        // The computer's runs play on a profile in memory: the next one starts from 0 again.
        var again = Summary(AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--bot", "--frames", "60"));
        Assert.Equal(0, again.GetProperty("level").GetInt32());
        Assert.Equal(60, again.GetProperty("frames").GetInt64());
    }
}
