/*
 * Checks the order and timing of a dialog's show and close sequences by activating its root,
 * stepping frames and reading a log. The handlers registered in the constructor write to that log,
 * which lets tests compare the order of events as well as their number. Each test starts with a
 * dialog that has been shown once, hidden again, and had its log cleared.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;

namespace KotobaPost.Tests.Widgets;

/// <summary>Timelines of a dialog's show sequence, in 1/60 s frames after its activation.</summary>
public sealed class DialogControllerTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly DialogParts dialog;
    private readonly List<string> log = new();

    public DialogControllerTests()
    {
        ui.LoadScene(WidgetSceneDefinition.NAME);
        dialog = UiElements.Dialog(ui.Canvas, "Dialog", ui.Sprites, new Vector2(400f, 300f));
        dialog.Controller.OnShowCompleteAction.Add(() => log.Add("shown"));
        // Records whether the root is still active at the moment the close handlers run, since
        // that order can't be seen afterwards.
        dialog.Controller.OnCloseAction.Add(() => log.Add(dialog.Root.ActiveSelf ? "closing while visible" : "closing after hidden"));
        // Made active in a running scene, it showed itself once already.
        ui.Step(20);
        dialog.Root.SetActive(false);
        log.Clear();
    }

    public void Dispose() => ui.Dispose();

    private float BackgroundAlpha => dialog.Controller.Background.Color.A;

    private bool BodyShown => dialog.Body.ActiveSelf;

    /// <summary>
    /// 0.1 s is 6 frames and 0.3 s is 18, so the rows sit one frame either side of each change: 5
    /// and 7, 17 and 19.
    /// </summary>
    [Theory]
    // The background fades in over 0.1 s with the body hidden; the body then appears at once; the dialog counts as shown at 0.3 s.
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(7, true, false)]
    [InlineData(17, true, false)]
    [InlineData(19, true, true)]
    public void The_background_fades_in_before_the_body_appears_and_the_show_completes_after_a_pause(int frames, bool bodyShown, bool completed)
    {
        dialog.Root.SetActive(true);
        Assert.Equal(0f, BackgroundAlpha);

        ui.Step(frames);

        Assert.Equal(bodyShown, BodyShown);
        if (bodyShown) Assert.Equal(DialogController.BACKGROUND_ALPHA, BackgroundAlpha, 3);
        else if (frames > 0) Assert.InRange(BackgroundAlpha, 0.01f, DialogController.BACKGROUND_ALPHA - 0.01f);
        Assert.Equal(completed ? ["shown"] : [], log);
    }

    [Fact]
    public void Reactivating_during_the_show_completes_the_old_show_first_and_starts_again_from_clear()
    {
        dialog.Root.SetActive(true);
        // After 10 frames the body is up but the show, due at 18, is still pending. Reactivating
        // completes it on the spot, without a step.
        ui.Step(10);
        dialog.Root.SetActive(false);

        dialog.Root.SetActive(true);

        Assert.Equal(["shown"], log);
        Assert.Equal(0f, BackgroundAlpha);
        Assert.False(BodyShown);
        // The second show counts from its own activation: 17 frames add nothing and 19 add the
        // second entry.
        ui.Step(17);
        Assert.Single(log);
        ui.Step(2);
        Assert.Equal(["shown", "shown"], log);
    }

    [Fact]
    public void Closing_runs_the_close_handlers_before_the_dialog_disappears_and_reopening_starts_over()
    {
        dialog.Root.SetActive(true);
        ui.Step(20);

        dialog.Controller.OnCloseButton();

        Assert.Equal(["shown", "closing while visible"], log);
        Assert.False(dialog.Root.ActiveSelf);
        dialog.Root.SetActive(true);
        Assert.False(BodyShown);
        Assert.Equal(0f, BackgroundAlpha);
    }

    [Fact]
    public void The_dimming_background_catches_taps_meant_for_what_lies_below()
    {
        var lower = UiElements.Canvas(ui.Scene, "Lower", sortOrder: -1);
        var below = UiElements.Fill(lower, "Below", KotobaPost.Platform.Rendering.Color.White).Node;
        var corner = new Vector2(20f, 20f);
        // Shows that the hidden dialog lets the tap through, so the change after activation is due
        // to the dialog.
        Assert.Equal(below, ui.Events.Raycast(corner));

        dialog.Root.SetActive(true);

        // No frame has run since activation, so the background catches taps while its alpha is
        // still 0.
        Assert.Equal(dialog.Controller.Background.Node, ui.Events.Raycast(corner));
    }
}
