/// <summary>How the game starts: where its content is, and optionally the level to start at.</summary>
public sealed class GameBootOptions
{
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>When set, stored as the level number before the game scene reads it.</summary>
    public int? StartLevel { get; init; }

    /// <summary>A folder of level templates played instead of the content folder's own; null plays those.</summary>
    public string? LevelFolder { get; init; }
}
