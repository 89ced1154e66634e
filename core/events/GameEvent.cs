namespace Velmora.Core.Runtime.EventManager;

/// <summary>
/// Base of every event raised on the bus; concrete events add public fields. The bus keeps no event
/// past its raise, so one raised often may be reused from raise to raise: such an event says so, and
/// its handlers read it during the raise and never keep it.
/// </summary>
public class GameEvent;
