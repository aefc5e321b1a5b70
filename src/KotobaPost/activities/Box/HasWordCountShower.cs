/*
 * Reads the owned words from the save data only on enable, so words gained or lost while it stays
 * active show after the next enable.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using SaveManager = KotobaPost.Save.SaveManager;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>Shows how many words are owned against the limit, for example 37 / 200, each time it becomes active.</summary>
public sealed class HasWordCountShower : Component
{
    private readonly ISaveDataProvider saveDataProvider;
    private readonly UIText hasWordCountText;

    public HasWordCountShower(ISaveDataProvider saveDataProvider, UIText hasWordCountText)
    {
        this.saveDataProvider = saveDataProvider;
        this.hasWordCountText = hasWordCountText;
    }

    protected internal override void OnEnable()
    {
        // A null word list counts as 0, so the text still shows a count against the limit.
        var count = saveDataProvider.GetHasWords()?.Count ?? 0;
        hasWordCountText.Text = LetterListViewController.CountText(count, SaveManager.SAVED_HAS_WORD_NUM_MAX);
    }
}
