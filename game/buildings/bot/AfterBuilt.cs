/// <summary>What the autoplayer comes back to a finished building for.</summary>
public enum AfterBuilt
{
    /// <summary>Nothing: once built, the building only stands in the way.</summary>
    Nothing,

    /// <summary>Paying gold into the upgrade panel for strength steps.</summary>
    BuyStrength,

    /// <summary>Starting the payouts, once.</summary>
    StartPayouts,

    /// <summary>Trading the gems left over after the areas still to buy for gold, once.</summary>
    TradeGems,
}
