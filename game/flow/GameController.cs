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

    // About half a millisecond of copying per frame: a level is ready in ten to twenty frames of the end screen.
    private const int PrepareSlice = 600;
    // The next level, copied a slice per frame while the end screen stands; off the scene until it is placed.
    private PreparedCopy? _next;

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
        var template = gm.levels[index].SceneObject;
        SceneObject? copy;
        if (_next is { } prepared && prepared.Template == template)
        {
            _next = null;
            copy = prepared.Place();
        }
        else copy = SceneObject.Instantiate(template);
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
    /// Readies the level after the current one a step per call: the first builds its template if it is not
    /// built yet, the next ones copy a slice of it each, so pressing "Next level" only places the copy.
    /// A press before the copy is complete finishes it at once.
    /// </summary>
    public void PrepareNextLevel()
    {
        var gm = GameManger.Instance!;
        var index = NextIndex(gm);
        // The templates build on first access and keep what they built; that is this frame's work.
        if (!gm.levels.IsBuilt(index))
        {
            _ = gm.levels[index];
            return;
        }
        var template = gm.levels[index].SceneObject;
        if (_next?.Template != template) _next = SceneObject.PrepareCopy(template);
        _next.Advance(PrepareSlice);
    }

    /// <summary>Whether the level after the current one is copied and waits for "Next level".</summary>
    public bool NextLevelReady
    {
        get
        {
            var gm = GameManger.Instance!;
            var index = NextIndex(gm);
            return _next is { IsReady: true } && gm.levels.IsBuilt(index) && _next.Template == gm.levels[index].SceneObject;
        }
    }

    private static int NextIndex(GameManger gm) => (gm.PlayerProfile.level + 1) % gm.levels.Length;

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
