namespace Digsite.Platform.Audio;

/// <summary>
/// A short sound described for the <see cref="Synth"/>: how long it lasts, the tones and noises
/// mixed into it (in order: the noises draw on one generator in turn), and the peak it is scaled to.
/// </summary>
public sealed record SoundRecipe(string Name, float Seconds, IReadOnlyList<SoundPart> Parts, float Peak = 0.8f)
{
    /// <summary>The clip this recipe sounds like (the same samples every time).</summary>
    public AudioClip Render() => Synth.Render(this);

    /// <summary>The same clip, its samples made when first read (see <see cref="AudioClip.RenderAhead"/>).</summary>
    public AudioClip RenderLater() => new(Name, Synth.DefaultSampleRate, () => Synth.Render(this).Samples);
}
