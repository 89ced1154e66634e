namespace Velmora.Core.Runtime.Pool;

/// <summary>A component told when its pooled object is taken from or put back into the cache.</summary>
public interface IFastPoolItem
{
    /// <summary>The object was just taken from the cache.</summary>
    void OnFastInstantiate();

    /// <summary>The object was just put into the cache.</summary>
    void OnFastDestroy();
}
