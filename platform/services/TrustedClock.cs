namespace Digsite.Platform;

/// <summary>The shared tamper-resistant clock. Tests and tools may swap the implementation with <see cref="Use"/>.</summary>
public static class TrustedClock
{
    private static ITrustedClock _instance = new MonotonicClock();

    public static ITrustedClock Instance => _instance;

    /// <summary>The corrected local date and time now.</summary>
    public static DateTime Now => _instance.Now;

    /// <summary>Replaces the clock; null restores a fresh desktop clock.</summary>
    public static void Use(ITrustedClock? clock) => _instance = clock ?? new MonotonicClock();
}
