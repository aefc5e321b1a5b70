using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using KotobaPost.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>The book: the waiting words spelled out among blank tiles; sweeping collects characters, and closing keeps the words found.</summary>
/// <remarks>
/// Main thread. Built once, by <see cref="Initialize"/>, while the opening fade covers the screen. Nothing is stored while
/// the book is open: the words found reach the game state, leave the stock and consume their waiting periods only when
/// it closes, and then the new-word dialog shows them. A close happens once; tiles swept after it count for nothing.
/// </remarks>
public sealed partial class BookCanvasController : RoomEventCanvasController
{
    public const int BOOK_CHAR_MIN = 42;
    public const int REVIEW_REQUESTED = -1;
    public const int REVIEW_CLOSE_COUNT = 2;
    public const int REVIEW_WORD_COUNT = 2;

    private readonly INewWordGetter newWordGetter;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly ICachedWordRemover cachedWordRemover;
    private readonly ITimeGetter timeGetter;
    private readonly IElapsedTimeDeleter elapsedTimeDeleter;
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly CacheRefillRequests refillRequests;
    private readonly ILogger logger;
    private readonly IBookRandom random;
    private readonly IRewardChecker? rewardChecker;
    private readonly BookCanvasParts parts;
    private readonly List<BookWordData> bookWords = new();
    private readonly List<WordData> newWords = new();
    private readonly List<char> pageChars = new();
    private readonly Action<char> onTapChar;
    private readonly Action onCloseSaveNewWordDialog;
    private bool isClosing;
    private bool isDialogClosed;

    public BookCanvasController(INewWordGetter newWordGetter, ISaveDataProvider saveDataProvider, ISaveDataUpdater saveDataUpdater,
        ICachedWordRemover cachedWordRemover, ITimeGetter timeGetter, IElapsedTimeDeleter elapsedTimeDeleter, PersistentServices persistent,
        VibrationController vibration, CacheRefillRequests refillRequests, ILoggerFactory loggerFactory, BookCanvasParts parts,
        IBookRandom? random = null, IRewardChecker? rewardChecker = null)
    {
        this.newWordGetter = newWordGetter;
        this.saveDataProvider = saveDataProvider;
        this.saveDataUpdater = saveDataUpdater;
        this.cachedWordRemover = cachedWordRemover;
        this.timeGetter = timeGetter;
        this.elapsedTimeDeleter = elapsedTimeDeleter;
        this.persistent = persistent;
        this.vibration = vibration;
        this.refillRequests = refillRequests;
        logger = loggerFactory.CreateLogger<BookCanvasController>();
        this.parts = parts ?? throw new ArgumentNullException(nameof(parts));
        this.random = random ?? BookRandom.Shared;
        this.rewardChecker = rewardChecker;
        onTapChar = OnTapChar;
        onCloseSaveNewWordDialog = OnCloseSaveNewWordDialog;
    }

    /// <summary>The words on the page, in draw order.</summary>
    public IReadOnlyList<BookWordData> BookWords => bookWords;

    /// <summary>The words found so far, in order of finding.</summary>
    public IReadOnlyList<WordData> NewWords => newWords;

    public BookCanvasParts Parts => parts;

    public override void Initialize(Action onCloseAction)
    {
        base.Initialize(onCloseAction);
        newWords.Clear();
        parts.SaveNewWordDialogController.Node.SetActive(false);
        parts.NetworkErrorDialog.SetActive(false);
        vibration.Initialize();

        var page = parts.CharItemParent;
        for (var i = page.Children.Count - 1; i >= 0; i--) page.Children[i].DestroyImmediate();
        bookWords.Clear();

        var n = timeGetter.GetNewWordNum();
        var words = newWordGetter.GetNewWordList(n, saveDataProvider);
        if (words is null || words.Count == 0)
        {
            if (n > 0)
            {
                parts.NetworkErrorDialog.SetActive(true);
                refillRequests.ForceCheckCacheData();
            }
            SetInitialFocus();
            return;
        }

        PlanPage(words);
        for (var i = 0; i < pageChars.Count; i++)
        {
            var ch = pageChars[i];
            var tile = Scene.Instantiate(parts.CharItemTemplate, page).GetComponent<BookCharItemController>()
                ?? throw new InvalidOperationException($"The tile template has no {nameof(BookCharItemController)}.");
            tile.Initialize(ch, ch == BookCharItemController.BLANK ? null : onTapChar, parts.AbsorbCharTarget);
        }
        page.GetComponent<GridLayouter>()?.Layout();
        SetInitialFocus();
    }

