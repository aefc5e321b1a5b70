using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The setting row that turns the words' English meanings on or off, laid out like the sound and vibration rows.</summary>
public static class WordMeaningRow
{
    public const string NAME = "WordMeaningRow";
    public const string LABEL = "ことばの いみ（えいご）";
    private const float LABEL_WIDTH = 300f;

    /// <summary>Adds the row centred <paramref name="y"/> below the parent's centre.</summary>
    public static WordMeaningToggleController Add(Node parent, ISpriteCatalog sprites, float y)
    {
        var row = Rect(parent, NAME, CENTER, new Vector2(SoundAndVibrationRows.ROW_WIDTH, SoundAndVibrationRows.ROW_HEIGHT), new Vector2(0f, y));
        // Icon and label line up with the rows above, whose icons are wider.
        var column = sprites.Get("ui/icon_sound").Width;
        Image(row, "Icon", sprites.Get("ui/icon_word_card"), new Vector2(0f, 0.5f), new Vector2(column / 2f, 0f)).RaycastTarget = false;
        Text(row, "Label", LABEL, UiPalette.BODY_SIZE, new Vector2(0f, 0.5f), new Vector2(LABEL_WIDTH, SoundAndVibrationRows.ROW_HEIGHT),
            new Vector2(column + 12f + LABEL_WIDTH / 2f, 0f), horizontal: HorizontalAlignment.Left);
        var off = sprites.Get("ui/checkbox_off");
        var box = Image(row, "WordMeaningToggle", off, new Vector2(1f, 0.5f), new Vector2(-off.Width / 2f - 8f, 0f));
        box.Node.AddComponent<Focusable>();
        return box.Node.AddComponent<WordMeaningToggleController>(sprites.Get("ui/checkbox_on"), off);
    }
}
