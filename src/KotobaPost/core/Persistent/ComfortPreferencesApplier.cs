using KotobaPost.Common.Save;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common;

/// <summary>Puts the stored text size and keys into effect, as soon as the preferences are read.</summary>
/// <remarks>
/// Main thread; a child of the <see cref="CommonGenerator"/>'s object. The generator applies them before any scene's
/// first frame, so the title already draws at the player's text size and answers the player's keys. Reduce motion
/// is read by each moving part when it starts moving.
/// </remarks>
public sealed class ComfortPreferencesApplier : Component
{
    private readonly UiTextScale textScale;
    private readonly KeyBindings keyBindings;

    public ComfortPreferencesApplier(UiTextScale textScale, KeyBindings keyBindings)
    {
        this.textScale = textScale;
        this.keyBindings = keyBindings;
    }

    public void Apply(SaveManager preferences)
    {
        textScale.Scale = ComfortPreferences.ScaleOf(preferences.GetTextSize());
        preferences.LoadKeys(keyBindings);
    }
}
