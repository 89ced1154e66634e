using Digsite.Platform;
using Digsite.Platform.Audio;
using Raylib_cs;

namespace Digsite.Desktop;

// Each clip is loaded once (WAV in memory) and played through a small set of aliases of its sound,
// so one-shots of the same clip overlap instead of cutting each other off. A voice names an alias
// and the play it started; a later play on the same alias makes the old voice read as finished.

/// <summary>Sound through raylib's mixer; silent, after one warning, when there is no sound device.</summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceWarning = "sound is off: no audio device";

    /// <summary>Overlapping plays of one clip at most; the oldest is cut when more start.</summary>
    public const int VoicesPerClip = 6;

    private sealed class ClipVoices
    {
        public Sound Base;
        public bool Valid;
        public readonly List<Sound> Aliases = new();
        public readonly List<int> Plays = new();
        public int Next;
    }

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipVoices Clip, int Slot, int Play)> _voices = new(SweepAt + 1);
    private readonly List<int> _finished = new(SweepAt + 1);
    private const int SweepAt = 256;
    private int _nextId;
    private bool _open;

    public RaylibAudioDevice()
    {
        AlsaMessages.Silence();
        // Without a device raylib warns too; the player needs our one line, not two.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) Log.Warning(NoDeviceWarning);
    }

    /// <summary>False when there is no sound device (every play is silent).</summary>
    public bool IsOn => _open;

    public AudioVoice Play(AudioClip clip, float volume)
    {
        if (!_open || clip.SampleCount == 0) return AudioVoice.None;
        var c = Load(clip);
        if (c is null) return AudioVoice.None;
        // Take a free alias, else the one whose turn it is.
        var slot = -1;
        for (var i = 0; i < c.Aliases.Count; i++)
            if (!Raylib.IsSoundPlaying(c.Aliases[i])) { slot = i; break; }
        if (slot < 0 && c.Aliases.Count < VoicesPerClip)
        {
            c.Aliases.Add(c.Aliases.Count == 0 ? c.Base : Raylib.LoadSoundAlias(c.Base));
            c.Plays.Add(0);
            slot = c.Aliases.Count - 1;
        }
        if (slot < 0) slot = c.Next++ % c.Aliases.Count;
        var sound = c.Aliases[slot];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        var id = ++_nextId;
        c.Plays[slot] = id;
        _voices[id] = (c, slot, id);
        if (_voices.Count > SweepAt) Sweep();
        return new AudioVoice(id);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!_open || !_voices.TryGetValue(voice.Id, out var v)) return false;
        return v.Clip.Plays[v.Slot] == v.Play && Raylib.IsSoundPlaying(v.Clip.Aliases[v.Slot]);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_open || !_voices.TryGetValue(voice.Id, out var v)) return;
        if (v.Clip.Plays[v.Slot] == v.Play) Raylib.StopSound(v.Clip.Aliases[v.Slot]);
        _voices.Remove(voice.Id);
    }

    public void StopAll()
    {
        if (!_open) return;
        foreach (var c in _clips.Values)
            foreach (var s in c.Aliases) Raylib.StopSound(s);
        _voices.Clear();
    }

    private ClipVoices? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var c)) return c.Valid ? c : null;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"cannot load the sound {clip.name}");
            _clips[clip] = c = new ClipVoices();
            return null;
        }
        _clips[clip] = c = new ClipVoices { Base = sound, Valid = true };
        return c;
    }

    // Voices that finished are forgotten so the table stays small.
    private void Sweep()
    {
        _finished.Clear();
        foreach (var id in _voices.Keys)
            if (!IsPlaying(new AudioVoice(id))) _finished.Add(id);
        foreach (var id in _finished) _voices.Remove(id);
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var c in _clips.Values)
        {
            if (!c.Valid) continue;
            for (var i = 1; i < c.Aliases.Count; i++) Raylib.UnloadSoundAlias(c.Aliases[i]);
            Raylib.UnloadSound(c.Base);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
