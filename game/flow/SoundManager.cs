using Digsite.Platform.Audio;
using Velmora.Core.Runtime.Singleton;

/// <summary>Plays the game's short sounds: clip 0 for a blow, clip 1 for an area that opens.</summary>
public class SoundManager : Singleton<SoundManager>
{
    public AudioSource? audiosource;
    public AudioClip[] audioclips = [];

    public override void Init() { }

    /// <summary>Plays clip <paramref name="index"/> once; plays may overlap.</summary>
    public void Playonshot(int index) => audiosource!.PlayOneShot(audioclips[index]);
}
