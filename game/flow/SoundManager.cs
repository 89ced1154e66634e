using Digsite.Platform.Audio;
using Velmora.Core.Runtime.Singleton;

/// <summary>Plays the game's short sounds by clip number; see the constants for what each is for.</summary>
public class SoundManager : Singleton<SoundManager>
{
    /// <summary>A blow of the pick.</summary>
    public const int Blow = 0;

    /// <summary>An expansion area opening.</summary>
    public const int AreaOpened = 1;

    /// <summary>A tile breaking.</summary>
    public const int TileBreak = 2;

    /// <summary>A gem landing on the digger's back.</summary>
    public const int GemLanded = 3;

    /// <summary>A gem paid into a building, an area or an upgrade.</summary>
    public const int GemPaid = 4;

    /// <summary>A building finished.</summary>
    public const int BuildingDone = 5;

    /// <summary>The lift setting off.</summary>
    public const int Lift = 6;

    /// <summary>The level complete.</summary>
    public const int LevelComplete = 7;

    /// <summary>A coin reaching the counter.</summary>
    public const int CounterPop = 8;

    public AudioSource? audiosource;
    public AudioClip[] audioclips = [];

    /// <summary>Loudness of each clip in the mix (1 where the list is short): frequent sounds sit low, so they rarely fill the headroom.</summary>
    public float[] volumes = [];

    public override void Init() { }

    /// <summary>Plays clip <paramref name="index"/> once; plays may overlap (the mix keeps them under full scale).</summary>
    public void Playonshot(int index) => audiosource!.PlayOneShot(audioclips[index], index < volumes.Length ? volumes[index] : 1f);

    /// <summary>Cuts whatever sounds and plays clip <paramref name="index"/> alone (the end of a level).</summary>
    public static void PlayAlone(int index)
    {
        if (Instance is not { } m || index >= m.audioclips.Length || m.audiosource is null) return;
        m.audiosource.Stop();
        m.Playonshot(index);
    }

    /// <summary>Plays clip <paramref name="index"/> when the scene has that clip; a scene with fewer clips stays silent for it.</summary>
    public static void Play(int index)
    {
        if (Instance is { } m && index < m.audioclips.Length && m.audiosource is not null) m.Playonshot(index);
    }
}
