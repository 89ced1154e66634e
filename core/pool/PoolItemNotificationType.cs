namespace Velmora.Core.Runtime.Pool;

/// <summary>How a pool tells an object's components that the object was taken or returned.</summary>
public enum PoolItemNotificationType
{
    /// <summary>Nothing is told.</summary>
    None = 0,

    /// <summary>The object's components that implement <see cref="IFastPoolItem"/>, in component order.</summary>
    Interface = 1,

    /// <summary>The methods named "OnFastInstantiate" / "OnFastDestroy" on the object's own components.</summary>
    SendMessage = 2,

    /// <summary>The same on the components of the object and of all its descendants.</summary>
    BroadcastMessage = 3,
}
