/*
 * Builds the footer canvas and connects its parts. Add makes the bar, two gauges, the row of word
 * indicators, the bonus icon and the bonus dialog, then returns the ones other code needs as
 * FooterParts. Icon and dialog refer to each other: the icon is given the dialog's root, and the
 * dialog's OK calls back into the icon. One HudInputHold is shared by the dialog and the footer's
 * focus controller. Gauge builds both gauges from one layout, differing in controller type,
 * sprites and position.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Game;
using KotobaPost.Game.UI.Footer;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The game footer on its paper strip: the new-word gauge, the twelve word indicators, the bonus icon's place and the
/// letter gauge, left to right; and the bonus dialog above it.
/// </summary>
public static class FooterBuilder
{
    public const string NAME = "FooterCanvas";
    public const string ROOT_NAME = "Footer";
    public const string NEW_WORD_GAUGE_NAME = "NewWordGauge";
    public const string RECEIVE_LETTER_GAUGE_NAME = "ReceiveLetterGauge";
    public const string WORD_ROW_NAME = "HasWordNum";
    public const string REWARD_ICON_NAME = "RewardIcon";
    public const string TAP_EFFECT_NAME = "TapEffect";

    /// <summary>Gauge and icon centres, from the bottom middle of the screen.</summary>
    private const float ROW_Y = -52f;
    /// <summary>
    /// With gauges 320 wide, this one spans -580 to -260 and the letter gauge 260 to 580. Twelve
    /// indicators at 28 make a row 336 wide, from -228 to 108, which leaves the icon at 160 between
    /// row and gauge.
    /// </summary>
    private static readonly Vector2 NEW_WORD_GAUGE_POSITION = new(-420f, ROW_Y);
    private static readonly Vector2 WORD_ROW_POSITION = new(-60f, ROW_Y);
    private static readonly Vector2 REWARD_ICON_POSITION = new(160f, ROW_Y - 6f);
    private static readonly Vector2 RECEIVE_LETTER_GAUGE_POSITION = new(420f, ROW_Y);

    private static readonly Vector2 BAR_SIZE = new(1280f, 112f);
    private static readonly Vector2 GAUGE_SIZE = new(320f, 64f);

    /// <summary>The bar's groove inside the gauge frame, and the icon's circle, from the frame's centre.</summary>
    private static readonly Vector2 TRACK_SIZE = new(244f, 22f);
    /// <summary>
    /// The track spans -98 to 146 from the frame's centre, inside the frame's 160 on either side,
    /// and leaves the left end to the icon at -128.
    /// </summary>
    private static readonly Vector2 TRACK_POSITION = new(24f, -1f);
    private static readonly Vector2 GAUGE_ICON_POSITION = new(-128f, -1f);
    private const float TIME_TEXT_SIZE = 18f;

    private const float INDICATOR_SPACING = 28f;
    private static readonly Vector2 INDICATOR_SIZE = new(20f, 26f);

    private static readonly Vector2 TAP_EFFECT_SIZE = new(72f, 72f);
    private const float TAP_EFFECT_START_SCALE = 0.45f;

    public static FooterParts Add(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        // The second argument is a function, so the scene is searched for an option canvas each
        // time it is called and not just once here.
        var inputHold = new HudInputHold(scene.GetService<GameStateHandler>(), () => scene.FindComponent<OptionCanvasController>() is not null);

        var canvas = Canvas(scene, NAME, UiSortOrders.GAME_FOOTER);
        var root = Stretch(canvas, ROOT_NAME);
        root.AddComponent<CanvasGroup>();
        var scope = root.AddComponent<FocusScope>();

        // Half the height upwards from the bottom anchor makes the bar touch the screen's lower
        // edge. It is no raycast target, so it does not catch the pointer itself.
        Image(root, "Bar", sprites.Get("ui/footer_bar"), BOTTOM, BAR_SIZE, new Vector2(0f, -BAR_SIZE.Y / 2f)).RaycastTarget = false;

        var newWord = Gauge<NewWordGaugeButtonController>(root, NEW_WORD_GAUGE_NAME, sprites, "ui/gauge_fill_word", "ui/icon_word_card", NEW_WORD_GAUGE_POSITION);
        var wordRow = WordRow(root, sprites);
        // Built before the icon, whose controller takes the dialog's root as an argument; the way
        // back is linked once both exist.
        var dialog = RewardDialogBuilder.Add(scene, sprites, inputHold);
        var rewardIcon = RewardIcon(root, sprites, dialog.Root);
        dialog.OnOk(rewardIcon.OnCompleteCloseButton);
        var receiveLetter = Gauge<ReceiveLetterGaugeButtonController>(root, RECEIVE_LETTER_GAUGE_NAME, sprites, "ui/gauge_fill_letter", "ui/icon_envelope",
            RECEIVE_LETTER_GAUGE_POSITION);

        scope.InitialFocus = newWord.Node.GetComponent<Focusable>();
        root.AddComponent<FooterVisibleController>();
        root.AddComponent<RewardIconShower>(rewardIcon);
        // The function reports whether the dialog is active at the moment it is asked. The cast
        // gives the lambda a definite delegate type.
        var focus = root.AddComponent<FooterFocusController>(inputHold, (Func<bool>)(() => dialog.Root.ActiveSelf));
        return new FooterParts(root, newWord, receiveLetter, wordRow, rewardIcon, focus);
    }

    /// <summary>
    /// The constraint is what allows the shared slider, text and tap effect to be set on either
    /// controller without knowing which one it is.
    /// </summary>
    private static T Gauge<T>(Node parent, string name, ISpriteCatalog sprites, string fillSprite, string iconSprite, Vector2 position)
        where T : GaugeButtonController
    {
        var frame = Image(parent, name, sprites.Get("ui/gauge_frame"), BOTTOM, GAUGE_SIZE, position);
        Image(frame.Node, "Icon", sprites.Get(iconSprite), CENTER, GAUGE_ICON_POSITION).RaycastTarget = false;

        var track = Rect(frame.Node, "Slider", CENTER, TRACK_SIZE, TRACK_POSITION);
        var fill = track.AddChild("Fill");
        // Both anchors lie on the track's left edge, one at each end of it, with no added size:
        // the fill starts with zero width and the track's full height. The slider is given this
        // rectangle to work on.
        var fillRect = fill.AddComponent<RectTransform>().Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<UIImage>();
        fillImage.Sprite = sprites.Get(fillSprite);
        fillImage.Type = UIImageType.Sliced;
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<UISlider>();
        // The slider only displays progress here, so the player cannot drag it.
        slider.Interactable = false;
        slider.FillRect = fillRect;

        var text = Text(frame.Node, "TimeText", "", TIME_TEXT_SIZE, CENTER, TRACK_SIZE + new Vector2(0f, 6f), TRACK_POSITION + new Vector2(0f, -1f), FontWeight.Bold);

        var gauge = frame.Node.AddComponent<T>();
        gauge.Slider = slider;
        gauge.TimeText = text;
        // The method itself is stored as a factory, so the gauge can make a new ring whenever it
        // wants one, with the frame as the intended parent.
        gauge.TapEffectTemplate = TapEffect;
        gauge.TapEffectParent = frame.Node;
        // The frame has no ButtonController, so keyboard submit is tied straight to the gauge.
        frame.Node.Focusable().Submit = gauge.OnSubmit;
        return gauge;
    }

    private static HasWordNumViewUpdater WordRow(Node parent, ISpriteCatalog sprites)
    {
        var width = INDICATOR_SPACING * HasWordNumViewUpdater.INDICATOR_COUNT;
        // Two rows of the same size and place: the empty slots are made first, then the lit marks.
        // Only the lit ones are children of the node with the updater, so hiding one can reveal
        // its slot.
        var slots = Rect(parent, "WordSlots", BOTTOM, new Vector2(width, INDICATOR_SIZE.Y), WORD_ROW_POSITION);
        var row = Rect(parent, WORD_ROW_NAME, BOTTOM, new Vector2(width, INDICATOR_SIZE.Y), WORD_ROW_POSITION);
        var off = sprites.Get("ui/word_pip_off");
        var on = sprites.Get("ui/word_pip_on");
        for (var i = 0; i < HasWordNumViewUpdater.INDICATOR_COUNT; i++)
        {
            // The half step centres each mark in its own 28 wide cell: the first is at 14, the
            // twelfth at 322, in a row of 336.
            var x = (i + 0.5f) * INDICATOR_SPACING;
            Image(slots, "Slot" + (i + 1), off, new Vector2(0f, 0.5f), INDICATOR_SIZE, new Vector2(x, 0f)).RaycastTarget = false;
            Image(row, "Word" + (i + 1), on, new Vector2(0f, 0.5f), INDICATOR_SIZE, new Vector2(x, 0f)).RaycastTarget = false;
        }
        return row.AddComponent<HasWordNumViewUpdater>();
    }

    private static RewardIconController RewardIcon(Node parent, ISpriteCatalog sprites, Node dialog)
    {
        var sprite = sprites.Get("ui/bonus_icon");
        // Takes its size from the sprite, so new art changes the icon's area without a change
        // here.
        var icon = Rect(parent, REWARD_ICON_NAME, BOTTOM, new Vector2(sprite.Width, sprite.Height), REWARD_ICON_POSITION);
        icon.AddComponent<CanvasGroup>();
        // The controller sits on the outer node with the canvas group, while the animator and the
        // button go on the image below it, so the two nodes can be changed independently.
        var controller = icon.AddComponent<RewardIconController>(dialog);
        var image = Image(icon, "Image", sprite, CENTER, Vector2.Zero);
        image.Node.AddComponent<RewardIconAnimator>();
        // Added by hand because this image does not come from Button, so its number and its click
        // handler have to be set here as well.
        var button = image.Node.AddComponent<ButtonController>();
        button.Id = ButtonIds.REWARD_ICON;
        button.OnClick.Add(controller.OnClick);
        image.Node.Focusable();
        return controller;
    }

    /// <summary>A soft ring that grows from a small one while it fades.</summary>
    public static Node TapEffect(Scene scene, Node? parent)
    {
        var node = scene.CreateNode(TAP_EFFECT_NAME, parent);
        node.AddComponent<RectTransform>().Set(CENTER, CENTER, CENTER, TAP_EFFECT_SIZE, Vector2.Zero);
        // The ring begins at 72 * 0.45 = 32.4 across; the scale is set on the node, leaving its
        // rectangle at 72.
        node.LocalScale = new Vector2(TAP_EFFECT_START_SCALE);
        var image = node.AddComponent<UIImage>();
        image.Sprite = scene.GetService<ISpriteCatalog>().Get("ui/tap_ring");
        image.RaycastTarget = false;
        node.AddComponent<FooterTapEffectController>();
        return node;
    }
}
