namespace Velmora.Core.Runtime.EventManager;

/// <summary>
/// The process-wide typed event bus. A raise calls the handlers registered for the event's exact
/// run-time type, synchronously, oldest registration first.
/// </summary>
/// <remarks>
/// A type's chain is an immutable multicast delegate: adding or removing stores a new one, so a
/// raise that already took the chain is never changed under it (handlers added during a raise
/// first hear the next one; handlers removed during a raise still hear the current one).
/// Handler identity is delegate equality: the same receiving object and method.
/// </remarks>
public class EventManager
{
    private static EventManager? instance;

    private readonly Dictionary<Type, EventDelegate> delegates = new();
    private readonly Dictionary<Delegate, EventDelegate> delegateLookup = new();

    /// <summary>The one bus, made on first use and kept until the program ends.</summary>
    public static EventManager Instance => instance ??= new EventManager();

    /// <summary>The number of registered handlers over all event types.</summary>
    public int DelegateLookupCount => delegateLookup.Count;

    /// <summary>Registers <paramref name="del"/> for events of exactly type <typeparamref name="T"/>; a second add is ignored.</summary>
    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (delegateLookup.ContainsKey(del)) return;
        EventDelegate wrapper = e => del((T)e);
        delegateLookup[del] = wrapper;
        delegates[typeof(T)] = delegates.TryGetValue(typeof(T), out var chain) ? chain + wrapper : wrapper;
    }

    /// <summary>Unregisters <paramref name="del"/> (or an equal handler built anew); an unknown handler is ignored.</summary>
    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (!delegateLookup.TryGetValue(del, out var wrapper)) return;
        if (delegates.TryGetValue(typeof(T), out var chain))
        {
            var shorter = chain - wrapper;
            if (shorter is null) delegates.Remove(typeof(T));
            else delegates[typeof(T)] = shorter;
        }
        delegateLookup.Remove(del);
    }

    /// <summary>Calls every handler registered for the exact run-time type of <paramref name="e"/>.</summary>
    public void Raise(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (delegates.TryGetValue(e.GetType(), out var chain)) chain(e);
    }
}
