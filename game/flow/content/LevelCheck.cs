using Builders;

/// <summary>Checks a folder of level templates against the shipped tuning, for players who make their own levels.</summary>
public static class LevelCheck
{
    /// <summary>Prints every problem as "file: field: message" and returns 1, or prints "N levels ok" and returns 0.</summary>
    public static int Run(string folder, TextWriter output, string? contentFolder = null)
    {
        contentFolder ??= new GameBootOptions().ContentFolder;
        var errors = new List<ContentError>();
        var configPath = Path.Combine(contentFolder, "config.json");
        var text = ContentFileText.Read(configPath, out var problem);
        var config = text is null ? null : Config.Read("config.json", text, errors);
        if (text is null) errors.Add(new ContentError("config.json", "", problem));
        var levels = config is null ? [] : LevelFiles.LoadFolder(folder, config.strongertile.Length, MapSceneries.Count, errors);
        foreach (var e in errors) output.WriteLine(e);
        if (errors.Count > 0) return 1;
        output.WriteLine(levels.Count == 1 ? "1 level ok" : $"{levels.Count} levels ok");
        return 0;
    }
}
