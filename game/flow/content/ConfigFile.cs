using Digsite.Platform;

/// <summary>Reads and checks config.json: the tuning values and one strength and one tile colour per colour index.</summary>
public static class ConfigFile
{
    public static ConfigData? Read(string file, string text, List<ContentError> errors)
    {
        var before = errors.Count;
        var r = ContentReader.Open(file, text, errors, out var doc);
        using (doc)
        {
            if (r is null) return null;
            var c = new ConfigData
            {
                speed = r.Float("speed", min: 0),
                speedbuilding = r.Float("speedbuilding", min: 0),
                speedworking = r.Float("speedworking", min: 0),
                speeddig = r.Float("speeddig", min: 0),
                timedig = r.Float("timedig", min: 0),
                gemMax = r.Int("gemMax", min: 0),
                timezoom = r.Float("timezoom", min: 0),
                eulerworking = r.Bool("eulerworking"),
                fieldofviewMax = r.Float("fieldofviewMax", min: 1),
                fieldofviewMin = r.Float("fieldofviewMin", min: 1),
            };
            if (c.timezoom > 1) r.Error("timezoom", $"is a blend fraction per frame: at most 1, got {c.timezoom}");
            // A strength of 0 would make a tile that no blow can break, and so a floor that never clears.
            var strengths = new List<int>();
            foreach (var (path, v) in r.Array("strongertile"))
            {
                if (v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1) strengths.Add(n);
                else r.Error(path, $"a tile strength must be a whole number of at least 1, got {ContentReader.Show(v)}");
            }
            var colours = new List<Color>();
            foreach (var (path, v) in r.Array("mattilebread"))
            {
                if (v.ValueKind == System.Text.Json.JsonValueKind.String && Color.TryParseHex(v.GetString(), out var col)) colours.Add(col);
                else r.Error(path, $"a tile colour must be text like \"#C8A060\", got {ContentReader.Show(v)}");
            }
            if (errors.Count == before)
            {
                if (strengths.Count == 0) r.Error("strongertile", "needs at least one colour");
                else if (strengths.Count != colours.Count)
                    r.Error("mattilebread", $"needs one entry per colour: strongertile has {strengths.Count}, mattilebread has {colours.Count}");
            }
            c.strongertile = strengths.ToArray();
            c.tilecolors = colours.ToArray();
            r.Finish();
            return errors.Count == before ? c : null;
        }
    }
}
