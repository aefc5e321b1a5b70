using System.Collections;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Box;

/// <summary>A list of stored letters, one letter per item, built one item per frame, with a count against the limit.</summary>
/// <remarks>Main thread. Showing a list first destroys the items of the last one; the items show the stored word lists and never change them.</remarks>
public abstract class LetterListViewController : Component
{
    private readonly Func<Scene, Node?, Node> letterItemTemplate;
    private readonly Node letterItemParent;
    private Routine? generationRoutine;

    protected LetterListViewController(Func<Scene, Node?, Node> letterItemTemplate, Node letterItemParent, UIText countText)
    {
        this.letterItemTemplate = letterItemTemplate;
        this.letterItemParent = letterItemParent;
        CountTextElement = countText;
    }

    /// <summary>The list the items scroll in, kept showing the focused item; optional.</summary>
    public ScrollView? ScrollView { get; set; }

    /// <summary>Shown while the list has no letter; optional.</summary>
    public Node? EmptyNote { get; set; }

    public Node LetterItemParent => letterItemParent;

    public bool IsGenerating => generationRoutine is { IsRunning: true };

    protected UIText CountTextElement { get; }

    /// <summary>"count / max", as every count of the box reads.</summary>
    public static string CountText(int count, int countMax) => count + " / " + countMax;

    protected void ShowLetters(List<LetterData>? letterDataList, int countMax)
    {
        StopGeneration();
        var children = letterItemParent.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
        ScrollView?.ScrollTo(0f);
        EmptyNote?.SetActive(letterDataList is not { Count: > 0 });
        if (letterDataList is null)
        {
            CountTextElement.Text = CountText(0, countMax);
            return;
        }
        generationRoutine = StartRoutine(GenerateLetters(letterDataList));
        CountTextElement.Text = CountText(letterDataList.Count, countMax);
    }

    /// <summary>Bound to the list's close button where it has one: stops the build and hides the list.</summary>
    public void OnCloseButton()
    {
        StopGeneration();
        Node.SetActive(false);
    }

    protected internal override void OnDisable() => StopGeneration();

    private IEnumerator GenerateLetters(List<LetterData> letterDataList)
    {
        foreach (var letter in letterDataList)
        {
            var item = Scene.Instantiate(letterItemTemplate, letterItemParent);
            item.GetComponentInChildren<LetterView>(includeInactive: true)?.UpdateLetter(letter.WordDatas);
            WireFocus(item);
            OnItemCreated(item, letter);
            yield return null;
        }
    }

    /// <summary>Called for each item once it shows its letter.</summary>
    protected virtual void OnItemCreated(Node item, LetterData letter)
    {
    }

    private void WireFocus(Node item)
    {
        if (ScrollView is not { } scroll || item.GetComponent<Focusable>() is not { } focusable || item.GetComponent<RectTransform>() is not { } rect) return;
        focusable.FocusChanged = focused =>
        {
            if (focused) scroll.ScrollIntoView(rect);
        };
    }

    private void StopGeneration()
    {
        generationRoutine?.Stop();
        generationRoutine = null;
    }
}
