namespace Digsite.Platform.Physics;

/// <summary>Takes the colliders a grid walk meets; a struct, so the walk is compiled for each query and nothing is boxed.</summary>
internal interface IColliderVisitor
{
    /// <summary>
    /// The layers (bit n for layer n) the walk looks for: cells holding none of them are skipped unread.
    /// Anything but all layers lets the walk hand over, in any order, colliders of those layers whose
    /// bounds meet the box without reading cells, so a visitor must turn down other layers and test
    /// the bounds itself.
    /// </summary>
    int Layers { get; }

    /// <summary>Looks at one collider; false ends the walk.</summary>
    bool Visit(Collider c);
}
