namespace Digsite.Platform.Audio;

/// <summary>One play seen by a <see cref="RecordingAudioDevice"/>.</summary>
public readonly record struct RecordedPlay(AudioClip Clip, float Volume, double StartTime, AudioVoice Voice);

/// <summary>
/// The headless device: records every play and counts a voice as sounding for its clip's length
/// from the moment it was played. Time is the engine's unscaled clock, since sound does not slow
/// down with the game's time scale.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Func<double> _clock;
    private readonly List<RecordedPlay> _plays = new();
    private readonly List<bool> _stopped = new();

    /// <summary>A recorder on <paramref name="clock"/> (seconds), or on the running engine's unscaled time.</summary>
    public RecordingAudioDevice(Func<double>? clock = null) =>
        _clock = clock ?? (static () => Engine.IsRunning ? Engine.Current.Clock.UnscaledTimeExact : 0);

    /// <summary>Every play so far, in order.</summary>
    public IReadOnlyList<RecordedPlay> Plays => _plays;

    public AudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(_plays.Count + 1);
        _plays.Add(new RecordedPlay(clip, volume, _clock(), voice));
        _stopped.Add(false);
        return voice;
    }

    public bool IsPlaying(AudioVoice voice)
    {
        var i = voice.Id - 1;
        if ((uint)i >= (uint)_plays.Count || _stopped[i]) return false;
        var p = _plays[i];
        // A microsecond of slack, so a clip that ends on a frame boundary is over on that frame.
        return _clock() + 1e-6 < p.StartTime + p.Clip.Length;
    }

    public void Stop(AudioVoice voice)
    {
        var i = voice.Id - 1;
        if ((uint)i < (uint)_stopped.Count) _stopped[i] = true;
    }

    public void StopAll()
    {
        for (var i = 0; i < _stopped.Count; i++) _stopped[i] = true;
    }

    /// <summary>How many times <paramref name="clip"/> was played.</summary>
    public int CountOf(AudioClip clip)
    {
        var n = 0;
        foreach (var p in _plays) if (p.Clip == clip) n++;
        return n;
    }
}
