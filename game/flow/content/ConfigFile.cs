/*
 * Turns the text of config.json into a ConfigData, or into null once anything is wrong with it.
 * Read opens a ContentReader on the root object, takes the single values, then the two per-colour
 * arrays, and compares the arrays last. A bad value is added to the caller's error list and
 * reading goes on with a fallback, so one pass can report several problems.
 */
using Digsite.Platform;

/// <summary>Reads and checks config.json: the tuning values and one strength and one tile colour per colour index.</summary>
public static class ConfigFile
{
    /// <summary>Bounds of the tuning: beyond them the game stops being playable (or a number stops being one).</summary>
    public const float MaxSpeed = 50, MaxTime = 60, MinFieldOfView = 1, MaxFieldOfView = 179;
    public const int MaxGems = 1000, MaxStrength = 100, MaxColours = 16;

    public static ConfigData? Read(string file, string text, List<ContentError> errors)
    {
        // The list may already hold errors of other files, so success means no growth since here,
        // not an empty list.
        var before = errors.Count;
        var r = ContentReader.Open(file, text, errors, out var doc);
        // Open can return no reader yet still hand out a document, when the root is not an object;
        // returning inside the block disposes it then too.
        using (doc)
        {
            if (r is null) return null;
            var c = new ConfigData
            {
                speed = r.Float("speed", 1, max: MaxSpeed, positive: true),
                speedbuilding = r.Float("speedbuilding", 1, max: MaxSpeed, positive: true),
                speedworking = r.Float("speedworking", 1, max: MaxSpeed, positive: true),
                speeddig = r.Float("speeddig", 1, max: MaxSpeed, positive: true),
                timedig = r.Float("timedig", 1, max: MaxTime, positive: true),
                gemMax = r.Int("gemMax", 1, min: 1, max: MaxGems),
                timezoom = r.Float("timezoom", 0.1f, positive: true),
                eulerworking = r.Bool("eulerworking"),
                fieldofviewMax = r.Float("fieldofviewMax", 60, min: MinFieldOfView, max: MaxFieldOfView),
                fieldofviewMin = r.Float("fieldofviewMin", 60, min: MinFieldOfView, max: MaxFieldOfView),
            };
            if (c.fieldofviewMin > c.fieldofviewMax)
                r.Error("fieldofviewMin", $"must not be above fieldofviewMax ({c.fieldofviewMax}), got {c.fieldofviewMin}");
            // With the positive check above, this leaves a range above 0 up to and including 1.
            if (c.timezoom > 1) r.Error("timezoom", $"is a blend fraction per frame: at most 1, got {c.timezoom}");
            // A strength of 0 would make a tile that no blow can break, and so a floor that never clears.
            var strengths = new List<int>();
            foreach (var (path, v) in r.Array("strongertile", maxCount: MaxColours))
            {
                // The kind is tested first because TryGetInt32 throws on a non-number; for 2.5 it
                // returns false.
                if (v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1 && n <= MaxStrength) strengths.Add(n);
                else r.Error(path, $"a tile strength must be a whole number from 1 to {MaxStrength}, got {ContentReader.Show(v)}");
            }
            var colours = new List<Color>();
            foreach (var (path, v) in r.Array("mattilebread", maxCount: MaxColours))
            {
                if (v.ValueKind == System.Text.Json.JsonValueKind.String && Color.TryParseHex(v.GetString(), out var col)) colours.Add(col);
                else r.Error(path, $"a tile colour must be text like \"#C8A060\", got {ContentReader.Show(v)}");
            }
            // Refused entries are not in the lists, so after an error the counts mislead:
            // strengths 3, 0, 5 leave two against three good colours.
            if (errors.Count == before)
            {
                if (strengths.Count == 0) r.Error("strongertile", "needs at least one colour");
                else if (strengths.Count != colours.Count)
                    r.Error("mattilebread", $"needs one entry per colour: strongertile has {strengths.Count}, mattilebread has {colours.Count}");
            }
            c.strongertile = strengths.ToArray();
            c.tilecolors = colours.ToArray();
            // Must follow every read, since it reports keys not yet asked for, and precede the
            // last count check, so an unknown key also gives null.
            r.Finish();
            return errors.Count == before ? c : null;
        }
    }
}
