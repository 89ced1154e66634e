namespace Digsite.Platform;

/// <summary>
/// The shared tamper-resistant clock: the running engine's (<see cref="EngineOptions.TrustedClock"/>),
/// or with no engine running a process-wide one. Tests and tools may swap it with <see cref="Use"/>.
/// </summary>
public static class TrustedClock
{
    private static ITrustedClock _noEngine = new MonotonicClock();

    public static ITrustedClock Instance => Engine.CurrentOrNull?.TrustedClock ?? _noEngine;

    /// <summary>The corrected local date and time now.</summary>
    public static DateTime Now => Instance.Now;

    /// <summary>Replaces the clock; null restores a fresh desktop clock.</summary>
    public static void Use(ITrustedClock? clock)
    {
        if (Engine.CurrentOrNull is { } engine) engine.TrustedClock = clock!;
        else _noEngine = clock ?? new MonotonicClock();
    }
}
