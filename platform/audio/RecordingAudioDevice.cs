using System.Collections;

namespace Digsite.Platform.Audio;

/// <summary>One play seen by a <see cref="RecordingAudioDevice"/>.</summary>
public readonly record struct RecordedPlay(AudioClip Clip, float Volume, double StartTime, AudioVoice Voice);

/// <summary>
/// The headless device: records plays and counts a voice as sounding for its clip's length
/// from the moment it was played. Time is the engine's unscaled clock, since sound does not slow
/// down with the game's time scale.
/// </summary>
/// <remarks>
/// The recorder keeps the latest <see cref="Capacity"/> plays in room made up front, so a long
/// headless run records every play without its storage growing under a frame. A play that has
/// dropped out of the record counts as finished: it started thousands of plays ago.
/// </remarks>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>Plays kept by default: several minutes of a busy level.</summary>
    public const int DefaultCapacity = 2048;

    private readonly Func<double> _clock;
    private readonly RecordedPlay[] _plays;
    private readonly bool[] _stopped;
    private readonly Recent _recent;
    private int _total;

    /// <summary>A recorder on <paramref name="clock"/> (seconds), or on the running engine's unscaled time, keeping the latest <paramref name="capacity"/> plays.</summary>
    public RecordingAudioDevice(Func<double>? clock = null, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _clock = clock ?? (static () => Engine.IsRunning ? Engine.Current.Clock.UnscaledTimeExact : 0);
        _plays = new RecordedPlay[capacity];
        _stopped = new bool[capacity];
        _recent = new Recent(this);
    }

    /// <summary>How many plays the record holds at most.</summary>
    public int Capacity => _plays.Length;

    /// <summary>The plays kept, oldest first: every play so far while there have been at most <see cref="Capacity"/>.</summary>
    public IReadOnlyList<RecordedPlay> Plays => _recent;

    public AudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(_total + 1);
        var slot = _total % _plays.Length;
        _plays[slot] = new RecordedPlay(clip, volume, _clock(), voice);
        _stopped[slot] = false;
        _total++;
        return voice;
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!Kept(voice, out var slot) || _stopped[slot]) return false;
        var p = _plays[slot];
        // A microsecond of slack, so a clip that ends on a frame boundary is over on that frame.
        return _clock() + 1e-6 < p.StartTime + p.Clip.Length;
    }

    public void Stop(AudioVoice voice)
    {
        if (Kept(voice, out var slot)) _stopped[slot] = true;
    }

    public void StopAll() => Array.Fill(_stopped, true);

    /// <summary>How many of the kept plays are of <paramref name="clip"/>.</summary>
    public int CountOf(AudioClip clip)
    {
        var n = 0;
        for (var i = 0; i < _recent.Count; i++) if (_recent[i].Clip == clip) n++;
        return n;
    }

    private bool Kept(AudioVoice voice, out int slot)
    {
        var i = voice.Id - 1;
        slot = i >= 0 ? i % _plays.Length : 0;
        return i >= 0 && i < _total && i >= _total - _plays.Length;
    }

    private sealed class Recent(RecordingAudioDevice owner) : IReadOnlyList<RecordedPlay>
    {
        public int Count => Math.Min(owner._total, owner._plays.Length);

        public RecordedPlay this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
                return owner._plays[(owner._total - Count + index) % owner._plays.Length];
            }
        }

        public IEnumerator<RecordedPlay> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
