namespace Digsite.Platform;

/// <summary>Numbers and switches kept by text key across runs.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool GetBool(string key, bool defaultValue = false);
    void SetBool(string key, bool value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes the values to lasting storage.</summary>
    void Save();
}
