namespace Digsite.Platform.Audio;

/// <summary>
/// The sound device every source plays through: the running engine's (<see cref="EngineOptions.AudioDevice"/>;
/// the desktop backend sets its mixer at start-up). Until then (and headless) each engine has its own
/// <see cref="RecordingAudioDevice"/>, so one test's sounds never leak into the next. With no engine
/// running, plays go to a process-wide recorder.
/// </summary>
public static class AudioOutput
{
    // Room for more voices than ever sound at once under the ceiling, so a play never grows it.
    private sealed class Sounding() : List<(AudioClip Clip, float Gain, double Start, AudioVoice Voice)>(64);

    private static IAudioDevice? _noEngineDevice;
    private static RecordingAudioDevice? _noEngineRecorder;
    private static readonly Sounding _noEngineSounding = new();
    private static float _noEngineVolume = 1f;

    /// <summary>The loudest the sum of all plays may get, of full scale; a play that would pass it is made quieter.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>A play that would have to be quieter than this to fit is left out.</summary>
    public const float MinGain = 0.03f;

    /// <summary>Scales every play (0..1): the player's volume, 0 when muted.</summary>
    public static float MasterVolume
    {
        get => Engine.CurrentOrNull?.MasterVolume ?? _noEngineVolume;
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (Engine.CurrentOrNull is { } engine) engine.MasterVolume = v;
            else _noEngineVolume = v;
        }
    }

    /// <summary>The device in use; setting null goes back to the engine's recorder.</summary>
    public static IAudioDevice Device
    {
        get => Engine.CurrentOrNull is { } engine ? engine.AudioDevice : _noEngineDevice ?? Recorder;
        set
        {
            if (Engine.CurrentOrNull is { } engine) engine.AudioDevice = value;
            else _noEngineDevice = value;
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on <see cref="Device"/>, at <paramref name="volume"/> or quieter:
    /// what is still to come of every play sounding now, added to this one's peak, stays under
    /// <see cref="Ceiling"/>, so quick repeats never clip however the mixer sums them.
    /// </summary>
    public static AudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var engine = Engine.CurrentOrNull;
        var sounding = engine?.Get<Sounding>() ?? _noEngineSounding;
        var now = engine?.Clock.UnscaledTimeExact ?? 0;
        var used = 0f;
        var w = 0;
        for (var r = 0; r < sounding.Count; r++)
        {
            var v = sounding[r];
            var left = v.Clip.PeakAfter(now - v.Start) * v.Gain;
            if (left <= 0) continue;
            used += left;
            sounding[w++] = v;
        }
        sounding.RemoveRange(w, sounding.Count - w);
        var peak = clip.PeakAfter(0);
        var gain = Math.Clamp(volume, 0f, 1f);
        if (peak > 0) gain = MathF.Min(gain, (Ceiling - used) / peak);
        // The player's volume scales what is heard, not the room a play takes under the ceiling.
        if (gain < MinGain) return AudioVoice.None;
        var voice = Device.Play(clip, gain * MasterVolume);
        sounding.Add((clip, gain, now, voice));
        return voice;
    }

    /// <summary>Silences <paramref name="voice"/>; what it would still have sounded no longer counts against the ceiling.</summary>
    public static void Stop(AudioVoice voice)
    {
        if (!voice.IsValid) return;
        Device.Stop(voice);
        var sounding = Engine.CurrentOrNull?.Find<Sounding>() ?? _noEngineSounding;
        for (var i = 0; i < sounding.Count; i++)
            if (sounding[i].Voice == voice) { sounding.RemoveAt(i); break; }
    }

    /// <summary>The current engine's recording device (used whenever no other device is set).</summary>
    public static RecordingAudioDevice Recorder =>
        Engine.CurrentOrNull?.Recorder ?? (_noEngineRecorder ??= new RecordingAudioDevice());
}
