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
    private static readonly List<(AudioClip Clip, float Gain, double Start, AudioVoice Voice)> _sounding = new();
    private static Engine? _soundingFor;

    /// <summary>The loudest the sum of all plays may get, of full scale; a play that would pass it is made quieter.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>A play that would have to be quieter than this to fit is left out.</summary>
    public const float MinGain = 0.03f;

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

    /// <summary>
    /// Plays <paramref name="clip"/> on <see cref="Device"/>, at <paramref name="volume"/> or quieter:
    /// what is still to come of every play sounding now, added to this one's peak, stays under
    /// <see cref="Ceiling"/>, so quick repeats never clip however the mixer sums them.
    /// </summary>
    public static AudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var engine = Engine.IsRunning ? Engine.Current : null;
        if (_soundingFor != engine)
        {
            _sounding.Clear();
            _soundingFor = engine;
        }
        var now = engine?.Clock.UnscaledTimeExact ?? 0;
        var used = 0f;
        var w = 0;
        for (var r = 0; r < _sounding.Count; r++)
        {
            var v = _sounding[r];
            var left = v.Clip.PeakAfter(now - v.Start) * v.Gain;
            if (left <= 0) continue;
            used += left;
            _sounding[w++] = v;
        }
        _sounding.RemoveRange(w, _sounding.Count - w);
        var peak = clip.PeakAfter(0);
        var gain = Math.Clamp(volume, 0f, 1f);
        if (peak > 0) gain = MathF.Min(gain, (Ceiling - used) / peak);
        // The player's volume scales what is heard, not the room a play takes under the ceiling.
        if (gain < MinGain) return AudioVoice.None;
        var voice = Device.Play(clip, gain * MasterVolume);
        _sounding.Add((clip, gain, now, voice));
        return voice;
    }

    /// <summary>Silences <paramref name="voice"/>; what it would still have sounded no longer counts against the ceiling.</summary>
    public static void Stop(AudioVoice voice)
    {
        if (!voice.IsValid) return;
        Device.Stop(voice);
        for (var i = 0; i < _sounding.Count; i++)
            if (_sounding[i].Voice == voice) { _sounding.RemoveAt(i); break; }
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