    /// <summary>
    /// The page's characters in sibling order: every word's characters in draw order, then blanks until there are
    /// <see cref="BOOK_CHAR_MIN"/>, each put at a uniform position that is never the last, so the page always ends
    /// with the last word's last character.
    /// </summary>
    private void PlanPage(List<WordData> words)
    {
        pageChars.Clear();
        foreach (var word in words)
        {
            bookWords.Add(new BookWordData(word));
            foreach (var ch in word.Word) pageChars.Add(ch);
        }
        while (pageChars.Count < BOOK_CHAR_MIN)
        {
            var count = pageChars.Count + 1;
            pageChars.Insert(random.Range(0, count - 1), BookCharItemController.BLANK);
        }
    }

    /// <summary>A collected character goes to the first unfound word it completes; when it completes none, every unfound word that needs it loses one.</summary>
    public void OnTapChar(char ch)
    {
        if (isClosing) return;
        foreach (var word in bookWords) word.IsCurrentRemoved = false;
        var isCompleted = false;
        foreach (var word in bookWords)
        {
            if (newWords.Contains(word.WordData) || !word.HasChar(ch)) continue;
            if (word.RemoveWordChar(ch))
            {
                OnTappedWord(word.WordData);
                word.IsCurrentRemoved = false;
                isCompleted = true;
                break;
            }
        }
        if (!isCompleted) return;
        foreach (var word in bookWords)
            if (word.IsCurrentRemoved) word.WordChars.Add(ch);
    }

    public void OnTappedWord(WordData wordData) => newWords.Add(wordData);

    public override void OnCloseButton()
    {
        if (isClosing) return;
        isClosing = true;
        parts.SweepTracker.Enabled = false;
        parts.CloseButton.IsActive = false;
        if (newWords.Count == 0)
        {
            base.OnCloseButton();
            return;
        }
        try
        {
            saveDataUpdater.AddHasWords(newWords);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The words are owned in memory already; the next successful write keeps them.
            logger.LogError(exception, "The found words could not be written yet");
        }
        cachedWordRemover.RemoveCachedWords(newWords);
        elapsedTimeDeleter.DeleteNewWordElapsedTime(newWords.Count);
        parts.SaveNewWordDialogController.Initialize(newWords, onCloseSaveNewWordDialog);
        if (!isDialogClosed) parts.SaveNewWordDialogController.Node.SetActive(true);
    }

    private void OnCloseSaveNewWordDialog()
    {
        if (isDialogClosed) return;
        isDialogClosed = true;
        CheckRequestReview();
        if (timeGetter.GetNewWordNum() == 0) rewardChecker?.Check();
        refillRequests.ForceCheckCacheData();
        base.OnCloseButton();
    }

    /// <summary>Asks for the store review once per installation: on the third or a later close that found words, the first that found two or more.</summary>
    private void CheckRequestReview()
    {
        var preferences = persistent.SaveManager;
        var count = preferences.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0);
        if (count < 0) return;
        if (count >= REVIEW_CLOSE_COUNT && newWords.Count >= REVIEW_WORD_COUNT)
        {
            persistent.StoreReviewManager.RequestReview();
            preferences.Set(SaveKeyInt.REQUEST_REVIEW_COUNT, REVIEW_REQUESTED);
        }
        else
        {
            preferences.Set(SaveKeyInt.REQUEST_REVIEW_COUNT, count + 1);
        }
    }

    /// <summary>The keys start on the first character tile, or on the close button when the page has none.</summary>
    private void SetInitialFocus()
    {
        var scope = Node.GetComponent<FocusScope>();
        if (scope is null) return;
        Focusable? first = null;
        var page = parts.CharItemParent;
        for (var i = 0; i < page.Children.Count && first is null; i++)
        {
            var tile = page.Children[i].GetComponent<BookCharItemController>();
            if (tile is { IsTapped: false }) first = tile.Node.GetComponent<Focusable>();
        }
        scope.InitialFocus = first ?? parts.CloseButton.Node.GetComponent<Focusable>();
    }
}
