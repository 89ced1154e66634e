namespace Digsite.Platform.Particles;

/// <summary>
/// A named particle look: every setting of a <see cref="ParticleEffect"/>, with the same defaults,
/// put on an object in one go. Each effect made from it gets its own copy of the bursts.
/// </summary>
public sealed record ParticlePreset
{
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public bool PlayOnAwake { get; init; } = true;
    public float RateOverTime { get; init; }
    public ParticleBurst[] Bursts { get; init; } = [];
    public float StartLifetime { get; init; } = 1f;
    public float LifetimeSpread { get; init; }
    public float StartSpeed { get; init; } = 2f;
    public float SpeedSpread { get; init; }
    public float ConeAngle { get; init; } = 25f;
    public float ShapeRadius { get; init; }
    public float Gravity { get; init; }
    public float StartSize { get; init; } = 0.2f;
    public float EndSizeFactor { get; init; } = 1f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White;
    public int MaxParticles { get; init; } = 100;

    /// <summary>Adds an effect with this look to <paramref name="o"/>.</summary>
    public ParticleEffect AddTo(SceneObject o)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.duration = Duration;
        fx.looping = Looping;
        fx.playOnAwake = PlayOnAwake;
        fx.rateOverTime = RateOverTime;
        fx.bursts = Array.ConvertAll(Bursts, b => new ParticleBurst { time = b.time, count = b.count });
        fx.startLifetime = StartLifetime;
        fx.lifetimeSpread = LifetimeSpread;
        fx.startSpeed = StartSpeed;
        fx.speedSpread = SpeedSpread;
        fx.coneAngle = ConeAngle;
        fx.shapeRadius = ShapeRadius;
        fx.gravity = Gravity;
        fx.startSize = StartSize;
        fx.endSizeFactor = EndSizeFactor;
        fx.startColor = StartColor;
        fx.endColor = EndColor;
        fx.maxParticles = MaxParticles;
        return fx;
    }
}
