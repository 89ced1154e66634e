using Builders;

/// <summary>Everything the game reads from its content folder, checked: tuning, start-up settings and level templates.</summary>
public sealed class GameContent
{
    public string folder = "";
    public Config config = new();
    public StartupSettings startup = new();
    public List<LevelData> levels = new();

    /// <summary>Reads and checks the content folder; null when anything is wrong (every problem is in <paramref name="errors"/>).</summary>
    public static GameContent? Load(string folder, List<ContentError> errors, string? levelFolder = null)
    {
        var before = errors.Count;
        var config = ReadFile(folder, "config.json", errors, Config.Read);
        var startup = ReadFile(folder, "startup.json", errors, StartupSettings.Read);
        // Without a good config the colour checks of the levels have nothing to go by.
        var levels = config is null ? new List<LevelData>()
            : LevelFiles.LoadFolder(levelFolder ?? Path.Combine(folder, "levels"), config.strongertile.Length, MapSceneries.Count, errors);
        if (errors.Count != before || config is null || startup is null) return null;
        return new GameContent { folder = folder, config = config, startup = startup, levels = levels };
    }

    private static T? ReadFile<T>(string folder, string name, List<ContentError> errors, Func<string, string, List<ContentError>, T?> read) where T : class
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            errors.Add(new ContentError(name, "", $"missing (looked for {path})"));
            return null;
        }
        if (ContentFileText.Read(path, out var problem) is not { } text)
        {
            errors.Add(new ContentError(name, "", problem));
            return null;
        }
        return read(name, text, errors);
    }
}
