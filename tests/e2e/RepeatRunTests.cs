using System.Text.Json.Nodes;

namespace Digsite.EndToEnd.Tests;

/// <summary>The same seed and arguments give the same run, however busy the machine is.</summary>
public class RepeatRunTests
{
    [Theory]
    [InlineData("--headless --bot --seed 5 --frames 900")]
    // One frame is where the start-up check raced hardest: the game scene was there in some runs only.
    [InlineData("--headless --seed 5 --frames 1")]
    public async Task The_same_seeded_run_in_parallel_prints_the_same_summary_every_time(string commandLine)
    {
        var args = commandLine.Split(' ');
        // Side by side, so the runs load the machine as a busy one would.
        var runs = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            using var home = TempHome.Create();
            return AppProcess.Run(home, new Dictionary<string, string?> { ["DISPLAY"] = null }, args);
        })));
        var summaries = runs.Select(PlayedPart).ToList();
        Assert.All(summaries, s => Assert.Equal(summaries[0], s));
    }

    // Everything but what the frames cost, which depends on the machine.
    private static string PlayedPart(AppProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines, l => l.StartsWith('{') || l.StartsWith("frames="));
        if (line.StartsWith("frames="))
            return string.Join(' ', line.Split(' ').Where(f => !f.StartsWith("wall_ms=")));
        var json = JsonNode.Parse(line)!.AsObject();
        foreach (var key in json.Select(p => p.Key).Where(IsCost).ToList()) json.Remove(key);
        Assert.True(json.ContainsKey("walls_broken"), line);
        return json.ToJsonString();
    }

    private static bool IsCost(string key) => key.EndsWith("_ms") || key.StartsWith("alloc") || key.Contains("warm");
}
