using Digsite.Platform;

namespace Velmora.Core.Runtime.Singleton;

/// <summary>An empty component base for classes that refer to themselves by type.</summary>
public abstract class AutoReferencer<T> : Component
{
    protected AutoReferencer() { }
}
