using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The setting rows of the title settings and the in-game menu: the master, music and effect volume sliders and the
/// vibration toggle.
/// </summary>
/// <remarks>
/// The in-game menu's master slider stores the output's volume as soon as it starts, which is right only where the output
/// already plays at the stored volume; the title's settings therefore take a master slider that, like the music and
/// effect sliders everywhere, shows the stored volume and stores only what the player moves it to.
/// </remarks>
public static class SoundAndVibrationRows
{
    public const string VOLUME_LABEL = "おとの大きさ";
    public const string VIBRATION_LABEL = "ふるえる";
    public const string MUSIC_LABEL = "おんがく";
    public const string EFFECT_LABEL = "こうかおん";

    public const float ROW_WIDTH = 560f;
    public const float ROW_HEIGHT = 64f;
    public const float ROW_GAP = 76f;
    // Ends short of the slider, so a label grown by the text size stops before it.
    private const float LABEL_WIDTH = 172f;
    private static readonly Vector2 SLIDER_SIZE = new(300f, 40f);
    private static readonly Vector2 KNOB_SIZE = new(48f, 48f);

    /// <summary>How far one left or right key moves the focused volume slider.</summary>
    public const float VOLUME_KEY_STEP = 0.1f;

    /// <summary>The in-game menu's rows: the master volume row centred <paramref name="y"/> below the parent's centre, then music, effects and vibration.</summary>
    public static void Add(Node parent, ISpriteCatalog sprites, float y)
    {
        AddVolumeSlider(Row(parent, "VolumeRow", sprites, "ui/icon_sound", VOLUME_LABEL, y), sprites);
        AddSharesAndVibration(parent, sprites, y + ROW_GAP);
    }

    /// <summary>The title settings' rows, laid out as <see cref="Add"/>'s; none of them stores anything when it opens. Returns the first row's slider.</summary>
    public static UISlider AddForTitle(Node parent, ISpriteCatalog sprites, float y)
    {
        var master = AddChannelSlider(Row(parent, "VolumeRow", sprites, "ui/icon_sound", VOLUME_LABEL, y), sprites, VolumeChannel.Master);
        AddSharesAndVibration(parent, sprites, y + ROW_GAP);
        return master;
    }

    public static UISlider AddVolumeSlider(Node row, ISpriteCatalog sprites)
    {
        var slider = Slider(row, "VolumeSlider", sprites);
        slider.Node.AddComponent<SoundSliderController>();
        return slider;
    }

    public static UISlider AddChannelSlider(Node row, ISpriteCatalog sprites, VolumeChannel channel)
    {
        var name = channel switch { VolumeChannel.Music => "MusicVolumeSlider", VolumeChannel.Effects => "EffectVolumeSlider", _ => "VolumeSlider" };
        var slider = Slider(row, name, sprites);
        slider.Node.AddComponent<ChannelVolumeSliderController>(channel);
        return slider;
    }

    private static void AddSharesAndVibration(Node parent, ISpriteCatalog sprites, float y)
    {
        AddChannelSlider(Row(parent, "MusicVolumeRow", sprites, "ui/icon_music", MUSIC_LABEL, y), sprites, VolumeChannel.Music);
        AddChannelSlider(Row(parent, "EffectVolumeRow", sprites, "ui/icon_effect", EFFECT_LABEL, y + ROW_GAP), sprites, VolumeChannel.Effects);
        AddVibrationToggle(Row(parent, "VibrationRow", sprites, "ui/icon_vibration", VIBRATION_LABEL, y + 2 * ROW_GAP), sprites);
    }

    private static UISlider Slider(Node row, string name, ISpriteCatalog sprites)
    {
        var track = Image(row, name, sprites.Get("ui/slider_track"), new Vector2(1f, 0.5f), SLIDER_SIZE, new Vector2(-SLIDER_SIZE.X / 2f - 8f, 0f));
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
        var focusable = track.Node.Focusable();
        // Left and right step the value; a press would only set it to the middle, so it does nothing.
        focusable.Submit = static () => { };
        focusable.Navigate = direction => StepVolume(slider, direction);
        return slider;
    }

    private static bool StepVolume(UISlider slider, FocusDirection direction)
    {
        if (direction is not (FocusDirection.Left or FocusDirection.Right)) return false;
        if (slider.Interactable) slider.Value += direction == FocusDirection.Right ? VOLUME_KEY_STEP : -VOLUME_KEY_STEP;
        return true;
    }

    public static VibButtonController AddVibrationToggle(Node row, ISpriteCatalog sprites)
    {
        var on = sprites.Get("ui/toggle_vib_on");
        var toggle = Image(row, "VibrationToggle", on, new Vector2(1f, 0.5f), new Vector2(-on.Width / 2f - 8f, 0f));
        var controller = toggle.Node.AddComponent<VibButtonController>(new VibButtonSprites(on, sprites.Get("ui/toggle_vib_off")));
        toggle.Node.Focusable();
        return controller;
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
