/*
 * Forwards each call to the settings store of the current engine and keeps no values itself.
 */
namespace Digsite.Platform;

/// <summary>The running engine's settings store, for components.</summary>
public static class Settings
{
    /// <summary>
    /// Looked up anew on each call, so a change of engine takes effect at once; there is no
    /// process-wide fallback here.
    /// </summary>
    private static ISettingsStore Store => Engine.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Store.SetBool(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>
    /// The setters above do not call this themselves.
    /// </summary>
    public static void Save() => Store.Save();
}
