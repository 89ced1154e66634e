using Digsite.Platform;
using Digsite.Platform.Particles;

/// <summary>The game's particle looks, each written once; the builders put them on their objects.</summary>
public static class EffectPresets
{
    /// <summary>The dust the digger throws up where it lands.</summary>
    public static readonly ParticlePreset LandingDust = new()
    {
        PlayOnAwake = false,
        Duration = 0.3f,
        Bursts = [new ParticleBurst { time = 0, count = 18 }],
        StartLifetime = 0.5f,
        StartSpeed = 2.5f,
        ConeAngle = 80f,
        Gravity = 4f,
        StartSize = 0.16f,
        EndSizeFactor = 0.3f,
        StartColor = new Color(0.85f, 0.75f, 0.55f),
        EndColor = new Color(0.85f, 0.75f, 0.55f, 0),
    };

    /// <summary>The small puff of dust a tile gives at each blow.</summary>
    public static readonly ParticlePreset TileDust = new()
    {
        PlayOnAwake = false,
        Duration = 0.3f,
        Bursts = [new ParticleBurst { time = 0, count = 6 }],
        StartLifetime = 0.45f,
        LifetimeSpread = 0.1f,
        StartSpeed = 1.6f,
        SpeedSpread = 0.6f,
        ConeAngle = 60f,
        Gravity = 4f,
        StartSize = 0.12f,
        EndSizeFactor = 0.3f,
        StartColor = new Color(0.85f, 0.78f, 0.65f),
        EndColor = new Color(0.85f, 0.78f, 0.65f, 0f),
        MaxParticles = 12,
    };

    /// <summary>The sparks at the demonstration hand's press, in screen pixels.</summary>
    public static readonly ParticlePreset HandClick = new()
    {
        PlayOnAwake = false,
        Duration = 0.1f,
        Bursts = [new ParticleBurst { time = 0, count = 10 }],
        StartLifetime = 0.35f,
        StartSpeed = 240f,
        ConeAngle = 180f,
        StartSize = 14f,
        EndSizeFactor = 0.3f,
        StartColor = new Color(1f, 1f, 1f, 0.95f),
        EndColor = new Color(1f, 0.9f, 0.5f, 0f),
        MaxParticles = 20,
    };

    /// <summary>The chips a blow knocks off a tile, in the tile's colour; plays as it is taken from the pool.</summary>
    public static ParticlePreset TileHit(Color tint) => new()
    {
        PlayOnAwake = true,
        Duration = 0.25f,
        Bursts = [new ParticleBurst { time = 0, count = 10 }],
        StartLifetime = 0.6f,
        LifetimeSpread = 0.15f,
        StartSpeed = 3f,
        SpeedSpread = 1f,
        ConeAngle = 55f,
        Gravity = 9f,
        StartSize = 0.14f,
        EndSizeFactor = 0.5f,
        StartColor = tint,
        EndColor = new Color(tint.R, tint.G, tint.B, 0),
        MaxParticles = 12,
    };

    /// <summary>A burst of <paramref name="count"/> specks of building work; <paramref name="looping"/> keeps it going until stopped.</summary>
    public static ParticlePreset Specks(Color color, int count, float speed, bool looping) => new()
    {
        PlayOnAwake = false,
        Looping = looping,
        Duration = looping ? 0.4f : 0.5f,
        Bursts = [new ParticleBurst { time = 0, count = count }],
        StartLifetime = 0.8f,
        LifetimeSpread = 0.3f,
        StartSpeed = speed,
        SpeedSpread = speed * 0.4f,
        ConeAngle = 50f,
        Gravity = 5f,
        StartSize = 0.16f,
        EndSizeFactor = 0.2f,
        StartColor = color,
        EndColor = color with { A = 0 },
        MaxParticles = count * (looping ? 3 : 1) + 4,
    };
}
