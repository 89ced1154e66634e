namespace Digsite.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next physics step (scaled by 1 / mass and the step time).</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A momentary push: velocity changes at once by force / mass.</summary>
    Impulse,

    /// <summary>Velocity changes at once by the given vector, whatever the mass.</summary>
    VelocityChange,
}
