namespace Digsite.Platform.Physics;

/// <summary>Takes the colliders a grid walk meets; a struct, so the walk is compiled for each query and nothing is boxed.</summary>
internal interface IColliderVisitor
{
    /// <summary>The layers (bit n for layer n) the walk looks for: cells holding none of them are skipped unread.</summary>
    int Layers { get; }

    /// <summary>Looks at one collider; false ends the walk.</summary>
    bool Visit(Collider c);
}
