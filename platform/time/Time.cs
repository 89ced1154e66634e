namespace Digsite.Platform;

/// <summary>The running engine's clock, for components.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>The game clock: scaled seconds since the engine started.</summary>
    public static float GameTime => (float)Clock.GameTimeExact;

    public static float UnscaledTime => (float)Clock.UnscaledTimeExact;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
