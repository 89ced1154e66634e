using Digsite.Platform;
using Digsite.Platform.Rendering;

/// <summary>
/// The game's tuning, read-only at run time. A colour is an index into <c>strongertile</c> (how
/// many blows break a tile) and <c>mattilebread</c> (how a tile or gem of that colour looks).
/// </summary>
/// <remarks>
/// A tuning value is one line below: its type, its key in config.json, its fallback and its bounds,
/// read by the field's initializer from the reader the constructor is given. Initializers run in the
/// order written, so that is the order a bad file's errors come in. <c>new Config()</c> reads from
/// nothing and starts every value at its fallback, for code that sets its own.
/// </remarks>
public class Config(ContentReader json) : Asset
{
    /// <summary>Bounds of the tuning: beyond them the game stops being playable (or a number stops being one).</summary>
    public const float MaxSpeed = 50, MaxTime = 60, MinFieldOfView = 1, MaxFieldOfView = 179;
    public const int MaxGems = 1000, MaxStrength = 100, MaxColours = 16;

    public float speed = json.Float("speed", 1, max: MaxSpeed, positive: true);
    public float speedbuilding = json.Float("speedbuilding", 1, max: MaxSpeed, positive: true);
    public float speedworking = json.Float("speedworking", 1, max: MaxSpeed, positive: true);
    public float speeddig = json.Float("speeddig", 1, max: MaxSpeed, positive: true);
    public float timedig = json.Float("timedig", 1, max: MaxTime, positive: true);
    public int gemMax = json.Int("gemMax", 1, min: 1, max: MaxGems);
    public float timezoom = json.Float("timezoom", 0.1f, positive: true);
    public bool eulerworking = json.Bool("eulerworking");
    public float fieldofviewMax = json.Float("fieldofviewMax", 60, min: MinFieldOfView, max: MaxFieldOfView);
    public float fieldofviewMin = json.Float("fieldofviewMin", 60, min: MinFieldOfView, max: MaxFieldOfView);
    public int[] strongertile = [];
    public Material[] mattilebread = [];

    public Config() : this(ContentReader.Blank()) { }

    /// <summary>Reads and checks config.json; null when anything is wrong (every problem is in <paramref name="errors"/>). One shared material per colour.</summary>
    public static Config? Read(string file, string text, List<ContentError> errors)
    {
        var before = errors.Count;
        var json = ContentReader.Open(file, text, errors, out var doc);
        using (doc)
        {
            if (json is null) return null;
            var c = new Config(json) { name = "Config" };
            if (c.fieldofviewMin > c.fieldofviewMax)
                json.Error("fieldofviewMin", $"must not be above fieldofviewMax ({c.fieldofviewMax}), got {c.fieldofviewMin}");
            if (c.timezoom > 1) json.Error("timezoom", $"is a blend fraction per frame: at most 1, got {c.timezoom}");
            // A strength of 0 would make a tile that no blow can break, and so a floor that never clears.
            var strengths = new List<int>();
            foreach (var (path, v) in json.Array("strongertile", maxCount: MaxColours))
            {
                if (v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1 && n <= MaxStrength) strengths.Add(n);
                else json.Error(path, $"a tile strength must be a whole number from 1 to {MaxStrength}, got {ContentReader.Show(v)}");
            }
            var colours = new List<Color>();
            foreach (var (path, v) in json.Array("mattilebread", maxCount: MaxColours))
            {
                if (v.ValueKind == System.Text.Json.JsonValueKind.String && Color.TryParseHex(v.GetString(), out var col)) colours.Add(col);
                else json.Error(path, $"a tile colour must be text like \"#C8A060\", got {ContentReader.Show(v)}");
            }
            if (errors.Count == before)
            {
                if (strengths.Count == 0) json.Error("strongertile", "needs at least one colour");
                else if (strengths.Count != colours.Count)
                    json.Error("mattilebread", $"needs one entry per colour: strongertile has {strengths.Count}, mattilebread has {colours.Count}");
            }
            json.Finish();
            if (errors.Count != before) return null;
            c.strongertile = strengths.ToArray();
            c.mattilebread = colours.Select((colour, i) => new Material($"tile{i}", colour)).ToArray();
            return c;
        }
    }
}
