using Velmora.Core.Runtime.EventManager;

/// <summary>The player's gem balance changed. The profile reuses its instances from raise to raise: read it in the handler, never keep it.</summary>
public class ChangeGemEvent : GameEvent
{
    /// <summary>The new balance.</summary>
    public int gem;

    /// <summary>The change just applied; negative when spending.</summary>
    public int increasegem;
}
