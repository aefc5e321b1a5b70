/*
 * Builds the in-game menu from top to bottom: title and close button, five setting rows, three
 * small buttons and the resume button. The rows come from their own builders, while the buttons
 * made here call controllers held in local variables that are assigned after the buttons exist.
 * The tutorial button has a controller on its own node; closing and returning to the title go to
 * the OptionCanvasController on the root.
 */
using System.Numerics;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The in-game menu, made anew each time the option button is pressed: the volumes, vibration, word meanings, how to play, comfort and keys, back to the title, close.</summary>
public static class OptionScreenTemplate
{
    public const string NAME = "OptionCanvas";
    public const string TITLE = "メニュー";
    public const string TUTORIAL_LABEL = "あそびかた";
    public const string TITLE_BUTTON_LABEL = "タイトルへ";
    public const string RESUME_LABEL = "つづける";

    private static readonly Vector2 BODY_SIZE = new(760f, 680f);
    private static readonly Vector2 SMALL_BUTTON_SIZE = new(216f, 72f);
    private static readonly Vector2 RESUME_SIZE = new(320f, 76f);

    // Five setting rows above a row of three buttons and the resume button, within a 720-high screen.
    private const float FIRST_ROW_Y = -196f;
    /// <summary>
    /// Measured up from the body's bottom edge to the buttons' centre: at 72 high they cover 119 to
    /// 191, clear of the resume button below, which covers 22 to 98.
    /// </summary>
    private const float SMALL_BUTTON_Y = -155f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, UiSortOrders.OPTION_SCREEN, parent);
        var dialog = Dialog(root, "OptionDialog", sprites, BODY_SIZE);
        var body = dialog.Body;
        OptionCanvasController? option = null;

        Text(body, "Title", TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(600f, 56f), new Vector2(0f, 70f), FontWeight.Bold);
        var close = Button(body, "CloseButton", sprites, ButtonStyle.CLOSE, ButtonIds.OPTION_CLOSE, TOP_RIGHT, new Vector2(64f, 64f), new Vector2(-52f, 52f),
            () => option!.OnCloseButton());
        SoundAndVibrationRows.Add(body, sprites, FIRST_ROW_Y);
        // Takes the fifth row, four gaps below the first, and borrows the gap of
        // SoundAndVibrationRows so that the spacing stays even.
        WordMeaningRow.Add(body, sprites, FIRST_ROW_Y + 4f * SoundAndVibrationRows.ROW_GAP);

        TutorialButtonController? tutorial = null;
        // The three small buttons centre on x -228, 0 and 228, which at 216 wide leaves 12 between
        // neighbours.
        var tutorialFace = Button(body, "TutorialButton", sprites, ButtonStyle.WIDE, ButtonIds.OPTION_TUTORIAL, BOTTOM, SMALL_BUTTON_SIZE,
            new Vector2(-228f, SMALL_BUTTON_Y), () => tutorial!.OnClick(), TUTORIAL_LABEL, icon: "ui/icon_help");
        tutorial = tutorialFace.Node.AddComponent<TutorialButtonController>((Func<Scene, Node?, Node>)TutorialScreenTemplate.Create);
        Button(body, "TitleButton", sprites, ButtonStyle.WIDE, ButtonIds.OPTION_TITLE, BOTTOM, SMALL_BUTTON_SIZE, new Vector2(228f, SMALL_BUTTON_Y),
            () => option!.OnTitleButton(), TITLE_BUTTON_LABEL, icon: "ui/icon_back");
        // The comfort dialog is created under the canvas root, not inside the menu's body, and as
        // an argument it is built before the button that opens it.
        ComfortDialogBuilder.AddOpenButton(body, sprites, ButtonIds.OPTION_COMFORT, ComfortDialogBuilder.Create(root, sprites), BOTTOM, new Vector2(0f, SMALL_BUTTON_Y),
            SMALL_BUTTON_SIZE);
        var resume = Button(body, "ResumeButton", sprites, ButtonStyle.ACCENT, ButtonIds.OPTION_RESUME, BOTTOM, RESUME_SIZE, new Vector2(0f, -60f),
            () => option!.OnCloseButton(), RESUME_LABEL);

        option = root.AddComponent<OptionCanvasController>();
        // The close button, the resume button and the cancel action all lead to OnCloseButton.
        dialog.Controller.FocusScope.Cancel = close.Click;
        dialog.Controller.FocusScope.InitialFocus = resume.Node.GetComponent<Focusable>();
        return root;
    }
}
