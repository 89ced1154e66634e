namespace Digsite.Platform;

/// <summary>The engine's clocks: scaled game time, unscaled time, frame times and the frame count.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled game time since the engine started, as a double so long runs stay exact.</summary>
    public double GameTimeExact { get; private set; }

    public double UnscaledTimeExact { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses game time (unscaled time goes on).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    internal void Advance(float unscaled)
    {
        if (unscaled < 0) unscaled = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTimeExact += unscaled;
        GameTimeExact += DeltaTime;
    }
}
