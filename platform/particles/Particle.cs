using System.Numerics;

namespace Digsite.Platform.Particles;

/// <summary>One live particle, in world space: what a renderer draws.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>The current size (start size times the size-over-life factor).</summary>
    public float Size;
    public float StartSize;
    /// <summary>The current colour (start to end colour over its life).</summary>
    public Color Color;
}

/// <summary>A number of particles emitted at once, at a time into each cycle of the effect.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float time;
    public int count;
}
