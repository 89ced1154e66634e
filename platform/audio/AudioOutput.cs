namespace Digsite.Platform.Audio;

/// <summary>
/// The sound device every source plays through. The desktop backend sets its own at start-up; until
/// then (and headless) each engine gets a fresh <see cref="RecordingAudioDevice"/>, so one test's
/// sounds never leak into the next.
/// </summary>
public static class AudioOutput
{
    private static IAudioDevice? _device;
    private static RecordingAudioDevice? _recorder;
    private static Engine? _recorderFor;

    private static float _masterVolume = 1f;

    /// <summary>Scales every play (0..1): the player's volume, 0 when muted.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The device in use; setting null goes back to the per-engine recorder.</summary>
    public static IAudioDevice Device
    {
        get => _device ?? Recorder;
        set => _device = value;
    }

    /// <summary>The current engine's recording device (used whenever no other device is set).</summary>
    public static RecordingAudioDevice Recorder
    {
        get
        {
            var engine = Engine.IsRunning ? Engine.Current : null;
            if (_recorder is null || _recorderFor != engine)
            {
                _recorder = new RecordingAudioDevice();
                _recorderFor = engine;
            }
            return _recorder;
        }
    }
}
