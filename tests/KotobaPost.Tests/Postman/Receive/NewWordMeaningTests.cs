/*
 * Drives the new-word dialog on a test host: the constructor builds it on a canvas of its own, and
 * the test feeds it pointer events and steps frames. Pushed input is checked only after a step, so
 * each push comes before the step that delivers it. The meaning card is looked up again through
 * the host's WordMeaningCards on each read.
 */
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Activities.Book;

namespace KotobaPost.Tests.Postman.Receive;

/// <summary>The new-word dialog's words show their meaning under the pointer, and a tap on one still does nothing.</summary>
public sealed class NewWordMeaningTests : IDisposable
{
    private readonly BookRig rig = new();
    private readonly SaveNewWordDialogController dialog;

    public NewWordMeaningTests()
    {
        var canvas = UiElements.Canvas(rig.Host.Scene, "DialogTest", 0);
        dialog = SaveNewWordDialogBuilder.Create(canvas, rig.Host.Get<ISpriteCatalog>());
        // Set before any word item exists, so the test does not rest on the setting's default.
        rig.Host.Get<PersistentServices>().SaveManager.Set(SaveKeyBool.SHOW_WORD_MEANING, true);
        rig.Host.StepFor(0.5);
    }

    public void Dispose() => rig.Dispose();

    private WordMeaningCard? Card => rig.Host.Get<WordMeaningCards>().Current;

    [Fact]
    public void Pointing_at_a_new_word_shows_its_meaning_and_leaving_the_dialog_hides_it()
    {
        var closes = 0;
        dialog.Initialize([new WordData("ほし", WordType.N), new WordData("かく", WordType.V)], () => closes++);
        dialog.Node.SetActive(true);
        // The items appear some frames after activation; the extra half second lets their pop-in
        // run before a position is read.
        rig.Host.StepUntil(() => dialog.WordItemParent.Children.Count == 2);
        rig.Host.StepFor(0.5);
        var star = dialog.WordItemParent.Children[0];
        var at = star.GetComponent<RectTransform>()!.Rect.Center;

        rig.Host.Input.PushPointer(PointerPhase.Move, at);
        rig.Host.Step();

        Assert.True(Card!.IsShown);
        Assert.Equal("ほし", Card.WordText.Text);
        // Press and release at one point within one frame make a tap.
        rig.Host.Input.PushPointer(PointerPhase.Down, at);
        rig.Host.Input.PushPointer(PointerPhase.Up, at);
        rig.Host.Step();
        Assert.True(dialog.Node.ActiveSelf);
        Assert.Equal(0, closes);
        dialog.OnCloseButton();
        rig.Host.Step();
        Assert.False(Card.IsShown);
    }
}
