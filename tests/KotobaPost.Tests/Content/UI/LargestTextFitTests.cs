/*
 * Opens one screen after another in a test host and measures its texts at the normal and at the
 * largest size. Open takes a screen's name, loads the scene it belongs to, brings up the dialog or
 * canvas and returns its root node. The test gathers the texts under that root, notes which fit at
 * scale 1, enlarges the scale and checks those again, both against their own boxes and against the
 * controls nearby. The steps of simulated time in Open let a screen settle before it is measured.
 */
using KotobaPost.Common.Save;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Game.UI.Welcome;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;
using KotobaPost.Title;

namespace KotobaPost.Tests.Content.UI;

/// <summary>At the largest text size every screen's texts still lie inside their boxes, and the texts with room grow.</summary>
/// <remarks>
/// Measured with the test font measurer. A text that already overflows at the normal size (none is meant to) is not
/// this setting's doing, so only the texts that fit at the normal size are held to it.
/// </remarks>
public sealed class LargestTextFitTests : IDisposable
{
    private readonly UiHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The names are keys for Open, not node names; a new screen needs an entry here and a branch
    /// there.
    /// </summary>
    public static TheoryData<string> Screens => ["Title", "TitleSettings", "TitleComfort", "Footer", "Option", "OptionComfort", "Tutorial", "Desk", "Box", "Book", "WelcomeBack"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_leaves_its_box_at_the_largest_size(string screen)
    {
        var root = Open(screen);
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        var scale = ui.Host.Get<UiTextScale>();

        scale.Scale = 1f;
        // The list has to be built now: a lazy query would run after the scale changes and keep
        // just the texts that fit at the largest size, so the check could not fail.
        var fitting = texts.Where(t => t.Text.Length > 0 && t.FitsRect).ToList();
        scale.Scale = ComfortPreferences.ScaleOf(TextSize.Larger);

        Assert.All(fitting, t => Assert.True(t.FitsRect, $"{screen}: '{t.Text}' ({t.Node.Name}) leaves its box at the largest size"));
        // Guards against a setting that does nothing: at least one text must be drawn larger than
        // its own font size.
        Assert.Contains(fitting, t => t.DrawnFontSize > t.FontSize);

        // Nor does a grown text run into a control beside it (a label into its slider, say).
        var controls = new List<Focusable>();
        root.GetComponentsInChildren(controls);
        foreach (var text in fitting)
        {
            var bounds = text.TextBounds;
            foreach (var control in controls)
            {
                // A label belonging to the control, on its node or below it, is meant to lie over
                // it and is skipped, as is a control without a rectangle.
                if (text.Node == control.Node || text.Node.IsDescendantOf(control.Node) || control.Node.GetComponent<RectTransform>() is not { } rect) continue;
                Assert.False(bounds.Overlaps(rect.Rect), $"{screen}: '{text.Text}' ({text.Node.Name}) runs into {control.Node.Name} at the largest size");
            }
        }
    }

    private Node Open(string screen)
    {
        // The prefix covers Title, TitleSettings and TitleComfort, which go one step deeper each:
        // the canvas, its settings dialog, then the comfort dialog opened from there.
        if (screen.StartsWith("Title", StringComparison.Ordinal))
        {
            ui.LoadScene(TitleSceneDefinition.NAME);
            ui.StepFor(0.5);
            var title = ui.Scene.FindComponent<TitleCanvasController>()!;
            if (screen == "Title") return title.Node;
            title.SettingCanvas.SetActive(true);
            ui.StepFor(0.35);
            if (screen == "TitleSettings") return title.SettingCanvas.Find("SettingDialog")!;
            return OpenComfort(title.SettingCanvas.Find("SettingDialog/DialogMain/" + ComfortDialogBuilder.OPEN_BUTTON_NAME)!);
        }

        // Stored before the scene loads, so the game starts with the tutorial already completed.
        // The Tutorial case below makes its own instance.
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        ui.LoadScene(GameSceneDefinition.NAME);
        ui.StepFor(0.5);
        switch (screen)
        {
            case "WelcomeBack":
                // Hours away: the note opens with the longest of its messages.
                ui.Host.Restart();
                ui.Host.AdvanceWallClock(TimeSpan.FromDays(3));
                ui.LoadScene(GameSceneDefinition.NAME);
                ui.StepFor(0.5);
                var note = ui.Scene.FindComponent<WelcomeBackNoteController>()!;
                // Stops here if the note did not open, since measuring a closed one would prove
                // nothing.
                Assert.True(note.IsOpen);
                return note.Node;
            case "Footer":
                return ui.Scene.Find(FooterBuilder.NAME) ?? throw new InvalidOperationException("No footer.");
            case "Option":
            case "OptionComfort":
                var option = ui.Scene.FindComponent<OptionButtonController>()!;
                option.OnOpenOptionCanvasButton();
                ui.StepFor(0.35);
                var dialog = option.OptionCanvasInstance!.Find("OptionDialog")!;
                return screen == "Option" ? dialog : OpenComfort(dialog.Find("DialogMain/" + ComfortDialogBuilder.OPEN_BUTTON_NAME)!);
            case "Tutorial":
                var tutorial = ui.Scene.Instantiate(TutorialScreenTemplate.Create);
                ui.StepFor(2.0);
                return tutorial;
            default:
                // Desk, Box and Book share these steps. Book is the fallback of the inner switch,
                // so a misspelt name would open the book instead of failing.
                Func<Scene, Node?, Node> template = screen switch
                {
                    "Desk" => LetterCanvasTemplate.Create,
                    "Box" => BoxCanvasTemplate.Create,
                    _ => BookCanvasTemplate.Create,
                };
                var activity = ui.Scene.Instantiate(template);
                // Initialised by hand with a callback that does nothing, because the canvas is
                // created directly here.
                activity.GetComponent<RoomEventCanvasController>()!.Initialize(() => { });
                ui.StepFor(0.5);
                return activity;
        }
    }

    /// <summary>
    /// Shared by the title and the game, whose settings dialogs each have a button with the same
    /// name. It taps that button as a player would and finds the opened dialog through its key
    /// remapping controller.
    /// </summary>
    private Node OpenComfort(Node openButton)
    {
        ui.Tap(openButton);
        ui.StepFor(0.35);
        return ui.Scene.FindComponent<Game.UI.Comfort.KeyRemapController>()!.Node;
    }
}
