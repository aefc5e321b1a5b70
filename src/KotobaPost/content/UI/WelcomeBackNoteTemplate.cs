using System.Numerics;
using KotobaPost.Game.UI.Welcome;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The welcome-back note of the game scene: 「おかえりなさい」, the time away and what waits, on a small paper dialog.</summary>
public static class WelcomeBackNoteTemplate
{
    public const string NAME = "WelcomeBackCanvas";
    public const string NOTE_NAME = "WelcomeBackNote";

    private static readonly Vector2 BODY_SIZE = new(640f, 340f);

    /// <summary>Adds the note to the game scene; it opens by itself on a start that deserves a greeting.</summary>
    public static WelcomeBackNoteController Add(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var canvas = Canvas(scene, NAME, UiSortOrders.WELCOME_BACK_NOTE);
        var dialog = Dialog(canvas, NOTE_NAME, sprites, BODY_SIZE);
        var body = dialog.Body;
        Text(body, "Title", WelcomeBackTexts.TITLE, UiPalette.TITLE_SIZE, TOP, new Vector2(540f, 56f), new Vector2(0f, 72f), FontWeight.Bold, UiPalette.TERRACOTTA);
        var message = Text(body, "Message", "", UiPalette.BODY_SIZE, CENTER, new Vector2(560f, 130f), new Vector2(0f, 14f));
        message.LineSpacing = 1.15f;
        Text(body, "Hint", WelcomeBackTexts.CLOSE_HINT, UiPalette.SMALL_SIZE, BOTTOM, new Vector2(540f, 32f), new Vector2(0f, -52f), color: UiPalette.INK_SOFT);
        var controller = canvas.AddComponent<WelcomeBackNoteController>(dialog.Root, message);
        dialog.Controller.FocusScope.Cancel = controller.Close;
        return controller;
    }
}
