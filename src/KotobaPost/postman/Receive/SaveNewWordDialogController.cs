using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.UI;
using KotobaPost.Content.Audio;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The dialog that lists the words just owned: they pop in one after another; closing runs the caller's next step.</summary>
/// <remarks>
/// Main thread; on the dialog's root, beside its <see cref="DialogController"/>. Shared by the book and the receive
/// window. <see cref="Initialize"/> prepares it and the caller then activates the root; the dialog's show-complete
/// callback runs <see cref="ShowNewWords"/>. Items are placed in rows of <see cref="ItemColumns"/>, centred.
/// </remarks>
public sealed class SaveNewWordDialogController : Component
{
    public const float NEW_WORD_VOLUME = 0.36f;
    public const float ITEM_DELAY_STEP = 0.04f;

    private readonly PersistentServices persistent;
    private readonly Func<Scene, Node?, Node> wordItemTemplate;
    private readonly Node wordItemParent;
    private List<WordData>? newWords;
    private Action? onCloseAction;

    public SaveNewWordDialogController(PersistentServices persistent, Func<Scene, Node?, Node> wordItemTemplate, Node wordItemParent)
    {
        this.persistent = persistent;
        this.wordItemTemplate = wordItemTemplate ?? throw new ArgumentNullException(nameof(wordItemTemplate));
        this.wordItemParent = wordItemParent ?? throw new ArgumentNullException(nameof(wordItemParent));
    }

    /// <summary>Items per row.</summary>
    public int ItemColumns { get; set; } = 3;

    /// <summary>Distance between neighbouring item centres, across and down.</summary>
    public Vector2 ItemPitch { get; set; } = new(196f, 68f);

    public Node WordItemParent => wordItemParent;

    public IReadOnlyList<WordData>? NewWords => newWords;

    /// <summary>Remembers the words and the next step; with no words the dialog closes at once.</summary>
    public void Initialize(List<WordData>? newWords, Action? onCloseAction)
    {
        this.newWords = newWords;
        this.onCloseAction = onCloseAction;
        if (newWords is null || newWords.Count == 0)
        {
            OnCloseButton();
            return;
        }
        ClearItems();
        persistent.SEPlayer.Play(SoundCueNames.NEW_WORD, NEW_WORD_VOLUME);
    }

    /// <summary>Makes the items, each popping in <see cref="ITEM_DELAY_STEP"/> after the one before.</summary>
    /// <remarks>A show that ends early (the dialog activated again while appearing) runs this twice; the words are listed once.</remarks>
    public void ShowNewWords()
    {
        if (newWords is null) return;
        ClearItems();
        for (var i = 0; i < newWords.Count; i++)
        {
            var item = Scene.Instantiate(wordItemTemplate, wordItemParent);
            item.LocalPosition = ItemPosition(i, newWords.Count);
            var controller = item.GetComponent<NewWordItemController>()
                ?? throw new InvalidOperationException($"The word item template '{item.Name}' has no {nameof(NewWordItemController)}.");
            controller.Initialize(newWords[i], true, null, i * ITEM_DELAY_STEP);
        }
    }

    /// <summary>Bound to the dialog's close button and to Escape: runs the next step, then hides the dialog.</summary>
    public void OnCloseButton()
    {
        onCloseAction?.Invoke();
        var dialog = Node.GetComponent<DialogController>();
        if (dialog is not null) dialog.OnCloseButton();
        else Node.SetActive(false);
    }

    private void ClearItems()
    {
        var children = wordItemParent.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
    }

    private Vector2 ItemPosition(int index, int count)
    {
        var columns = Math.Max(1, ItemColumns);
        var rows = (count + columns - 1) / columns;
        var row = index / columns;
        var inRow = Math.Min(columns, count - row * columns);
        var column = index % columns;
        return new Vector2((column - (inRow - 1) / 2f) * ItemPitch.X, (row - (rows - 1) / 2f) * ItemPitch.Y);
    }
}
