namespace Velmora.Core.Runtime.EventManager;

/// <summary>
/// The process-wide typed event bus. A raise calls the handlers registered for the event's exact
/// run-time type, synchronously, oldest registration first.
/// </summary>
/// <remarks>
/// Each event type's handlers are one immutable multicast delegate of the typed handlers, held by
/// a per-type chain: adding or removing stores a new delegate, so a raise that already took it is
/// never changed under it (handlers added during a raise first hear the next one; handlers removed
/// during a raise still hear the current one). Calling the typed handlers directly, instead of
/// through one type-erased wrapper each, keeps a raise at one lookup plus the delegate call.
/// Handler identity is delegate equality: the same receiving object and method.
/// </remarks>
public class EventManager
{
    private static EventManager? instance;

    // Event type to its chain; a type with no handlers has no entry.
    private readonly TypeMap<EventChain> delegates = new();

    // Every registered typed handler, once.
    private readonly HashSet<Delegate> delegateLookup = new();

    /// <summary>The one bus, made on first use and kept until the program ends.</summary>
    public static EventManager Instance => instance ??= new EventManager();

    /// <summary>The number of registered handlers over all event types.</summary>
    public int DelegateLookupCount => delegateLookup.Count;

    /// <summary>Registers <paramref name="del"/> for events of exactly type <typeparamref name="T"/>; a second add is ignored.</summary>
    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (!delegateLookup.Add(del)) return;
        if (delegates.TryGetValue(typeof(T), out var chain)) ((EventChain<T>)chain).handlers += del;
        else delegates.Add(typeof(T), new EventChain<T> { handlers = del });
    }

    /// <summary>Unregisters <paramref name="del"/> (or an equal handler built anew); an unknown handler is ignored.</summary>
    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(del);
        if (!delegateLookup.Remove(del)) return;
        if (!delegates.TryGetValue(typeof(T), out var found)) return;
        var chain = (EventChain<T>)found;
        chain.handlers -= del;
        if (chain.handlers is null) delegates.Remove(typeof(T));
    }

    /// <summary>Calls every handler registered for the exact run-time type of <paramref name="e"/>.</summary>
    public void Raise(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (delegates.TryGetValue(e.GetType(), out var chain)) chain.Invoke(e);
    }
}
