/*
 * Turns the text of the start-up settings into a checked object, or into null with the reasons
 * added to the caller's error list. Read compares the list's length before and after, so errors
 * already there from other files do not make this one fail.
 */
using Digsite.Platform.Analytics;

/// <summary>The start-up scene's settings for the attribution component, as startup.json gives them.</summary>
public sealed class StartupSettings
{
    public string appToken = "";
    public AttributionEnvironment environment = AttributionEnvironment.Sandbox;
    public AttributionLogLevel logLevel = AttributionLogLevel.Info;

    public static StartupSettings? Read(string file, string text, List<ContentError> errors)
    {
        var before = errors.Count;
        var r = ContentReader.Open(file, text, errors, out var doc);
        using (doc)
        {
            if (r is null) return null;
            var s = new StartupSettings
            {
                appToken = r.String("appToken"),
                environment = r.Enum("environment", AttributionEnvironment.Sandbox),
                logLevel = r.Enum("logLevel", AttributionLogLevel.Info),
            };
            // Skipped once another error is recorded, so a token that could not be read is not
            // also reported as blank.
            if (s.appToken.Trim().Length == 0 && errors.Count == before) r.Error("appToken", "must not be blank");
            r.Finish();
            return errors.Count == before ? s : null;
        }
    }
}
