namespace Digsite.Platform.Physics;

/// <summary>Whether a query counts trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers count like solid colliders.</summary>
    Collide,

    /// <summary>Only solid colliders count.</summary>
    Ignore,
}
