/*
 * Uses reflection to keep ParticlePreset's properties and ParticleEffect's public fields in step.
 * Names are compared in lower case because the two types differ in capitals. A setting added to
 * only one type fails the first test with no edit here. The second test needs a value other than
 * the default for each new setting, or a value that AddTo fails to copy could go unnoticed.
 */
using System.Reflection;
using Digsite.Platform.Particles;

namespace Digsite.Platform.Tests.Particles;

public class ParticlePresetTests
{
    private static readonly FieldInfo[] Settings = typeof(ParticleEffect).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Spells bursts out as text, so they compare by content and not by object: six at time 0 read
    /// "0x6". Other values pass through unchanged.
    /// </summary>
    private static object? Value(object? v) => v is ParticleBurst[] bursts ? string.Join(";", bursts.Select(b => $"{b.time}x{b.count}")) : v;

    // Every setting of an effect, keyed by name, with the bursts spelled out.
    private static Dictionary<string, object?> Read(ParticleEffect fx) => Settings.ToDictionary(f => f.Name.ToLowerInvariant(), f => Value(f.GetValue(fx)));

    [Fact]
    public void A_preset_names_every_setting_of_an_effect_and_starts_from_the_same_defaults()
    {
        using var t = new TestEngine();
        var bare = new SceneObject("bare").AddComponent<ParticleEffect>();
        var made = new ParticlePreset().AddTo(new SceneObject("made"));
        Assert.Equal(Settings.Select(f => f.Name.ToLowerInvariant()).Order(),
            typeof(ParticlePreset).GetProperties().Select(p => p.Name.ToLowerInvariant()).Order());
        Assert.Equal(Read(bare), Read(made));
    }

    [Fact]
    public void Every_setting_of_a_preset_reaches_the_effect_and_each_effect_has_its_own_bursts()
    {
        using var t = new TestEngine();
        var preset = new ParticlePreset
        {
            Duration = 0.3f, Looping = true, PlayOnAwake = false, RateOverTime = 7, Bursts = [new ParticleBurst { time = 0.1f, count = 6 }],
            StartLifetime = 0.45f, LifetimeSpread = 0.1f, StartSpeed = 1.6f, SpeedSpread = 0.6f, ConeAngle = 60f, ShapeRadius = 0.2f,
            Gravity = 4f, StartSize = 0.12f, EndSizeFactor = 0.3f, StartColor = new Color(0.85f, 0.78f, 0.65f),
            EndColor = new Color(0.85f, 0.78f, 0.65f, 0f), MaxParticles = 12,
        };
        var a = preset.AddTo(new SceneObject("a"));
        var b = preset.AddTo(new SceneObject("b"));
        var wanted = typeof(ParticlePreset).GetProperties()
            .ToDictionary(p => p.Name.ToLowerInvariant(), p => Value(p.GetValue(preset)));
        Assert.Equal(wanted, Read(a));
        // With a shared burst object, b and the preset would both read 99 after this.
        a.bursts[0].count = 99;
        Assert.Equal(6, b.bursts[0].count);
        Assert.Equal(6, preset.Bursts[0].count);
    }
}
