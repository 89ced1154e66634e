using Digsite.Platform;
using Velmora.Core.Runtime.EventManager;

/// <summary>
/// The player's numbers. Only <c>level</c> is stored (under "Level"); the balances start from the
/// scene data at every start. Every change goes through the three operations below.
/// </summary>
[Serializable]
public class PlayerProfile
{
    public const string LevelKey = "Level";

    // The bus keeps no event past its raise and no handler keeps one, so each raise borrows its event
    // from a free list and gives it back after; a handler that changes a balance again borrows another.
    private static readonly Stack<ChangeGemEvent> GemEvents = new();
    private static readonly Stack<ChangeGoldEvent> GoldEvents = new();

    public int level;
    public int gold;
    public int gem;
    public int levelstrong;
    public float stronger;

    /// <summary>Adds <paramref name="value"/> gems and tells the bus; a spend at a balance of 0 or less is ignored.</summary>
    public void ChangeGem(int value)
    {
        if (value < 0 && gem <= 0) return;
        gem += value;
        var e = GemEvents.Count > 0 ? GemEvents.Pop() : new ChangeGemEvent();
        e.gem = gem;
        e.increasegem = value;
        try { EventManager.Instance.Raise(e); }
        finally { GemEvents.Push(e); }
    }

    /// <summary>Adds <paramref name="value"/> gold and tells the bus; a spend at a balance of 0 or less is ignored.</summary>
    public void ChangeGold(int value)
    {
        if (value < 0 && gold <= 0) return;
        gold += value;
        var e = GoldEvents.Count > 0 ? GoldEvents.Pop() : new ChangeGoldEvent();
        e.gold = gold;
        try { EventManager.Instance.Raise(e); }
        finally { GoldEvents.Push(e); }
    }

    /// <summary>Moves the level number by <paramref name="value"/>, within 0 and the highest number, and stores it.</summary>
    public void ChangedLevel(int value)
    {
        level = Step(level, value);
        Store(level);
    }

    /// <summary>
    /// Stores the level after this one as soon as this one is done, so a player who quits on the
    /// end-of-level screen comes back to the next level; the profile's number moves on only with
    /// <see cref="ChangedLevel"/>.
    /// </summary>
    public void StoreLevelDone() => Store(Step(level, +1));

    // In long arithmetic, so the highest level plus one stays the highest instead of wrapping to 0.
    private static int Step(int level, int value) => (int)Math.Clamp((long)level + value, 0, int.MaxValue);

    private static void Store(int value)
    {
        Settings.SetInt(LevelKey, value);
        Settings.Save();
    }
}
