using KotobaPost.Platform.Input;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.Save;

/// <summary>Reads and writes the comfort and access preferences: text size, reduce motion and the chosen keys.</summary>
/// <remarks>Main thread. Unknown stored values read as the defaults, so a hand-edited preference file cannot break a screen.</remarks>
public static class ComfortPreferences
{
    public const float LARGE_TEXT_SCALE = 1.15f;
    public const float LARGER_TEXT_SCALE = 1.3f;

    /// <summary>How much of a fade's length is left with reduce motion on.</summary>
    public const float REDUCED_FADE_FACTOR = 0.4f;

    private static readonly SaveKeyInt[] KEY_PREFERENCES =
        [SaveKeyInt.KEY_WALK_LEFT, SaveKeyInt.KEY_WALK_RIGHT, SaveKeyInt.KEY_ACT, SaveKeyInt.KEY_CLOSE];

    public static TextSize GetTextSize(this SaveManager preferences)
    {
        var value = (TextSize)preferences.Get(SaveKeyInt.TEXT_SIZE, (int)TextSize.Normal);
        return Enum.IsDefined(value) ? value : TextSize.Normal;
    }

    public static void SetTextSize(this SaveManager preferences, TextSize size) => preferences.Set(SaveKeyInt.TEXT_SIZE, (int)size);

    public static float ScaleOf(TextSize size) => size switch
    {
        TextSize.Large => LARGE_TEXT_SCALE,
        TextSize.Larger => LARGER_TEXT_SCALE,
        _ => 1f,
    };

    public static bool IsReduceMotion(this SaveManager preferences) => preferences.Get(SaveKeyBool.REDUCE_MOTION, false);

    /// <summary>Reduce motion as stored, or off before the preferences exist (a scene built without the generator).</summary>
    public static bool IsReduceMotion(this PersistentServices persistent) => persistent.IsCreated && persistent.SaveManager.IsReduceMotion();

    /// <summary>A fade's length as the player wants it.</summary>
    public static float FadeDuration(this SaveManager preferences, float duration)
        => preferences.IsReduceMotion() ? duration * REDUCED_FADE_FACTOR : duration;

    /// <summary>Puts the stored text size and keys into effect; reduce motion is read by each moving part as it moves.</summary>
    public static void ApplyComfort(this SaveManager preferences, UiTextScale textScale, KeyBindings keyBindings)
    {
        textScale.Scale = ScaleOf(preferences.GetTextSize());
        preferences.LoadKeys(keyBindings);
    }

    /// <summary>A fade's length as the player wants it, or as it stands before the preferences exist.</summary>
    public static float FadeDuration(this PersistentServices persistent, float duration)
        => persistent.IsReduceMotion() ? duration * REDUCED_FADE_FACTOR : duration;

    public static SaveKeyInt KeyPreferenceOf(KeyAction action) => KEY_PREFERENCES[(int)action];

    /// <summary>Puts the stored keys on <paramref name="bindings"/>; a stored set with an unknown, reserved or doubled key gives the defaults.</summary>
    public static void LoadKeys(this SaveManager preferences, KeyBindings bindings)
    {
        Span<PhysicalKey> stored = stackalloc PhysicalKey[(int)KeyAction.Count];
        for (var i = 0; i < stored.Length; i++)
            stored[i] = (PhysicalKey)preferences.Get(KEY_PREFERENCES[i], (int)KeyBindings.DefaultOf((KeyAction)i));
        if (!bindings.TrySetAll(stored)) bindings.ResetToDefaults();
    }

    public static void SaveKeys(this SaveManager preferences, KeyBindings bindings)
    {
        for (var i = 0; i < (int)KeyAction.Count; i++) preferences.Set(KEY_PREFERENCES[i], (int)bindings.Get((KeyAction)i));
    }
}
