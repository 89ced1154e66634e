using System.Numerics;

/// <summary>What the buildings ask of the player's digger, reached through the game controller.</summary>
public static class PlayerDigger
{
    /// <summary>Launches a flying gem from the top of the player's column to <paramref name="target"/>; counts nothing.</summary>
    public static void BuyGem(Vector3 target)
    {
        // WIRE: GameController.Instance?.digger?.gemstore?.BuyGem(target) once the column lands.
        _ = target;
    }

    /// <summary>Sets the digger's strength factor.</summary>
    public static void SetStronger(float value)
    {
        // WIRE: GameController.Instance!.digger!.stronger = value once the digger's strength lands.
        _ = value;
    }

    /// <summary>The glide form of a gold effect.</summary>
    public static void Glide(Effect? effect, Vector3 target)
    {
        // WIRE: effect?.SetInfor(target) once the glide form lands.
        _ = effect;
        _ = target;
    }
}
