/// <summary>The game's tags. Game code compares only "Player" and "House"; the others are scene data.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string House = "House";

    public static readonly IReadOnlyList<string> All =
    [
        "Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "GameController",
        Player, House, "Metaball_liquid", "WaterUnit", "DigObject", "Elevator", "Wall", "Floor",
    ];
}
