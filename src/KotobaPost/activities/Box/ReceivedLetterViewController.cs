using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using SaveManager = KotobaPost.Save.SaveManager;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>The received letters, newest first, each time the list becomes active.</summary>
public sealed class ReceivedLetterViewController : LetterListViewController
{
    private readonly ISaveDataProvider saveDataProvider;

    public ReceivedLetterViewController(ISaveDataProvider saveDataProvider, Func<Scene, Node?, Node> letterItemTemplate, Node letterItemParent, UIText countText)
        : base(letterItemTemplate, letterItemParent, countText)
        => this.saveDataProvider = saveDataProvider;

    protected internal override void OnEnable()
    {
        var letters = saveDataProvider.GetReceivedLetters();
        List<LetterData>? newestFirst = null;
        if (letters is not null)
        {
            newestFirst = new List<LetterData>(letters);
            newestFirst.Reverse();
        }
        ShowLetters(newestFirst, SaveManager.SAVED_RECEIVED_LETTER_NUM_MAX);
    }
}
