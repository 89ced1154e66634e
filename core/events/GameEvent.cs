namespace Velmora.Core.Runtime.EventManager;

/// <summary>Base of every event raised on the bus; concrete events add public fields and are made new for each raise.</summary>
public class GameEvent;
