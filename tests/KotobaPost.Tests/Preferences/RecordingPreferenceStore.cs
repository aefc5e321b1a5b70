/*
 * Stands in for the platform store in preference tests, keeping values in a dictionary and logging
 * each interface call as text. Put and Stored reach the values without logging, so a test can
 * prepare and inspect them without disturbing the recorded order.
 */
using System.Globalization;
using KotobaPost.Platform.Storage;

namespace KotobaPost.Tests.Preferences;

/// <summary>An in-memory platform preference store that records every call made to it, in order.</summary>
public sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public List<string> Calls { get; } = new();

    /// <summary>
    /// The runtime type matters: a number put as a double would not be found by GetFloat, which
    /// accepts only a float.
    /// </summary>
    public void Put(string key, object value) => values[key] = value;

    public object? Stored(string key) => values.GetValueOrDefault(key);

    public bool HasKey(string key)
    {
        Calls.Add($"HasKey {key}");
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Calls.Add($"GetInt {key}");
        // Matches the stored type without converting, so a float under this key gives the default.
        // The call is logged either way.
        return values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Calls.Add($"GetFloat {key}");
        return values.TryGetValue(key, out var value) && value is float number ? number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        Calls.Add($"GetString {key}");
        return values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        Calls.Add($"SetInt {key} {value}");
        values[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        // The invariant culture keeps the text the same on every machine, as in "SetFloat
        // AUDIO_VOLUME 0.3" where some cultures would print a comma.
        Calls.Add($"SetFloat {key} {value.ToString(CultureInfo.InvariantCulture)}");
        values[key] = value;
    }

    public void SetString(string key, string value)
    {
        Calls.Add($"SetString {key} {value}");
        values[key] = value;
    }

    public void DeleteKey(string key)
    {
        Calls.Add($"DeleteKey {key}");
        values.Remove(key);
    }
}
