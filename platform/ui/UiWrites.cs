namespace Digsite.Platform.UI;

/// <summary>
/// Counts the writes that change a value the UI is laid out or drawn from: a text, a colour, a
/// rect, a group's alpha, a label's reach... Every such value is set through here (or bumps the
/// count itself), and only when it really changes, so a cache that finds the count where it left
/// it knows that none of them changed without reading them all.
/// </summary>
internal static class UiWrites
{
    // Shared by every engine in the process: a write elsewhere only costs a cache a closer look.
    private static long _count;

    public static long Count => Volatile.Read(ref _count);

    public static void Bump() => Interlocked.Increment(ref _count);

    /// <summary>Writes <paramref name="value"/> into <paramref name="field"/> and counts it, when it differs.</summary>
    public static void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Bump();
    }

    /// <summary>Like <see cref="Set{T}"/> for a text: the same letters in a new string do not count.</summary>
    public static void Set(ref string field, string value)
    {
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        Bump();
    }

    /// <summary>Like <see cref="Set{T}"/> for an object: another one counts even when it equals the old one.</summary>
    public static void SetRef<T>(ref T field, T value) where T : class?
    {
        if (ReferenceEquals(field, value)) return;
        field = value;
        Bump();
    }
}
