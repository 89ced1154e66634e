namespace Velmora.Core.Runtime.EventManager;

/// <summary>A handler of events of type <typeparamref name="T"/>; identified by its receiving object and method.</summary>
public delegate void EventDelegate<T>(T e) where T : GameEvent;

/// <summary>The type-erased handler the bus keeps in its chains.</summary>
public delegate void EventDelegate(GameEvent e);
