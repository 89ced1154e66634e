using System.Numerics;

/// <summary>What the buildings ask of the player's digger, reached through the game controller.</summary>
public static class PlayerDigger
{
    /// <summary>Launches a flying gem from the top of the player's column to <paramref name="target"/>; counts nothing.</summary>
    public static void BuyGem(Vector3 target)
    {
        GameController.Instance?.digger?.gemstore?.BuyGem(target);
        SoundManager.Play(SoundManager.GemPaid);
    }

    /// <summary>Sets the digger's strength factor.</summary>
    public static void SetStronger(float value)
    {
        if (GameController.Instance?.digger is { } digger) digger.stronger = value;
    }
}
