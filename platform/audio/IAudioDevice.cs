namespace Digsite.Platform.Audio;

/// <summary>One sounding play of a clip on a device; <see cref="None"/> when nothing was played.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;
    public bool IsValid => Id != 0;
}

/// <summary>Where sound goes: the desktop backend's mixer, or a recorder headless.</summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1), overlapping whatever else sounds.</summary>
    AudioVoice Play(AudioClip clip, float volume);

    /// <summary>True while the voice is still sounding.</summary>
    bool IsPlaying(AudioVoice voice);

    void Stop(AudioVoice voice);

    void StopAll();
}
