namespace KotobaPost.Platform.Storage;

/// <summary>The platform's key-value preference store: integers, floats and texts by key.</summary>
/// <remarks>
/// Main thread. Setting a value keeps it in memory and persists it; a missing key reads as absent.
/// Implementations write their backing file atomically.
/// </remarks>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}
