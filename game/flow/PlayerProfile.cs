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
        EventManager.Instance.Raise(new ChangeGemEvent { gem = gem, increasegem = value });
    }

    /// <summary>Adds <paramref name="value"/> gold and tells the bus; a spend at a balance of 0 or less is ignored.</summary>
    public void ChangeGold(int value)
    {
        if (value < 0 && gold <= 0) return;
        gold += value;
        EventManager.Instance.Raise(new ChangeGoldEvent { gold = gold });
    }

    /// <summary>Moves the level number by <paramref name="value"/>, never below 0, and stores it.</summary>
    public void ChangedLevel(int value)
    {
        level = Math.Max(0, level + value);
        Settings.SetInt(LevelKey, level);
        Settings.Save();
    }
}
