using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;

namespace KotobaPost.Common.Save;

/// <summary>The typed preference tables, kept in memory and written back to the platform preference store on every change.</summary>
/// <remarks>
/// One per running game: a child of the <see cref="CommonGenerator"/>'s object, reached through
/// <see cref="PersistentServices.SaveManager"/>; loaded once by <see cref="Initialize"/>, never reloaded.
/// Reading never touches the platform store. Frame-loop thread only; no locking.
/// </remarks>
public sealed class SaveManager : Component
{
    public const string BOOL_SUFFIX = "_BOOL";

    private const int BOOL_TRUE = 1;
    private const int BOOL_FALSE = 0;

    private readonly IPreferenceStore preferenceStore;
    private readonly Dictionary<SaveKeyInt, int> intValues = new();
    private readonly Dictionary<SaveKeyFloat, float> floatValues = new();
    private readonly Dictionary<SaveKeyString, string> stringValues = new();
    private readonly Dictionary<SaveKeyBool, bool> boolValues = new();

    public SaveManager(IPreferenceStore preferenceStore)
    {
        this.preferenceStore = preferenceStore ?? throw new ArgumentNullException(nameof(preferenceStore));
    }

    /// <summary>Loads every known key found in the platform store: integers, floats, texts, then booleans.</summary>
    public void Initialize()
    {
        intValues.Clear();
        foreach (var key in Enum.GetValues<SaveKeyInt>())
        {
            var name = key.ToString();
            if (preferenceStore.HasKey(name)) intValues[key] = preferenceStore.GetInt(name);
        }

        floatValues.Clear();
        foreach (var key in Enum.GetValues<SaveKeyFloat>())
        {
            var name = key.ToString();
            if (preferenceStore.HasKey(name)) floatValues[key] = preferenceStore.GetFloat(name);
        }

        stringValues.Clear();
        foreach (var key in Enum.GetValues<SaveKeyString>())
        {
            var name = key.ToString();
            if (preferenceStore.HasKey(name)) stringValues[key] = preferenceStore.GetString(name);
        }

        boolValues.Clear();
        foreach (var key in Enum.GetValues<SaveKeyBool>())
        {
            var name = BoolKeyName(key);
            if (preferenceStore.HasKey(name)) boolValues[key] = preferenceStore.GetInt(name) == BOOL_TRUE;
        }
    }

    public void Set(SaveKeyInt key, int value)
    {
        intValues[key] = value;
        Save();
    }

    public void Set(SaveKeyFloat key, float value)
    {
        floatValues[key] = value;
        Save();
    }

    public void Set(SaveKeyString key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        stringValues[key] = value;
        Save();
    }

    public void Set(SaveKeyBool key, bool value)
    {
        boolValues[key] = value;
        Save();
    }

    public int Get(SaveKeyInt key, int defaultValue) => intValues.GetValueOrDefault(key, defaultValue);

    public float Get(SaveKeyFloat key, float defaultValue) => floatValues.GetValueOrDefault(key, defaultValue);

    public string Get(SaveKeyString key, string defaultValue) => stringValues.GetValueOrDefault(key, defaultValue);

    public bool Get(SaveKeyBool key, bool defaultValue) => boolValues.GetValueOrDefault(key, defaultValue);

    /// <summary>Writes every held entry to the platform store, in the load order.</summary>
    public void Save()
    {
        foreach (var (key, value) in intValues) preferenceStore.SetInt(key.ToString(), value);
        foreach (var (key, value) in floatValues) preferenceStore.SetFloat(key.ToString(), value);
        foreach (var (key, value) in stringValues) preferenceStore.SetString(key.ToString(), value);
        foreach (var (key, value) in boolValues) preferenceStore.SetInt(BoolKeyName(key), value ? BOOL_TRUE : BOOL_FALSE);
    }

    /// <summary>The last chance to persist before the app ends.</summary>
    protected internal override void OnDisable() => Save();

    private static string BoolKeyName(SaveKeyBool key) => key + BOOL_SUFFIX;
}
