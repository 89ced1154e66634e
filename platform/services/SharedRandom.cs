namespace Digsite.Platform;

/// <summary>
/// The one random generator every draw goes through, so a seeded run repeats: the running engine's
/// (<see cref="EngineOptions.Random"/>), or with no engine running a process-wide one.
/// </summary>
public static class SharedRandom
{
    private static Random _noEngine = new();

    private static Random Source => Engine.CurrentOrNull?.Random ?? _noEngine;

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        if (Engine.CurrentOrNull is { } engine) engine.Random = new Random(seed);
        else _noEngine = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>A double in [0, 1).</summary>
    public static double NextDouble() => Source.NextDouble();
}
