using Velmora.Core.Runtime.EventManager;

/// <summary>The player's gold balance changed.</summary>
public class ChangeGoldEvent : GameEvent
{
    /// <summary>The new balance.</summary>
    public int gold;
}
