using Digsite.Platform.Analytics;
using Digsite.Platform.Audio;

namespace Digsite.Platform;

/// <summary>
/// Settings of one engine run, and the outside services it talks to. Each service left null gets
/// its local implementation, made for this engine alone, so nothing of one run carries into the next.
/// </summary>
public sealed record EngineOptions
{
    /// <summary>The frame time used by <see cref="Engine.Step()"/>; real elapsed time when null.</summary>
    public float? FixedStep { get; init; } = 1f / 60f;

    /// <summary>The settings store; an in-memory one when null.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>
    /// When true an exception thrown by a hook or sequence escapes the frame (tests, development);
    /// when false it is logged as an error and the frame goes on (players).
    /// </summary>
    public bool ThrowHookExceptions { get; init; } = true;

    /// <summary>
    /// When true each frame first waits for the background work handed to
    /// <see cref="MainThreadQueue.PostWhenDone{T}"/> in earlier frames, so its answer lands on the
    /// same frame in every run (headless and fixed-step runs repeat exactly); when false frames go on
    /// and the answer lands whenever it is ready.
    /// </summary>
    public bool WaitForBackgroundWork { get; init; }

    /// <summary>The analytics service; a local event log in the user's data folder when null.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>The usage analytics; a local one in the user's data folder when null.</summary>
    public IUsageAnalytics? UsageAnalytics { get; init; }

    /// <summary>The attribution service; a local one in the user's data folder when null.</summary>
    public IAttributionService? Attribution { get; init; }

    /// <summary>Where sound goes; a fresh <see cref="RecordingAudioDevice"/> when null (the window sets its mixer).</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>The source of <see cref="SharedRandom"/>; an unseeded one when null.</summary>
    public Random? Random { get; init; }

    /// <summary>The tamper-resistant clock; a <see cref="MonotonicClock"/> started with the engine when null.</summary>
    public ITrustedClock? TrustedClock { get; init; }

    /// <summary>The bridge to the operating system's objects; a fresh <see cref="DesktopOsBridge"/> when null.</summary>
    public IOsBridge? OsBridge { get; init; }

    /// <summary>The platform the phone paths test for; the detected one when null.</summary>
    public RuntimePlatform? Platform { get; init; }

    /// <summary>Where the log's lines go while this engine runs; when null, the sinks the log has when the engine starts (the console, the log file).</summary>
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }
}
