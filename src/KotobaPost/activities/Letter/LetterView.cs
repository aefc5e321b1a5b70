using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>A letter's words shown in fixed word slots, one word per slot in reading order.</summary>
/// <remarks>
/// Main thread. The view adopts the list it is given and edits that list in place, so whoever handed it over sees the
/// edits. Words beyond the last slot are kept but not shown. Slot texts change only when the letter changes.
/// </remarks>
public class LetterView : Component
{
    private readonly UIText[] wordTexts;
    private List<WordData> letterWords = new();
    private string? emptySlotText;

    public LetterView(UIText[] wordTexts)
    {
        ArgumentNullException.ThrowIfNull(wordTexts);
        this.wordTexts = wordTexts;
    }

    /// <summary>The number of word slots: the letter's capacity.</summary>
    public int SlotCount => wordTexts.Length;

    /// <summary>The text elements of the slots, in reading order.</summary>
    public IReadOnlyList<UIText> WordTexts => wordTexts;

    /// <summary>What an empty slot shows after its leading space.</summary>
    protected virtual string EmptyWordText => "";

    protected List<WordData> LetterWords => letterWords;

    /// <summary>Shows <paramref name="wordDataList"/>, adopting it as the letter; null shows a new empty letter.</summary>
    public void UpdateLetter(List<WordData>? wordDataList)
    {
        letterWords = wordDataList ?? new List<WordData>();
        emptySlotText ??= " " + EmptyWordText;
        for (var i = 0; i < wordTexts.Length; i++)
            wordTexts[i].Text = i < letterWords.Count ? letterWords[i].Word : emptySlotText;
        OnLetterDrawn();
    }

    /// <summary>The shown list itself, not a copy.</summary>
    public List<WordData> GetLetterWords() => letterWords;

    public void Reset() => UpdateLetter(new List<WordData>());

    // At or beyond capacity: a stored letter longer than the slots is full, never overfilled.
    public bool IsMaxWordLetter() => letterWords.Count >= wordTexts.Length;

    public bool IsEmptyLetter() => letterWords.Count == 0;

    public virtual void AddWord(WordData wordData)
    {
        ArgumentNullException.ThrowIfNull(wordData);
        if (IsMaxWordLetter()) return;
        letterWords.Add(wordData);
        UpdateLetter(letterWords);
    }

    public virtual void DeleteLastWord()
    {
        if (IsEmptyLetter()) return;
        letterWords.RemoveAt(letterWords.Count - 1);
        UpdateLetter(letterWords);
    }

    /// <summary>Sets the text of one slot; for views that draw more than the words (a cursor).</summary>
    protected void SetSlotText(int index, string text) => wordTexts[index].Text = text;

    /// <summary>Runs after every redraw of the slots.</summary>
    protected virtual void OnLetterDrawn() { }
}
