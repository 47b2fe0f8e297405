namespace Kiln.Platform;

/// <summary>
/// Key-value preferences that survive restarts. A value has one type: reading it as another type
/// yields the default, as the player's phone build did.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to disk. Changes are also kept in memory until then.</summary>
    void Save();
}
