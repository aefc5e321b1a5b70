using KotobaPost.Database.DataClass;
using KotobaPost.Database.Reports;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using R3;

namespace KotobaPost.Database.Cached;

/// <summary>Keeps the stock of words and letters topped up: when the game scene starts, and on request.</summary>
/// <remarks>
/// A request that comes while a refill is in flight runs once that refill has finished, so one loader never has two
/// word loads at once. A refill merges what it fetched into the stock as it is when the fetch returns, so words and
/// letters given out meanwhile stay given out, and letters another refill brought already are not added twice. Every
/// refill, fetched or failed, ends with one list held by both the stock and the saved state, and ends the check even
/// when the save file cannot be written.
/// </remarks>
public sealed class AutoDataCacher : Component
{
    public const int CACHE_WORD_DATA_NUM_MIN = 36;
    public const int CACHE_WORD_DATA_NUM_MAX = 100;
    public const int CACHE_LETTER_DATA_NUM_MIN = 3;
    public const int CACHE_LETTER_DATA_NUM_MAX = 12;

    private readonly IWordDataLoader wordDataLoader;
    private readonly ILetterDataLoader letterDataLoader;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly CachedDataState state;
    private readonly CacheRefillRequests refillRequests;
    private readonly IReportedLetters reportedLetters;
    private bool isChecking;
    private bool isCheckQueued;

    public AutoDataCacher(IWordDataLoader wordDataLoader, ILetterDataLoader letterDataLoader, ISaveDataProvider saveDataProvider,
        ISaveDataUpdater saveDataUpdater, CachedDataState state, CacheRefillRequests refillRequests, IReportedLetters reportedLetters)
    {
        this.reportedLetters = reportedLetters;
        this.wordDataLoader = wordDataLoader;
        this.letterDataLoader = letterDataLoader;
        this.saveDataProvider = saveDataProvider;
        this.saveDataUpdater = saveDataUpdater;
        this.state = state;
        this.refillRequests = refillRequests;
    }

    public Observable<Unit> OnForceCache => refillRequests.OnForceCache;

    /// <summary>True while a word or letter refill is in flight.</summary>
    public bool IsRefilling => isChecking;

    private CachedData Stock => state.CachedData!;

    protected internal override void Start()
    {
        state.CachedData = new CachedData(saveDataProvider.GetCachedWords(), saveDataProvider.GetCachedLetters());
        refillRequests.OnForceCache.Subscribe(this, static (_, self) => self.CheckCacheData()).AddTo(this);
        CheckCacheData();
    }

    private void CheckCacheData()
    {
        if (isChecking)
        {
            isCheckQueued = true;
            return;
        }
        var wordCount = Stock.GetCachedWordCount();
        var needLetters = Stock.GetCachedLetterCount() < CACHE_LETTER_DATA_NUM_MIN;
        if (wordCount < CACHE_WORD_DATA_NUM_MIN)
        {
            isChecking = true;
            RunStep(() =>
            {
                CacheWordData(Stock.CachedWords, words => RunStep(() =>
                {
                    InstallWords(words);
                    if (!needLetters) return false;
                    RefillLetters();
                    return true;
                }));
                return true;
            });
        }
        else if (needLetters)
        {
            isChecking = true;
            RunStep(() =>
            {
                RefillLetters();
                return true;
            });
        }
    }

    private void RefillLetters() => CacheLetterData(Stock.CachedLetters, letters => RunStep(() =>
    {
        InstallLetters(letters);
        return false;
    }));

    // A step that throws, or that hands nothing on, ends the check, so later requests still refill.
    private void RunStep(Func<bool> step)
    {
        var handedOn = false;
        try { handedOn = step(); }
        finally { if (!handedOn) FinishCheck(); }
    }

    // The stock and the saved state keep one list between them, whatever the refill's outcome.
    private void InstallWords(List<WordData> words)
    {
        Stock.CachedWords = words;
        if (!ReferenceEquals(saveDataProvider.GetCachedWords(), words)) KeepWriting(() => saveDataUpdater.UpdateCachedWords(words));
    }

    private void InstallLetters(List<LetterData> letters)
    {
        Stock.CachedLetters = letters;
        if (!ReferenceEquals(saveDataProvider.GetCachedLetters(), letters)) KeepWriting(() => saveDataUpdater.UpdateCachedLetters(letters));
    }

    private void FinishCheck()
    {
        isChecking = false;
        if (!isCheckQueued || IsDestroyed) return;
        isCheckQueued = false;
        CheckCacheData();
    }

    private void CacheWordData(List<WordData> cachedWordDataList, Action<List<WordData>> onComplete)
    {
        var copy = new List<WordData>(cachedWordDataList);
        var want = CACHE_WORD_DATA_NUM_MAX - copy.Count;
        if (want <= 0) { onComplete(Stock.CachedWords); return; }
        var owned = saveDataProvider.GetHasWords();
        if (owned is null) { onComplete(Stock.CachedWords); return; }
        var except = new List<string>(owned.Count + copy.Count);
        foreach (var w in owned) except.Add(w.Word);
        foreach (var w in copy) except.Add(w.Word);

        wordDataLoader.LoadRandomNewWords(want, except, fetched =>
        {
            // A failed load leaves the stock's own list in place.
            if (fetched is null) { onComplete(Stock.CachedWords); return; }
            // Merge into the stock as it is now, not as it was when the fetch started.
            var merged = new List<WordData>(Stock.CachedWords);
            var ownedNow = saveDataProvider.GetHasWords();
            foreach (var word in fetched)
                if (!ownedNow.Contains(word) && !merged.Contains(word)) merged.Add(word);
            KeepWriting(() => saveDataUpdater.UpdateCachedWords(merged));
            onComplete(merged);
        });
    }

    private void CacheLetterData(List<LetterData> cachedLetterDataList, Action<List<LetterData>> onComplete)
    {
        var copy = new List<LetterData>(cachedLetterDataList);
        var want = CACHE_LETTER_DATA_NUM_MAX - copy.Count;
        if (want <= 0) { onComplete(Stock.CachedLetters); return; }
        var received = saveDataProvider.GetReceivedLetters();
        if (received is null) { onComplete(Stock.CachedLetters); return; }
        var except = new List<string>(received.Count + copy.Count);
        foreach (var l in received) except.Add(l.Id);
        foreach (var l in copy) except.Add(l.Id);

        letterDataLoader.LoadRandomNewLetters(want, except, fetched =>
        {
            if (fetched is null) { onComplete(Stock.CachedLetters); return; }
            // Letters are equal by id: another refill in flight may have brought the same ones already. A query sent
            // before a report can still bring that author's letters.
            var merged = new List<LetterData>(Stock.CachedLetters);
            foreach (var letter in fetched)
                if (!merged.Contains(letter) && !reportedLetters.IsAuthorBlocked(letter.AuthorId)) merged.Add(letter);
            KeepWriting(() => saveDataUpdater.UpdateCachedLetters(merged));
            onComplete(merged);
        });
    }

    // The store logs a failed write and keeps the change in memory; the next save writes it.
    private static void KeepWriting(Action change)
    {
        try { change(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
