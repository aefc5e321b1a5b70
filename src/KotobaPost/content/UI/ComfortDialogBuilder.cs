/*
 * Builds the dialog where the player sets text size, reduced motion and keys, and the button that
 * opens it. Create stacks rows down the body, each with a label on the left and a control on the
 * right, and attaches a controller to each kind of control. Key changes all go through one
 * KeyRemapController, which is given the key labels, the message line and an invisible cover that
 * is meant to be active only while a key is awaited. Create must run before AddOpenButton, which
 * needs the finished DialogParts.
 */
using System.Numerics;
using KotobaPost.Game.UI.Comfort;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// The comfort and keys dialog, opened from the in-game menu and the title's settings: text size, reduce motion, and
/// the keys for walking, acting and closing with a reset. Built closed, above its opener's own dialog.
/// </summary>
public static class ComfortDialogBuilder
{
    public const string NAME = "ComfortDialog";
    public const string OPEN_BUTTON_NAME = "ComfortButton";
    public const string LISTEN_COVER_NAME = "KeyListenCover";

    private static readonly Vector2 BODY_SIZE = new(900f, 660f);
    private static readonly Vector2 ROW_SIZE = new(780f, 56f);
    private static readonly Vector2 LABEL_SIZE = new(420f, 56f);
    private static readonly Vector2 CHOICE_SIZE = new(260f, 56f);
    private static readonly Vector2 RESET_SIZE = new(240f, 52f);
    private static readonly Vector2 OPEN_SIZE = new(300f, 60f);
    private const float TEXT_SIZE_Y = 140f;
    private const float REDUCE_MOTION_Y = 212f;
    private const float KEYS_HEADING_Y = 284f;
    private const float FIRST_KEY_Y = 348f;
    /// <summary>
    /// With rows 56 high this leaves 6 between them. Four rows are centred at 348, 410, 472 and 534
    /// and end at 562, above the message that starts at 584; a fifth would run into it.
    /// </summary>
    private const float KEY_GAP = 62f;
    private const float MESSAGE_Y = 604f;

    /// <summary>Adds the button that opens <paramref name="dialog"/>, centred <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static void AddOpenButton(Node parent, ISpriteCatalog sprites, int id, DialogParts dialog, Vector2 anchor, Vector2 position, Vector2? size = null)
        => Button(parent, OPEN_BUTTON_NAME, sprites, ButtonStyle.WIDE, id, anchor, size ?? OPEN_SIZE, position,
            () => dialog.Root.SetActive(true), ComfortTexts.OPEN_LABEL, labelSize: UiPalette.BUTTON_LABEL_SIZE - 2f);

