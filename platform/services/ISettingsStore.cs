namespace Digsite.Platform;

/// <summary>Integers kept by text key across runs.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes the values to lasting storage.</summary>
    void Save();
}
