using Digsite.Platform;

/// <summary>The burst shown at each blow on a tile of one colour; <c>id</c> is that colour.</summary>
public class FxHitblock : Component
{
    public int id;
}
