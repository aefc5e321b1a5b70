using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>A letter view that starts from the letter being written, as the game state holds it.</summary>
/// <remarks>
/// Main thread. When it starts, a stored letter with words is restored (the view then edits the state's own list);
/// otherwise the view starts a new list, which reaches the state only when someone stores it.
/// </remarks>
public class SavedLetterView : LetterView
{
    private readonly ISaveDataProvider saveDataProvider;

    public SavedLetterView(UIText[] wordTexts, ISaveDataProvider saveDataProvider) : base(wordTexts)
        => this.saveDataProvider = saveDataProvider;

    protected ISaveDataProvider SaveDataProvider => saveDataProvider;

    protected internal override void Start()
    {
        var saved = saveDataProvider.GetWritingLetterWords();
        if (saved is { Count: > 0 }) RestoreLetter();
        else ResetLetter();
    }

    public virtual void RestoreLetter() => UpdateLetter(saveDataProvider.GetWritingLetterWords());

    public virtual void ResetLetter() => Reset();
}
