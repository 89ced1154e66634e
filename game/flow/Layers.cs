/// <summary>The game's layers. The mask of layer n is 2 to the power n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int Ignore_Raycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Background = 8;
    public const int Particle = 9;
    public const int Tile = 10;
    public const int Player = 11;
    public const int Ground = 12;
    public const int NPC = 13;

    /// <summary>The mask that selects only <paramref name="layer"/>.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>The layer numbers by name, as the scene data uses them.</summary>
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>
    {
        ["Default"] = Default, ["TransparentFX"] = TransparentFX, ["Ignore_Raycast"] = Ignore_Raycast, ["Water"] = Water,
        ["UI"] = UI, ["Background"] = Background, ["Particle"] = Particle, ["Tile"] = Tile, ["Player"] = Player,
        ["Ground"] = Ground, ["NPC"] = NPC,
    };
}
