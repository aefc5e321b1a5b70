/*
 * Builds the title's settings canvas: the main dialog with its rows and buttons, then the comfort,
 * credits and link dialogs as siblings under the same root. The SettingCanvasController is added
 * last because it takes the credits and link dialogs, and the button handlers reach it through a
 * captured variable that is null until then.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Title;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The title's settings screen, over the title: the volumes, vibration, comfort and keys, credits, the privacy policy, close.</summary>
/// <remarks>Its credits window and link dialog lie above its own dialog, and start closed each time it opens.</remarks>
public static class SettingScreenBuilder
{
    public const string NAME = "SettingCanvas";
    public const string TITLE = "せってい";
    public const string CREDITS_LABEL = "クレジット";
    public const string POLICY_LABEL = "プライバシーポリシー";

    private static readonly Vector2 BODY_SIZE = new(760f, 640f);
    private static readonly Vector2 CREDITS_SIZE = new(260f, 72f);
    private static readonly Vector2 POLICY_SIZE = new(320f, 72f);

    public static SettingCanvasController Create(Scene scene, Node parent, ISpriteCatalog sprites)
    {
        var root = Canvas(scene, NAME, UiSortOrders.TITLE_SETTINGS, parent);
        var dialog = Dialog(root, "SettingDialog", sprites, BODY_SIZE);
        var body = dialog.Body;
        SettingCanvasController? setting = null;

        Text(body, "Title", TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(600f, 56f), new Vector2(0f, 70f), FontWeight.Bold);
        var close = Button(body, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.SETTINGS_CLOSE, TOP_RIGHT, new Vector2(64f, 64f), new Vector2(-52f, 52f),
            () => setting!.OnCloseButton(), icon: null);
        // The title variant stores nothing on opening. Rows are 76 apart, so they are centred at
        // -180, -104, -28 and 48, which leaves room for the comfort button at 130.
        var master = SoundAndVibrationRows.AddForTitle(body, sprites, -180f);
        // Spans -305 to -45 and the policy button -10 to 310, so widening either one eats into a
        // gap of 35.
        Button(body, "CreditButton", sprites, ButtonStyle.WIDE, ButtonIds.SETTINGS_CREDITS, BOTTOM, CREDITS_SIZE, new Vector2(-175f, -80f),
            () => setting!.OnCreditButton(), CREDITS_LABEL);
        Button(body, "PolicyButton", sprites, ButtonStyle.WIDE, ButtonIds.SETTINGS_POLICY, BOTTOM, POLICY_SIZE, new Vector2(150f, -80f),
            () => setting!.OnPolicyButton(), POLICY_LABEL, labelSize: UiPalette.BUTTON_LABEL_SIZE - 4f);

        // The comfort dialog is created while the arguments are evaluated, under the root rather
        // than the body, so it is not part of the settings panel.
        ComfortDialogBuilder.AddOpenButton(body, sprites, ButtonIds.SETTINGS_COMFORT, ComfortDialogBuilder.Create(root, sprites), CENTER, new Vector2(0f, 130f));
        var credits = CreditWindowBuilder.Create(root, sprites);
        var link = LinkDialogBuilder.Create(root, sprites);
        setting = root.AddComponent<SettingCanvasController>(credits, link);
        // Cancel goes through the button's own click instead of calling the controller directly.
        dialog.Controller.FocusScope.Cancel = close.Click;
        dialog.Controller.FocusScope.InitialFocus = master.Node.GetComponent<Focusable>();
        return setting;
    }
}
