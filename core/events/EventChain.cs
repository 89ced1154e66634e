using System.Runtime.CompilerServices;

namespace Velmora.Core.Runtime.EventManager;

/// <summary>The handlers of one event type; the bus finds it by the raised event's exact type.</summary>
internal abstract class EventChain
{
    public abstract void Invoke(GameEvent e);
}

internal sealed class EventChain<T> : EventChain where T : GameEvent
{
    // Immutable multicast delegate: an add or remove stores a new one, a raise calls the one it read.
    public EventDelegate<T>? handlers;

    // The bus looks the chain up by e's exact run-time type, which is T: the cast cannot fail.
    public override void Invoke(GameEvent e) => handlers?.Invoke(Unsafe.As<T>(e));
}