    /// <summary>
    /// Returns the parts with the root inactive, so that the caller can hand them to AddOpenButton,
    /// whose button activates the root.
    /// </summary>
    public static DialogParts Create(Node parent, ISpriteCatalog sprites)
    {
        var dialog = Dialog(parent, NAME, sprites, BODY_SIZE);
        var body = dialog.Body;

        Text(body, "Title", ComfortTexts.TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(680f, 56f), new Vector2(0f, 64f), FontWeight.Bold);
        var close = Button(body, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.COMFORT_CLOSE, TOP_RIGHT, new Vector2(64f, 64f), new Vector2(-52f, 52f),
            dialog.Controller.OnCloseButton);

        var textSizeRow = Row(body, "TextSizeRow", ComfortTexts.TEXT_SIZE_LABEL, TEXT_SIZE_Y);
        // The button needs a handler before its controller can be added to the button's own node,
        // so the lambda captures this variable and reads it on the click.
        TextSizeButtonController? textSize = null;
        // The anchor is the middle of the row's right edge, and -260 / 2 = -130 puts the button's
        // right side exactly on that edge. The label shown here is that of the default enum value,
        // until the controller changes it.
        var textSizeButton = Button(textSizeRow, "TextSizeButton", sprites, ButtonStyle.WIDE, ButtonIds.COMFORT_TEXT_SIZE, new Vector2(1f, 0.5f), CHOICE_SIZE,
            new Vector2(-CHOICE_SIZE.X / 2f, 0f), () => textSize!.Next(), ComfortTexts.TextSizeName(default));
        // The path has to match the tree that Button builds. If either node there is renamed, the
        // lookup gives null and building the dialog fails.
        textSize = textSizeButton.Node.AddComponent<TextSizeButtonController>(textSizeButton.Node.Find("Content/Label")!.GetComponent<UIText>()!);

        var motionRow = Row(body, "ReduceMotionRow", ComfortTexts.REDUCE_MOTION_LABEL, REDUCE_MOTION_Y);
        // Kept in a variable because the image starts with it and the controller needs it again to
        // switch back.
        var off = sprites.Get("ui/checkbox_off");
        var box = Image(motionRow, "ReduceMotionToggle", off, new Vector2(1f, 0.5f), new Vector2(-CHOICE_SIZE.X / 2f, 0f));
        box.Node.AddComponent<Focusable>();
        box.Node.AddComponent<ReduceMotionToggleController>(sprites.Get("ui/checkbox_on"), off);

        var heading = Rect(body, "KeysHeadingRow", TOP, ROW_SIZE, new Vector2(0f, KEYS_HEADING_Y));
        Text(heading, "Heading", ComfortTexts.KEYS_HEADING, UiPalette.HEADING_SIZE, new Vector2(0f, 0.5f), LABEL_SIZE, new Vector2(LABEL_SIZE.X / 2f, 0f),
            FontWeight.Bold, horizontal: HorizontalAlignment.Left);
        KeyRemapController? remap = null;
        // Narrower than the choice buttons but offset by half of their width, so it shares their
        // centre line instead of their right edge.
        Button(heading, "ResetKeysButton", sprites, ButtonStyle.WIDE, ButtonIds.COMFORT_KEYS_RESET, new Vector2(1f, 0.5f), RESET_SIZE,
            new Vector2(-CHOICE_SIZE.X / 2f, 0f), () => remap!.ResetToDefaults(), ComfortTexts.RESET_LABEL, labelSize: UiPalette.BUTTON_LABEL_SIZE - 4f);

        // Relies on Count being the last member of KeyAction and on the actions running from 0
        // without gaps, since the index is cast to an action and also picks the label, the row and
        // the button number.
        var keyLabels = new UIText[(int)KeyAction.Count];
        for (var i = 0; i < keyLabels.Length; i++)
        {
            // A copy made inside the loop, so each handler keeps its own action. Capturing i
            // instead would leave all of them with its final value.
            var action = (KeyAction)i;
            var row = Row(body, action + "KeyRow", ComfortTexts.ActionName(action), FIRST_KEY_Y + i * KEY_GAP);
            // The face shows the default key at first; the labels collected here are what the
            // remap controller gets to rewrite it.
            var keyButton = Button(row, action + "KeyButton", sprites, ButtonStyle.WIDE, ButtonIds.COMFORT_KEY_FIRST + i, new Vector2(1f, 0.5f), CHOICE_SIZE,
                new Vector2(-CHOICE_SIZE.X / 2f, 0f), () => remap!.StartListening(action), KeyNames.Of(KeyBindings.DefaultOf(action)));
            keyLabels[i] = keyButton.Node.Find("Content/Label")!.GetComponent<UIText>()!;
        }
        var message = Text(body, "Message", ComfortTexts.HINT, UiPalette.SMALL_SIZE, TOP, new Vector2(820f, 40f), new Vector2(0f, MESSAGE_Y),
            color: UiPalette.INK_SOFT);

        // Over the whole dialog while a key is awaited: its own scope keeps the key from the dialog's buttons.
        var cover = Fill(dialog.Root, LISTEN_COVER_NAME, UiPalette.DIM.WithAlpha(0f));
        cover.Node.AddComponent<FocusScope>();
        // The overlay must be fetched before the cover is switched off and linked afterwards,
        // since the remap controller that answers it needs the cover first.
        var overlay = cover.Node.AddComponent<KeyListenOverlay>();
        cover.Node.SetActive(false);

        remap = dialog.Root.AddComponent<KeyRemapController>(keyLabels, message, cover.Node);
        overlay.OnPressed = remap.StopListening;
        // Cancel clicks the close button itself, so the key and the pointer take the same path.
        dialog.Controller.FocusScope.Cancel = close.Click;
        dialog.Controller.FocusScope.InitialFocus = textSizeButton.Node.GetComponent<Focusable>();
        // Switched off last, when the controllers and the focus are in place.
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Makes one labelled line whose centre is y below the top of the body. The label takes the
    /// left 420 of 780, which leaves 100 free before a 260 wide choice.
    /// </summary>
    private static Node Row(Node body, string name, string label, float y)
    {
        var row = Rect(body, name, TOP, ROW_SIZE, new Vector2(0f, y));
        Text(row, "Label", label, UiPalette.BODY_SIZE, new Vector2(0f, 0.5f), LABEL_SIZE, new Vector2(LABEL_SIZE.X / 2f, 0f),
            horizontal: HorizontalAlignment.Left);
        return row;
    }
}
