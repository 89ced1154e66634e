using System.Text;
using Builders;
using SharpFuzz;

// One input per run from AFL: the bytes are tried as a level file and as config.json. Any exception
// escaping a reader is a crash for AFL to keep; a reader must only ever report errors by field.
// A level that passes must also keep the bounds the game relies on.
Fuzzer.OutOfProcess.Run(stream =>
{
    using var memory = new MemoryStream();
    stream.CopyTo(memory);
    var text = Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
    var errors = new List<ContentError>();
    if (LevelFiles.Read("levels/fuzz.json", text, 8, MapSceneries.Count, errors) is { } level)
    {
        foreach (var f in level.floor.Concat(level.floor1))
            if (f.row > LevelFiles.MaxRow || !float.IsFinite(f.origin.X + f.origin.Y + f.origin.Z)) throw new InvalidOperationException("a floor beyond the bounds passed");
        if (level.sites.Count > EconomyReader.MaxSites || level.areas.Count > EconomyReader.MaxAreas) throw new InvalidOperationException("too many sites or areas passed");
    }
    errors.Clear();
    if (Config.Read("config.json", text, errors) is { } config)
    {
        if (!float.IsFinite(config.speed) || config.speed <= 0 || config.fieldofviewMin > config.fieldofviewMax) throw new InvalidOperationException("a bad config passed");
    }
});
