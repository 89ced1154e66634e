using System.Text.Json;
using System.Text.Json.Nodes;

namespace Digsite.Platform;

/// <summary>
/// The settings store as a JSON object of numbers and switches in one file.
/// Saving writes a temporary file of its own name beside it, flushes it, renames it over the old
/// one and flushes the folder, so a crash leaves either the old or the new file, never half of
/// one, and two writers never share a temporary file.
/// Reading keeps what it can: a value that does not fit what is asked for reads as the default
/// with one warning and the other keys stay. Only a file that is not a JSON object is moved aside
/// (".damaged"). A file that exists but cannot be read is never written over: saves wait until
/// it can be read again, and the player is told.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    // What this run set (a node) or deleted (null), laid over the file once it can be read.
    private readonly Dictionary<string, JsonNode?> _changes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly Func<string, string> _readText;
    private bool _unread;
    private bool _saveFailureTold;

    public JsonSettingsStore(string path) : this(path, File.ReadAllText) { }

    // Tests stand in for the file system's read to make it fail the way a denied permission does.
    internal JsonSettingsStore(string path, Func<string, string> readText)
    {
        FilePath = path;
        _readText = readText;
        _unread = !TryLoad(firstTime: true);
    }

    /// <summary>The store in the user's config folder.</summary>
    public static JsonSettingsStore OpenDefault() => new(DefaultPath);

    /// <summary>Where the player's own settings are kept.</summary>
    public static string DefaultPath => Path.Combine(AppPaths.ConfigDir, "settings.json");

    public string FilePath { get; }

    /// <summary>True while the file exists but could not be read; nothing is saved until it can.</summary>
    public bool WaitingToRead => _unread;

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue, "a whole number");
    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue, "a number");
    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? JsonValue.Create(value) : null);
    public bool GetBool(string key, bool defaultValue = false) => Read(key, defaultValue, "true or false");
    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => Set(key, null);

    public void Save()
    {
        if (_unread)
        {
            if (!TryLoad(firstTime: false)) return;
            _unread = false;
            foreach (var (k, v) in _changes)
            {
                if (v is null) _values.Remove(k);
                else _values[k] = v.DeepClone();
            }
            Log.Info($"settings file {FilePath} can be read again; saving resumes");
        }
        var temp = $"{FilePath}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            FolderSync.Flush(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error($"cannot save settings to {FilePath}: {e.Message}");
            if (!_saveFailureTold)
            {
                _saveFailureTold = true;
                PlayerNotices.Post($"Progress cannot be saved: {FilePath} cannot be written.");
            }
        }
    }

    private void Set(string key, JsonNode? value)
    {
        if (value is null) _values.Remove(key);
        else _values[key] = value;
        _changes[key] = value?.DeepClone();
        _warnedKeys.Remove(key);
    }

    // False when the file exists but cannot be read (permission denied, a folder in its place ...).
    private bool TryLoad(bool firstTime)
    {
        string text;
        try
        {
            if (Directory.Exists(FilePath)) throw new IOException("it is a folder");
            if (!File.Exists(FilePath))
            {
                // File.Exists is false as well when a folder on the way cannot be searched.
                var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (folder is not null && Directory.Exists(folder)) Directory.GetFileSystemEntries(folder, Path.GetFileName(FilePath));
                return true;
            }
            text = _readText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (firstTime)
                PlayerNotices.Post($"Progress cannot be read from {FilePath} ({e.Message}); it will not be saved until that file can be read.");
            return false;
        }
        _values.Clear();
        try
        {
            if (JsonNode.Parse(text) is not JsonObject values) throw new JsonException("the file does not hold an object");
            foreach (var (k, v) in values)
                if (v is not null) _values[k] = v.DeepClone();
        }
        catch (JsonException e)
        {
            _values.Clear();
            var aside = FilePath + ".damaged";
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
            Log.Warning($"settings file {FilePath} is damaged ({e.Message}); kept it as {aside} and started with empty settings");
        }
        return true;
    }

    private T Read<T>(string key, T defaultValue, string wanted)
    {
        if (!_values.TryGetValue(key, out var node)) return defaultValue;
        if (TryConvert(node, out T value)) return value;
        if (_warnedKeys.Add(key))
            Log.Warning($"settings file {FilePath}: \"{LogText.Escape(key)}\" holds {LogText.Escape(Shorten(node.ToJsonString()))}, not {wanted}; using {defaultValue}");
        return defaultValue;
    }

    private static bool TryConvert<T>(JsonNode node, out T value)
    {
        value = default!;
        if (node is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (typeof(T) == typeof(bool))
        {
            if (kind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = (T)(object)(kind == JsonValueKind.True);
            return true;
        }
        if (kind != JsonValueKind.Number || !v.TryGetValue<double>(out var d) || !double.IsFinite(d)) return false;
        if (typeof(T) == typeof(int))
        {
            // A whole number written as 2.0 is still 2; 2.5 or one past the int range is not a level.
            if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = (T)(object)(int)d;
            return true;
        }
        if (typeof(T) == typeof(float))
        {
            var f = (float)d;
            if (!float.IsFinite(f)) return false;
            value = (T)(object)f;
            return true;
        }
        return false;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
