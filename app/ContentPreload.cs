namespace Digsite.App;

/// <summary>
/// Reads the shipped content on a pool thread while the command line is parsed: both are mostly the
/// compiler's first work, and they need not wait for each other. A run that names its own level
/// folder reads that instead; the read touches nothing but files, so an unused one costs nothing else.
/// </summary>
public static class ContentPreload
{
    private static Task<GameBootResult>? _shipped;

    public static void Start() => _shipped = Task.Run(() => GameBoot.ReadContent(new GameBootOptions()));

    /// <summary>The content for <paramref name="options"/>: the read started early when it is the one wanted, else a read now.</summary>
    public static GameBootResult Read(GameBootOptions options)
    {
        var shipped = Interlocked.Exchange(ref _shipped, null);
        if (shipped is not null && options.LevelFolder is null && options.ContentFolder == new GameBootOptions().ContentFolder)
            return shipped.GetAwaiter().GetResult();
        return GameBoot.ReadContent(options);
    }
}
