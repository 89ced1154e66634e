using Digsite.Platform;
using Digsite.Platform.Analytics;
using Velmora.Core.Runtime.Singleton;

/// <summary>Creates the current level from its template, moves between levels and switches the map scenery.</summary>
public class GameController : Singleton<GameController>
{
    public SceneObject[] map = [];
    public Level? level;
    public Digger? digger;
    public CameraController? camController;
    public SceneObject? mapcurrent;

    public override void Init() { }

    protected override void OnStart() => CreateLevel();

    /// <summary>Replaces the current level with a fresh copy of the template for the profile's level number.</summary>
    public void CreateLevel()
    {
        var gm = GameManger.Instance!;
        var profile = gm.PlayerProfile;
        if (level is not null) SceneObject.Destroy(level.SceneObject);
        // Past the last template the set is played again from the first (the end panel said so), while the level number keeps counting.
        var index = profile.level % gm.levels.Length;
        if (profile.level >= gm.levels.Length && index == 0)
            Log.Info($"all {gm.levels.Length} levels played: round {profile.level / gm.levels.Length + 1} starts from the first");
        var copy = SceneObject.Instantiate(gm.levels[index].SceneObject);
        level = copy?.GetComponent<Level>();
        digger?.SetInfor();
        var text = profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsServices.Analytics.LogEvent("start_level", "level", text);
        Log.Info($"level {text} created from template {index} ({LogText.Escape(gm.levels[index].Name)})");
    }

    /// <summary>The end panel's line about what follows level <paramref name="level"/> (counted from 0) in a set of <paramref name="count"/> templates.</summary>
    public static string NextText(int level, int count)
    {
        var next = level + 1;
        if (count > 0 && next % count == 0)
            return $"All {count} levels done! Next: round {next / count + 1}, from the first level again";
        return count > 0 ? $"Next: level {next % count + 1} of {count}" : "";
    }

    /// <summary>
    /// Builds the template of the level after the current one if it is not built yet, so pressing
    /// "Next level" only copies it.
    /// </summary>
    public void PrepareNextLevel()
    {
        var gm = GameManger.Instance!;
        // The templates build on first access and keep what they built.
        _ = gm.levels[(gm.PlayerProfile.level + 1) % gm.levels.Length];
    }

    public void NextLevel()
    {
        GameManger.Instance!.PlayerProfile.ChangedLevel(+1);
        CreateLevel();
    }

    public void PreviousLevel()
    {
        var profile = GameManger.Instance!.PlayerProfile;
        if (profile.level <= 0) return;
        profile.ChangedLevel(-1);
        CreateLevel();
    }

    public void ChangeMap(int index)
    {
        if (mapcurrent is not null) mapcurrent.SetActive(false);
        mapcurrent = map[index];
        mapcurrent.SetActive(true);
    }
}
