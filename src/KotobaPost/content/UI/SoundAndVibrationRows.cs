using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The setting rows of the title settings and the in-game menu: the master volume slider and the vibration toggle.
/// </summary>
/// <remarks>
/// The slider stores the output's volume as soon as it starts, and only the game scene applies the stored volume to the
/// output; so it lives in the in-game menu alone, where the output already plays at the player's volume.
/// </remarks>
public static class SoundAndVibrationRows
{
    public const string VOLUME_LABEL = "おとの大きさ";
    public const string VIBRATION_LABEL = "ふるえる";

    public const float ROW_WIDTH = 560f;
    public const float ROW_HEIGHT = 64f;
    public const float ROW_GAP = 76f;
    // Ends short of the slider, so a label grown by the text size stops before it.
    private const float LABEL_WIDTH = 172f;
    private static readonly Vector2 SLIDER_SIZE = new(300f, 40f);
    private static readonly Vector2 KNOB_SIZE = new(48f, 48f);

    /// <summary>How far one left or right key moves the focused volume slider.</summary>
    public const float VOLUME_KEY_STEP = 0.1f;

    /// <summary>Adds both rows, the volume row centred <paramref name="y"/> below the parent's centre and the vibration row under it.</summary>
    public static void Add(Node parent, ISpriteCatalog sprites, float y)
    {
        var volumeRow = Row(parent, "VolumeRow", sprites, "ui/icon_sound", VOLUME_LABEL, y);
        AddVolumeSlider(volumeRow, sprites);
        var vibrationRow = Row(parent, "VibrationRow", sprites, "ui/icon_vibration", VIBRATION_LABEL, y + ROW_GAP);
        AddVibrationToggle(vibrationRow, sprites);
    }

    /// <summary>Adds the vibration row alone, centred <paramref name="y"/> below the parent's centre.</summary>
    public static VibButtonController AddVibration(Node parent, ISpriteCatalog sprites, float y)
        => AddVibrationToggle(Row(parent, "VibrationRow", sprites, "ui/icon_vibration", VIBRATION_LABEL, y), sprites);

    public static UISlider AddVolumeSlider(Node row, ISpriteCatalog sprites)
    {
        var track = Image(row, "VolumeSlider", sprites.Get("ui/slider_track"), new Vector2(1f, 0.5f), SLIDER_SIZE, new Vector2(-SLIDER_SIZE.X / 2f - 8f, 0f));
        var fill = Stretch(track.Node, "Fill").AddComponent<UIImage>();
        fill.Sprite = sprites.Get("ui/slider_fill");
        fill.Type = UIImageType.Sliced;
        fill.RaycastTarget = false;
        var knob = track.Node.AddChild("Knob");
        var knobRect = knob.AddComponent<RectTransform>().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), CENTER, KNOB_SIZE, Vector2.Zero);
        knob.AddComponent<UIImage>().Sprite = sprites.Get("ui/slider_knob");

        var slider = track.Node.AddComponent<UISlider>();
        slider.FillRect = fill.RectTransform;
        slider.KnobRect = knobRect;
        track.Node.AddComponent<SoundSliderController>();
        var focusable = track.Node.Focusable();
        // Left and right step the value; a press would only set it to the middle, so it does nothing.
        focusable.Submit = static () => { };
        focusable.Navigate = direction => StepVolume(slider, direction);
        return slider;
    }

    public static VibButtonController AddVibrationToggle(Node row, ISpriteCatalog sprites)
    {
        var on = sprites.Get("ui/toggle_vib_on");
        var toggle = Image(row, "VibrationToggle", on, new Vector2(1f, 0.5f), new Vector2(-on.Width / 2f - 8f, 0f));
        var controller = toggle.Node.AddComponent<VibButtonController>(new VibButtonSprites(on, sprites.Get("ui/toggle_vib_off")));
        toggle.Node.Focusable();
        return controller;
    }

    private static bool StepVolume(UISlider slider, FocusDirection direction)
    {
        if (direction is not (FocusDirection.Left or FocusDirection.Right)) return false;
        if (slider.Interactable) slider.Value += direction == FocusDirection.Right ? VOLUME_KEY_STEP : -VOLUME_KEY_STEP;
        return true;
    }

    private static Node Row(Node parent, string name, ISpriteCatalog sprites, string icon, string label, float y)
    {
        var row = Rect(parent, name, CENTER, new Vector2(ROW_WIDTH, ROW_HEIGHT), new Vector2(0f, y));
        var iconSprite = sprites.Get(icon);
        Image(row, "Icon", iconSprite, new Vector2(0f, 0.5f), new Vector2(iconSprite.Width / 2f, 0f)).RaycastTarget = false;
        Text(row, "Label", label, UiPalette.BODY_SIZE, new Vector2(0f, 0.5f), new Vector2(LABEL_WIDTH, ROW_HEIGHT),
            new Vector2(iconSprite.Width + 12f + LABEL_WIDTH / 2f, 0f), horizontal: HorizontalAlignment.Left);
        return row;
    }
}
