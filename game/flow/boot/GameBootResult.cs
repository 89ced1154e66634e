/// <summary>What registering the game's scenes found: the content, or the problems that stop the start.</summary>
public sealed class GameBootResult
{
    public GameContent? Content { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = [];
    public bool Ok => Content is not null && Errors.Count == 0;
}
