namespace Digsite.Platform.Physics;

/// <summary>Takes the colliders a grid walk meets; a struct, so the walk is compiled for each query and nothing is boxed.</summary>
internal interface IColliderVisitor
{
    /// <summary>Looks at one collider; false ends the walk.</summary>
    bool Visit(Collider c);
}
