/*
 * Attaches a one-shot particle effect to an object and returns it; it neither loops nor plays on
 * awake, so the caller keeps the result and plays it per blow.
 */
using Digsite.Platform;
using Digsite.Platform.Particles;

/// <summary>The small puff of dust a tile gives at each blow.</summary>
public static class TileDust
{
    public static ParticleEffect Add(SceneObject o)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.looping = false;
        fx.duration = 0.3f;
        fx.bursts = [new ParticleBurst { time = 0, count = 6 }];
        fx.startLifetime = 0.45f;
        fx.lifetimeSpread = 0.1f;
        fx.startSpeed = 1.6f;
        fx.speedSpread = 0.6f;
        fx.coneAngle = 60f;
        fx.gravity = 4f;
        fx.startSize = 0.12f;
        fx.endSizeFactor = 0.3f;
        fx.startColor = new Color(0.85f, 0.78f, 0.65f);
        fx.endColor = new Color(0.85f, 0.78f, 0.65f, 0f);
        // Room for two bursts of six, so quick blows can overlap.
        fx.maxParticles = 12;
        return fx;
    }
}
