using System.Text.Json;
using System.Text.Json.Nodes;

namespace Digsite.Platform;

/// <summary>
/// The settings store as a JSON object of numbers and switches in one file. Saving writes a temporary file
/// beside it, flushes it to disk and renames it over the old one, so a crash leaves either the
/// old or the new file, never half of one. A damaged file is moved aside (".damaged") with one
/// warning and read as empty.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);

    public JsonSettingsStore(string path)
    {
        FilePath = path;
        Load();
    }

    /// <summary>The store in the user's config folder.</summary>
    public static JsonSettingsStore OpenDefault() => new(Path.Combine(AppPaths.ConfigDir, "settings.json"));

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue);
    public void SetInt(string key, int value) => _values[key] = JsonValue.Create(value);
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue);
    public void SetFloat(string key, float value) => _values[key] = JsonValue.Create(value);
    public bool GetBool(string key, bool defaultValue = false) => Read(key, defaultValue);
    public void SetBool(string key, bool value) => _values[key] = JsonValue.Create(value);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);

    public void Save()
    {
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save settings to {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read settings file {FilePath} ({e.Message}); starting with empty settings");
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject values) throw new JsonException("the file does not hold an object");
            foreach (var (k, v) in values)
            {
                if (v is not JsonValue value || value.GetValueKind() is not (JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
                    throw new JsonException($"'{k}' is not a number or a switch");
                _values[k] = value.DeepClone();
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            var aside = FilePath + ".damaged";
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
            Log.Warning($"settings file {FilePath} is damaged ({e.Message}); kept it as {aside} and started with empty settings");
        }
    }

    private T Read<T>(string key, T defaultValue)
    {
        if (!_values.TryGetValue(key, out var node)) return defaultValue;
        return node is JsonValue value && value.TryGetValue<T>(out var v) ? v : defaultValue;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
