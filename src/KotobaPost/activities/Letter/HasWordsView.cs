using System.Collections;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>The owned words as chips in four columns by class (nouns, verbs, adjectives, particles), sorted, built one row per frame.</summary>
/// <remarks>
/// Main thread. The sort runs once, on a copy, before the first item is made; after a frame's wait each frame adds one
/// row, at most one word of each class. Words of no class are not shown. Building again first removes the items of the
/// earlier build. Without a click action the items are inert.
/// </remarks>
public sealed class HasWordsView : Component
{
    private static readonly WordType[] COLUMN_ORDER = [WordType.N, WordType.V, WordType.A, WordType.P];

    private readonly ISaveDataProvider saveDataProvider;
    private readonly Func<Scene, Node?, Node> wordItemTemplate;
    private readonly Node nounItemParent;
    private readonly Node verbItemParent;
    private readonly Node adItemParent;
    private readonly Node particleItemParent;
    private Dictionary<WordType, Node>? wordTypeParents;
    private Routine? generationRoutine;

    public HasWordsView(ISaveDataProvider saveDataProvider, Func<Scene, Node?, Node> wordItemTemplate,
        Node nounItemParent, Node verbItemParent, Node adItemParent, Node particleItemParent)
    {
        this.saveDataProvider = saveDataProvider;
        this.wordItemTemplate = wordItemTemplate;
        this.nounItemParent = nounItemParent;
        this.verbItemParent = verbItemParent;
        this.adItemParent = adItemParent;
        this.particleItemParent = particleItemParent;
    }

    /// <summary>The list the items scroll in, kept showing the focused item; optional.</summary>
    public ScrollView? ScrollView { get; set; }

    /// <summary>Told of the first item made, for the screen's initial focus; optional.</summary>
    public FocusScope? FocusScope { get; set; }

    /// <summary>Whether rows are still being added.</summary>
    public bool IsGenerating => generationRoutine is { IsRunning: true };

    public Node ColumnOf(WordType type) => type switch
    {
        WordType.N => nounItemParent,
        WordType.V => verbItemParent,
        WordType.A => adItemParent,
        WordType.P => particleItemParent,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Only the four classes have a column."),
    };

    /// <summary>Builds the sorted, grouped list of owned words; each item hands its word to <paramref name="onClick"/>, or is inert without it.</summary>
    public void Initialize(Action<WordData>? onClick)
    {
        wordTypeParents ??= new Dictionary<WordType, Node>
        {
            [WordType.N] = nounItemParent,
            [WordType.V] = verbItemParent,
            [WordType.A] = adItemParent,
            [WordType.P] = particleItemParent,
        };
        StopGeneration();
        ClearColumns();
        var hasWords = saveDataProvider.GetHasWords();
        if (hasWords is null) return;
        var sorted = new List<WordData>(hasWords);
        sorted.Sort(WordTextCollation.Instance);
        generationRoutine = StartRoutine(GenerateWordItems(sorted, onClick));
    }

    /// <summary>Bound to the list's close button where it has one: stops the build and hides the list.</summary>
    public void OnCloseButton()
    {
        StopGeneration();
        Node.SetActive(false);
    }

    private IEnumerator GenerateWordItems(List<WordData> hasWords, Action<WordData>? onClick)
    {
        if (hasWords.Count == 0) yield break;
        yield return null;
        var byType = new List<WordData>[COLUMN_ORDER.Length];
        for (var c = 0; c < byType.Length; c++) byType[c] = new List<WordData>();
        foreach (var word in hasWords)
        {
            var column = Array.IndexOf(COLUMN_ORDER, word.WordType);
            if (column >= 0) byType[column].Add(word);
        }
        var maxCount = 0;
        foreach (var list in byType) maxCount = Math.Max(maxCount, list.Count);
        for (var i = 0; i < maxCount; i++)
        {
            for (var c = 0; c < byType.Length; c++)
            {
                if (byType[c].Count <= i) continue;
                CreateItem(wordTypeParents![COLUMN_ORDER[c]], byType[c][i], onClick);
            }
            yield return null;
        }
    }

    private void CreateItem(Node parent, WordData word, Action<WordData>? onClick)
    {
        var node = Scene.Instantiate(wordItemTemplate, parent);
        node.GetComponent<WordItemController>()!.Initialize(word, isPlayAnim: false, onClick, 0f);
        if (node.GetComponent<Focusable>() is not { } focusable) return;
        if (FocusScope is { InitialFocus: null } scope) scope.InitialFocus = focusable;
        if (ScrollView is { } scroll && node.GetComponent<RectTransform>() is { } rect)
            focusable.FocusChanged = focused =>
            {
                if (focused) scroll.ScrollIntoView(rect);
            };
    }

    private void ClearColumns()
    {
        foreach (var type in COLUMN_ORDER)
        {
            var children = ColumnOf(type).Children;
            for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
        }
        if (FocusScope is { InitialFocus.IsDestroyed: true } scope) scope.InitialFocus = null;
    }

    private void StopGeneration()
    {
        generationRoutine?.Stop();
        generationRoutine = null;
    }
}
