/*
 * Checks that GameBoot registers scenes only for content that reads without errors, and that a
 * requested start level is in the settings by the time registration returns. Each test works on
 * its own copy of the shipped content, made in the constructor and deleted in Dispose, so it can
 * damage files freely.
 */
using Digsite.Platform;

public sealed class GameBootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "digsite-boot-tests-" + Guid.NewGuid().ToString("N"));

    public GameBootTests()
    {
        CopyDir(GameScene.ShippedContent, _dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [Fact]
    public void Bad_content_registers_no_scene_and_names_every_problem()
    {
        // Two faults in one file, an empty stack and an unknown colour; the deleted startup file
        // adds a third, so reading must go on past the first bad file.
        File.WriteAllText(Path.Combine(_dir, "levels", "level01.json"), """{ "mapid": 0, "floor": [], "floor1": [ { "color": 12, "row": 3, "origin": [0, 0, 0] } ] }""");
        File.Delete(Path.Combine(_dir, "startup.json"));
        using var t = new GameTestEngine();
        var boot = GameBoot.RegisterScenes(t.Engine, new GameBootOptions { ContentFolder = _dir });
        Assert.False(boot.Ok);
        Assert.Empty(t.Engine.Scenes.Indices);
        Assert.Contains("levels/level01.json: floor: a stack needs at least one floor", boot.Errors);
        Assert.Contains("levels/level01.json: floor1[0].color: unknown colour 12 (config.json defines colours 0 to 7)", boot.Errors);
        Assert.Contains(boot.Errors, e => e.StartsWith("startup.json: missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_level_is_stored_before_the_game_scene_reads_it()
    {
        var store = new MemorySettingsStore();
        using var g = new GameTestEngine(settings: store);
        var boot = GameBoot.RegisterScenes(g.Engine, new GameBootOptions { ContentFolder = _dir, StartLevel = 2 });
        Assert.True(boot.Ok);
        // No frame has been stepped, so RegisterScenes itself must have written the level.
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal([0, 1], g.Engine.Scenes.Indices);
    }
}
