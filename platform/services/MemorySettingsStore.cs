/*
 * Holds settings in one dictionary of boxed values that the typed getters and setters share, so
 * they last only as long as this object.
 */
namespace Digsite.Platform;

/// <summary>A settings store that lives as long as the process (tests, headless runs that must not touch the user's file).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>
    /// The default covers a missing key and a value of another type, as nothing is converted: after
    /// SetFloat("a", 1f), GetInt("a", 5) gives 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;
    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;
    public void SetBool(string key, bool value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    /// <summary>
    /// Only counts the call; setters have already changed the dictionary.
    /// </summary>
    public void Save() => SaveCount++;
}
