/*
 * Asks the player for a store review through a dialog drawn in the running scene.
 * RequestReviewFlow turns the configured address into a ReviewInfo or null, and LaunchReviewFlow
 * takes that info and builds a canvas, a message and two buttons. Both buttons, and cancelling,
 * lead to the dialog's close action, which removes the canvas and reports completion through the
 * dispatcher.
 */
using System.Numerics;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.Threading;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The desktop's review prompt: an in-game dialog with a link to the store page from the settings.</summary>
/// <remarks>
/// With no store address the request completes with nothing and nothing is shown. Completions run on the frame loop,
/// after the call that asked for them has returned.
/// </remarks>
public sealed class StoreReviewPrompt : IReviewPrompt
{
    public const string MESSAGE = "ことばポストを気に入ってもらえたら、\nストアで感想を聞かせてください。";
    public const string OPEN_LABEL = "ひらく";
    public const string LATER_LABEL = "あとで";
    /// <summary>
    /// Above the room activity layer (500) and below the touch marker (900), so the marker still
    /// draws over the dialog.
    /// </summary>
    public const int SORT_ORDER = 800;
    public const int OPEN_BUTTON_ID = 400;
    public const int LATER_BUTTON_ID = 401;

    private static readonly Vector2 BODY_SIZE = new(660f, 340f);
    private static readonly Vector2 BUTTON_SIZE = new(220f, 72f);

    private readonly GameSettings settings;
    private readonly SceneManager scenes;
    private readonly ISpriteCatalog sprites;
    private readonly IUrlOpener urlOpener;
    private readonly IMainThreadDispatcher mainThread;

    public StoreReviewPrompt(GameSettings settings, SceneManager scenes, ISpriteCatalog sprites, IUrlOpener urlOpener, IMainThreadDispatcher mainThread)
    {
        this.settings = settings;
        this.scenes = scenes;
        this.sprites = sprites;
        this.urlOpener = urlOpener;
        this.mainThread = mainThread;
    }

    public void RequestReviewFlow(Action<ReviewInfo?> completed)
    {
        // Only http and https addresses count; a missing address or another scheme such as ftp
        // gives null.
        var info = settings.StoreUrl is { Scheme: "http" or "https" } store ? new ReviewInfo(store) : null;
        mainThread.Post(() => completed(info));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action completed)
    {
        // With no active scene there is nothing to hang a canvas on, so completion is still posted
        // and the caller is not left waiting.
        if (scenes.ActiveScene is not { } scene)
        {
            mainThread.Post(completed);
            return;
        }
        var canvas = Canvas(scene, "StoreReviewCanvas", SORT_ORDER);
        var dialog = Dialog(canvas, "StoreReviewDialog", sprites, BODY_SIZE);
        Text(dialog.Body, "Message", MESSAGE, UiPalette.BODY_SIZE, TOP, new Vector2(580f, 150f), new Vector2(0f, 70f));
        // The buttons are 220 wide and centred 130 either side of the middle, which leaves 40
        // between them.
        var later = Button(dialog.Body, "LaterButton", sprites, ButtonStyle.WIDE, LATER_BUTTON_ID, BOTTOM, BUTTON_SIZE, new Vector2(-130f, -70f),
            dialog.Controller.OnCloseButton, LATER_LABEL);
        var open = Button(dialog.Body, "OpenButton", sprites, ButtonStyle.ACCENT, OPEN_BUTTON_ID, BOTTOM, BUTTON_SIZE, new Vector2(130f, -70f),
            () =>
            {
                // The dialog closes whether or not the address could be opened, since the result
                // is not read.
                urlOpener.Open(info.StoreAddress);
                dialog.Controller.OnCloseButton();
            }, OPEN_LABEL);
        dialog.Controller.FocusScope.Cancel = later.Click;
        dialog.Controller.FocusScope.InitialFocus = open.Node.GetComponent<Focusable>();
        // Shared by every run of the close action, so a repeated close neither destroys the canvas
        // again nor completes twice.
        var done = false;
        dialog.Controller.OnCloseAction.Add(() =>
        {
            if (done) return;
            done = true;
            canvas.Destroy();
            mainThread.Post(completed);
        });
    }
}
