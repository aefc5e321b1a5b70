/*
 * Builds the bonus dialog on its own canvas and returns a RewardDialogParts through which the
 * caller opens it and registers what OK does. The OK button and the scope's cancel both run Close,
 * which only calls the registered handlers in order. Hiding the dialog is therefore up to a
 * handler; with none registered, OK does nothing.
 */
using System.Numerics;
using KotobaPost.Game.UI.Footer;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The dialog the bonus icon opens: the icon, what it gave, and 「OK」. Built hidden; the icon opens it.</summary>
public static class RewardDialogBuilder
{
    public const string NAME = "RewardDialogCanvas";
    public const string DIALOG_NAME = "RewardCompleteDialog";
    public const string TITLE = "ボーナス！";
    /// <summary>
    /// The count is fixed text, so it does not follow a change to the number of words given.
    /// </summary>
    public const string MESSAGE = "ことばが 12こ とどいたよ。\n本だなで さがしてみよう！";
    public const string OK_LABEL = "OK";

    private static readonly Vector2 BODY_SIZE = new(600f, 400f);
    private static readonly Vector2 OK_SIZE = new(240f, 76f);

    public static RewardDialogParts Add(Scene scene, ISpriteCatalog sprites, HudInputHold inputHold)
    {
        var canvas = Canvas(scene, NAME, UiSortOrders.REWARD_DIALOG);
        var dialog = Dialog(canvas, DIALOG_NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        Image(body, "Icon", sprites.Get("ui/bonus_icon"), TOP, new Vector2(0f, 78f)).RaycastTarget = false;
        Text(body, "Title", TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(520f, 56f), new Vector2(0f, 150f), FontWeight.Bold, UiPalette.TERRACOTTA);
        Text(body, "Message", MESSAGE, UiPalette.BODY_SIZE, CENTER, new Vector2(520f, 90f), new Vector2(0f, 40f));
        // Filled in below, since the parts object takes the finished button; the click handler
        // reads it only when pressed.
        RewardDialogParts? parts = null;
        var ok = Button(body, "OkButton", sprites, ButtonStyle.ACCENT, ButtonIds.REWARD_OK, BOTTOM, OK_SIZE, new Vector2(0f, -70f),
            () => parts!.Close(), OK_LABEL);
        var scope = dialog.Controller.FocusScope;
        parts = new RewardDialogParts(dialog.Root, ok, scope);
        scope.InitialFocus = ok.Node.Focusable();
        scope.Cancel = parts.Close;
        // Sits on the dialog's root, the node that is activated to open it, rather than on the
        // canvas.
        dialog.Root.AddComponent<InputHoldWhileActive>(inputHold);
        dialog.Root.SetActive(false);
        return parts;
    }
}
