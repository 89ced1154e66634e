using System.Diagnostics.CodeAnalysis;
using Digsite.Platform.Analytics;
using Digsite.Platform.Audio;

namespace Digsite.Platform;

// The outside services of one run. The static facades (Log, SharedRandom, TrustedClock, OsBridge,
// PlatformInfo, AnalyticsServices, AudioOutput) read the running engine's; only with no engine
// running do they fall back to a process-wide default.
public sealed partial class Engine
{
    private IAnalyticsService? _analytics;
    private IUsageAnalytics? _usageAnalytics;
    private IAttributionService? _attribution;
    private IAudioDevice? _audioDevice;
    private RecordingAudioDevice? _recorder;
    private ITrustedClock _trustedClock = null!;
    private IOsBridge _osBridge = null!;

    private void TakeServices(EngineOptions o)
    {
        _analytics = o.Analytics;
        _usageAnalytics = o.UsageAnalytics;
        _attribution = o.Attribution;
        _audioDevice = o.AudioDevice;
        // Made with the engine, not at the first sound of a level.
        if (_audioDevice is null) _recorder = new RecordingAudioDevice();
        Random = o.Random ?? new Random();
        _trustedClock = o.TrustedClock ?? new MonotonicClock();
        _osBridge = o.OsBridge ?? new DesktopOsBridge();
        Platform = o.Platform ?? PlatformInfo.Detected;
        LogSinks = new LogSinkList(o.LogSinks ?? Log.ProcessSinks.Snapshot);
    }

    /// <summary>The analytics service (the local one is made on first use; null puts a fresh one next time).</summary>
    [AllowNull]
    public IAnalyticsService Analytics
    {
        get => _analytics ??= new LocalAnalyticsService();
        set => _analytics = value;
    }

    [AllowNull]
    public IUsageAnalytics UsageAnalytics
    {
        get => _usageAnalytics ??= new LocalUsageAnalytics();
        set => _usageAnalytics = value;
    }

    [AllowNull]
    public IAttributionService Attribution
    {
        get => _attribution ??= new LocalAttributionService();
        set => _attribution = value;
    }

    /// <summary>The sound device; setting null goes back to this engine's recorder.</summary>
    [AllowNull]
    public IAudioDevice AudioDevice
    {
        get => _audioDevice ?? Recorder;
        set => _audioDevice = value;
    }

    /// <summary>This engine's recording device, used whenever no other device is set.</summary>
    public RecordingAudioDevice Recorder => _recorder ??= new RecordingAudioDevice();

    /// <summary>The player's volume for this run (0..1), set through <see cref="AudioOutput.MasterVolume"/>.</summary>
    internal float MasterVolume { get; set; } = 1f;

    /// <summary>The random source every shared draw of this run goes through.</summary>
    public Random Random { get; set; } = null!;

    /// <summary>The tamper-resistant clock; setting null puts a fresh desktop clock in.</summary>
    [AllowNull]
    public ITrustedClock TrustedClock
    {
        get => _trustedClock;
        set => _trustedClock = value ?? new MonotonicClock();
    }

    public IOsBridge OsBridge
    {
        get => _osBridge;
        set => _osBridge = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The platform the phone paths test for.</summary>
    public RuntimePlatform Platform { get; set; }

    /// <summary>Where the log's lines go while this engine runs.</summary>
    internal LogSinkList LogSinks { get; private set; } = null!;
}
