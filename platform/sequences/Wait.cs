namespace Digsite.Platform;

/// <summary>
/// Things a sequence can yield. Wait objects hold no per-sequence state, so one instance can be
/// made once and shared by any number of sequences. Yielding null waits for the next frame;
/// yielding an enumerator runs it as a nested sequence; yielding a <see cref="Sequence"/> waits for it to end.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes once this many seconds of scaled game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once this many seconds of unscaled time have passed.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes at the end of this frame, after late updates and before destroys are applied.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resumes on the next frame.</summary>
    public static readonly WaitNextFrame NextFrame = new();

    /// <summary>Resumes on the first frame the condition is true (checked each frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, expected: true);

    /// <summary>Resumes on the first frame the condition is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, expected: false);
}

/// <summary>The wait made by <see cref="Wait.Seconds"/>.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>The wait made by <see cref="Wait.RealSeconds"/>.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>The wait of <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitEndOfFrame : Wait;

/// <summary>The wait of <see cref="Wait.NextFrame"/>.</summary>
public sealed class WaitNextFrame : Wait;

/// <summary>The wait made by <see cref="Wait.Until"/> and <see cref="Wait.While"/>.</summary>
public sealed class WaitUntil(Func<bool> condition, bool expected) : Wait
{
    internal bool IsMet => condition() == expected;
}
