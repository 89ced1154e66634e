namespace Velmora.Core.Runtime.Pool;

/// <summary>A plain object kept in a <see cref="MemoryPool{T}"/>.</summary>
public interface IPoolable
{
    /// <summary>Returns the object to its freshly made state.</summary>
    void Reset();
}
