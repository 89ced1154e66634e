namespace Velmora.Core.Runtime.EventManager;

/// <summary>A handler of events of type <typeparamref name="T"/>; identified by its receiving object and method.</summary>
public delegate void EventDelegate<T>(T e) where T : GameEvent;

/// <summary>A handler of any event, for code that keeps handlers of several event types together.</summary>
public delegate void EventDelegate(GameEvent e);
