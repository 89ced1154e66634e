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
        // Past the last template the templates repeat, while the level number keeps counting.
        var index = profile.level % gm.levels.Length;
        var copy = SceneObject.Instantiate(gm.levels[index].SceneObject);
        level = copy?.GetComponent<Level>();
        digger?.SetInfor();
        var text = profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsServices.Analytics.LogEvent("start_level", "level", text);
        Log.Info($"level {text} created from template {index} ({LogText.Escape(gm.levels[index].Name)})");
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
