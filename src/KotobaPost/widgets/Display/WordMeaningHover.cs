using KotobaPost.Common.Meaning;
using KotobaPost.Common.Save;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>Shows the meaning card for a word element while the pointer is over it or the focus is on it, when the player wants meanings.</summary>
/// <remarks>
/// Main thread; on the word element's node, beside its <see cref="Focusable"/> if it has one. The focus counts only
/// while the keys are in use, as for the focus highlight: a screen that opens with the focus on its first word shows
/// no card to a mouse player. The word is read when the card opens, so an element reused for another word shows the
/// new one. Nothing runs per frame.
/// </remarks>
public sealed class WordMeaningHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    private readonly PersistentServices persistent;
    private readonly IWordMeaningLookup meanings;
    private readonly WordMeaningCards cards;
    private readonly FocusNavigator navigator;
    private readonly Func<WordData?> word;
    private readonly Action<bool> onFocusChanged;
    private Focusable? focusable;
    private RectTransform? rect;
    private bool isHovered;
    private bool isFocused;

    public WordMeaningHover(PersistentServices persistent, IWordMeaningLookup meanings, WordMeaningCards cards, FocusNavigator navigator,
        Func<WordData?> word)
    {
        this.persistent = persistent;
        this.meanings = meanings;
        this.cards = cards;
        this.navigator = navigator;
        this.word = word ?? throw new ArgumentNullException(nameof(word));
        onFocusChanged = OnFocusChanged;
    }

    protected internal override void OnCreated()
    {
        rect = Node.GetComponent<RectTransform>();
        HookFocus();
        if (IsWanted()) meanings.BeginLoad();
    }

    // A template may add the element's focusable after this component.
    protected internal override void Start() => HookFocus();

    protected internal override void OnDisable()
    {
        isHovered = false;
        isFocused = false;
        Hide();
    }

    protected internal override void OnDestroy()
    {
        if (focusable is not null) focusable.FocusChanged -= onFocusChanged;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        isHovered = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isHovered = false;
        Refresh();
    }

    private void HookFocus()
    {
        if (focusable is not null || Node.GetComponent<Focusable>() is not { } found) return;
        focusable = found;
        focusable.FocusChanged += onFocusChanged;
    }

    private void OnFocusChanged(bool focused)
    {
        isFocused = focused;
        Refresh();
    }

    private void Refresh()
    {
        if (isHovered || (isFocused && navigator.IsKeyboardMode)) Show();
        else Hide();
    }

    private bool IsWanted() => persistent.IsCreated && persistent.SaveManager.Get(SaveKeyBool.SHOW_WORD_MEANING, false);

    private void Show()
    {
        if (!IsWanted() || rect is null || word() is not { } shown) return;
        var meaning = meanings.GetMeaning(shown);
        if (meaning is null) return;
        cards.Get(Scene).Show(this, shown.Word, meaning, rect.Rect);
    }

    private void Hide() => cards.Current?.Hide(this);
}
