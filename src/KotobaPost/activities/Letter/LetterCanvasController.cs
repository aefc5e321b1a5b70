using KotobaPost.Database.DataClass;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>The desk: the letter being written beside the owned words; a tapped word is written at the cursor.</summary>
/// <remarks>
/// Main thread. Every close stores the letter, also an unchanged or empty one, before the desk's run ends; a second
/// close while the screen fades away does nothing.
/// </remarks>
public sealed class LetterCanvasController : RoomEventCanvasController
{
    private readonly WritingLetterView letterView;
    private readonly HasWordsView hasWordsView;
    private bool isClosing;

    public LetterCanvasController(WritingLetterView letterView, HasWordsView hasWordsView)
    {
        this.letterView = letterView;
        this.hasWordsView = hasWordsView;
    }

    public WritingLetterView LetterView => letterView;

    public HasWordsView HasWordsView => hasWordsView;

    protected internal override void Start()
    {
        hasWordsView.Initialize(OnWordItem);
    }

    private void OnWordItem(WordData wordData)
    {
        // The letter is already stored once the close has begun.
        if (isClosing) return;
        letterView.AddWord(wordData);
    }

    public void OnDeleteLastWordButton()
    {
        if (isClosing) return;
        letterView.DeleteLastWord();
    }

    public override void OnCloseButton()
    {
        if (isClosing) return;
        isClosing = true;
        letterView.SaveWritingLetter();
        base.OnCloseButton();
    }
}
