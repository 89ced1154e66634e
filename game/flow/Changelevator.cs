using Velmora.Core.Runtime.EventManager;

/// <summary>The elevator control was pressed.</summary>
public class Changelevator : GameEvent;
