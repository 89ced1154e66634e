using Velmora.Core.Runtime.EventManager;

/// <summary>The player's gold balance changed. The profile reuses its instances from raise to raise: read it in the handler, never keep it.</summary>
public class ChangeGoldEvent : GameEvent
{
    /// <summary>The new balance.</summary>
    public int gold;
}
