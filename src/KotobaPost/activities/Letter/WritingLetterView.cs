using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>The letter at the desk: a cursor marks the next slot, each written word sounds a pencil stroke, and closing stores it.</summary>
/// <remarks>
/// Main thread. Adding to a full letter and deleting from an empty one are ignored without a sound. The same word may
/// be written any number of times.
/// </remarks>
public sealed class WritingLetterView : SavedLetterView
{
    public const string EMPTY_WORD_TEXT = "______";
    public const string CURSOR_TEXT = ">" + EMPTY_WORD_TEXT;
    public const float WRITE_SOUND_VOLUME = 0.3f;

    private static readonly string[] WRITE_CUES = [SoundCueNames.WRITE_1, SoundCueNames.WRITE_2, SoundCueNames.WRITE_3];

    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly PersistentServices persistent;
    private readonly IWriteCueRandom random;
    private int cursorIdx;

    public WritingLetterView(UIText[] wordTexts, ISaveDataProvider saveDataProvider, ISaveDataUpdater saveDataUpdater,
        PersistentServices persistent, IWriteCueRandom random)
        : base(wordTexts, saveDataProvider)
    {
        this.saveDataUpdater = saveDataUpdater;
        this.persistent = persistent;
        this.random = random;
    }

    protected override string EmptyWordText => EMPTY_WORD_TEXT;

    /// <summary>The slot the next word goes into.</summary>
    public int CursorIdx => cursorIdx;

    public override void ResetLetter()
    {
        Reset();
        cursorIdx = 0;
        UpdateCursorText();
    }

    public override void RestoreLetter()
    {
        base.RestoreLetter();
        cursorIdx = LetterWords.Count;
        UpdateCursorText();
    }

    public override void AddWord(WordData wordData)
    {
        if (IsMaxWordLetter()) return;
        base.AddWord(wordData);
        cursorIdx++;
        UpdateCursorText();
        var cue = random.Range(1, WRITE_CUES.Length);
        persistent.SEPlayer.Play(WRITE_CUES[Math.Clamp(cue, 1, WRITE_CUES.Length) - 1], WRITE_SOUND_VOLUME);
    }

    public override void DeleteLastWord()
    {
        if (IsEmptyLetter()) return;
        base.DeleteLastWord();
        cursorIdx--;
        UpdateCursorText();
    }

    /// <summary>Hands the letter to the game state (which writes the save) and marks its words as just used.</summary>
    public void SaveWritingLetter()
    {
        var words = GetLetterWords();
        saveDataUpdater.UpdateWritingLetter(words);
        saveDataUpdater.TouchWords(words);
    }

    private void UpdateCursorText()
    {
        if (IsMaxWordLetter() || cursorIdx < 0 || cursorIdx >= SlotCount) return;
        SetSlotText(cursorIdx, CURSOR_TEXT);
    }
}
