using Digsite.Platform;
using Velmora.Core.Runtime.Singleton;

/// <summary>The game scene's shared data: tuning, the effect catalogue, the player's profile and the level templates.</summary>
public class GameManger : Singleton<GameManger>
{
    public Config? Config;
    public Pool? Pool;
    public PlayerProfile PlayerProfile = new();
    public LevelTemplates levels = [];

    // Runs in the creation hook, so every component sees the stored level from its first frame.
    public override void Init()
    {
        PlayerProfile.level = Math.Max(0, Settings.GetInt(PlayerProfile.LevelKey, 0));
    }
}
