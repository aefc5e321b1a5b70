/*
 * Checks the new-word dialog by itself, without the postman screen around it. Initialize takes the
 * words and the step to run on closing, and activating the node then lets the items be built and
 * fade in one by one. The constructor clears the recorded sounds after building, so the tests see
 * only what the dialog itself plays.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Rendering;
using KotobaPost.Tests.Activities.Book;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Postman;

public sealed class SaveNewWordDialogTests : IDisposable
{
    private readonly BookRig rig = new();
    private readonly SaveNewWordDialogController dialog;

    public SaveNewWordDialogTests()
    {
        var canvas = UiElements.Canvas(rig.Host.Scene, "DialogTest", 0);
        dialog = SaveNewWordDialogBuilder.Create(canvas, rig.Host.Get<ISpriteCatalog>());
        rig.Host.StepFor(0.5);
        rig.Host.Audio.ClearPlayed();
    }

    public void Dispose() => rig.Dispose();

    private List<NewWordItemController> Items => dialog.WordItemParent.Children.Select(c => c.GetComponent<NewWordItemController>()!).ToList();

    [Fact]
    public void The_words_pop_in_one_after_another_once_the_dialog_has_appeared()
    {
        dialog.Initialize([BookRig.Word("かく"), BookRig.Word("ほし"), BookRig.Word("そら")], null);
        // The cue sounds on Initialize, before the node is activated.
        Assert.Equal([(SoundCueNames.NEW_WORD, SaveNewWordDialogController.NEW_WORD_VOLUME)], rig.Host.Audio.Played.Select(p => (p.ClipName, p.Volume)));
        dialog.Node.SetActive(true);
        rig.Host.StepUntil(() => Items.Count > 0);
        Assert.Equal(["かく", "ほし", "そら"], Items.Select(i => i.LabelText.Text));

        // Zero means not seen yet, which is unambiguous because frames are counted from 1.
        var firstSeen = new double[3];
        for (var frame = 1; frame <= 20; frame++)
        {
            rig.Host.Step();
            for (var i = 0; i < 3; i++)
                if (firstSeen[i] == 0 && Items[i].Opacity > 0f) firstSeen[i] = frame * TestHost.FRAME_SECONDS;
        }
        // Item i starts i delay steps in, so the third starts after two steps; two frames of slack
        // absorb rounding to whole frames.
        for (var i = 0; i < 3; i++) Assert.InRange(firstSeen[i], i * SaveNewWordDialogController.ITEM_DELAY_STEP, i * SaveNewWordDialogController.ITEM_DELAY_STEP + 2 * TestHost.FRAME_SECONDS);
        Assert.All(Items, item => Assert.Equal(1f, item.Opacity));
    }

    [Fact]
    public void Without_words_the_dialog_closes_at_once_and_closing_runs_the_next_step_while_it_is_still_shown()
    {
        var closes = 0;
        // An empty list closes during Initialize itself: the callback has run once before the call
        // returns, and no cue is played.
        dialog.Initialize(new List<WordData>(), () => closes++);
        Assert.Equal(1, closes);
        Assert.False(dialog.Node.ActiveSelf);
        Assert.Empty(rig.Host.Audio.Played);

        var shownAtClose = false;
        // The callback records whether the node is still active, which proves that it runs before
        // the dialog hides itself.
        dialog.Initialize([BookRig.Word("かく")], () => shownAtClose = dialog.Node.ActiveSelf);
        dialog.Node.SetActive(true);
        dialog.OnCloseButton();
        Assert.True(shownAtClose);
        Assert.False(dialog.Node.ActiveSelf);
    }
}
