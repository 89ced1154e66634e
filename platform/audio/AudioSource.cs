namespace Digsite.Platform.Audio;

/// <summary>Plays clips on its object through <see cref="AudioOutput.Device"/>: one-shots overlap, <see cref="Play"/> restarts <see cref="clip"/>.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>0..1, multiplied into every play.</summary>
    public float volume = 1f;

    private readonly List<AudioVoice> _voices = new();
    private AudioVoice _main;

    /// <summary>True while any of this source's plays is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            var device = AudioOutput.Device;
            if (_main.IsValid && device.IsPlaying(_main)) return true;
            foreach (var v in _voices)
                if (device.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, over anything already sounding.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        var device = AudioOutput.Device;
        // Finished voices make room, so a source that plays all game keeps a short list.
        var w = 0;
        for (var r = 0; r < _voices.Count; r++)
            if (device.IsPlaying(_voices[r])) _voices[w++] = _voices[r];
        _voices.RemoveRange(w, _voices.Count - w);
        _voices.Add(AudioOutput.Play(clip!, Mathf.Clamp01(volume * volumeScale)));
    }

    /// <summary>Plays <see cref="clip"/> from its start, cutting off its previous play (one-shots go on).</summary>
    public void Play()
    {
        if (!CanPlay(clip, "Play")) return;
        if (_main.IsValid) AudioOutput.Stop(_main);
        _main = AudioOutput.Play(clip!, Mathf.Clamp01(volume));
    }

    /// <summary>Silences every play of this source.</summary>
    public void Stop()
    {
        if (_main.IsValid) AudioOutput.Stop(_main);
        _main = AudioVoice.None;
        foreach (var v in _voices) AudioOutput.Stop(v);
        _voices.Clear();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? c, string what)
    {
        if (c is null)
        {
            Log.Warning($"{what} on the sound source of '{Name}' was given no clip");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"cannot play '{c.name}': the sound source of '{Name}' is switched off");
            return false;
        }
        return true;
    }
}
