using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// One player's three operations as the game issues them, each checked for wrong answers:
/// a word load of 100 (4 counts, then the 100 finds; two round trips), a letter load of 12 (the find, then the 12
/// raises, each answered "recorded"; two round trips) and a send of one letter of 8 words.
/// </summary>
/// <remarks>Not thread-safe: one closed-loop client runs one operation at a time.</remarks>
internal sealed class GameClientScenario
{
    public const int EXCLUDED_WORDS = 150;
    public const int LETTER_LIMIT = 12;
    public const int HELD_LETTERS = 50;
    private static readonly (string WordType, int Share)[] SHARES = [("N", 40), ("V", 30), ("A", 20), ("P", 10)];

    private readonly IStoreTransport transport;
    private readonly Mulberry32 random;
    private readonly IReadOnlyList<CatalogueWord> words;
    private readonly IReadOnlyList<string> wordTexts;
    private readonly string userId;
    private List<string> heldLetterIds;

    /// <param name="heldLetterIds">The letters this player already holds: the except list of its letter finds.</param>
    public GameClientScenario(IStoreTransport transport, Mulberry32 random, IReadOnlyList<CatalogueWord> words, string userId, IReadOnlyList<string> heldLetterIds)
    {
        this.transport = transport;
        this.random = random;
        this.words = words;
        wordTexts = [.. words.Select(word => word.Word)];
        this.userId = userId;
        this.heldLetterIds = [.. heldLetterIds];
    }

    /// <summary>Raises answered "recorded", over the whole run (warm-up included): each must show in the counts once folded.</summary>
    public long AcknowledgedRaises { get; private set; }

    /// <summary>Raises answered "already raised": letters handed to this player's id a second time.</summary>
    public long RepeatedDeliveries { get; private set; }

    /// <summary>Store operations one load of the kind carries.</summary>
    public static int OperationsOf(string kind) => kind switch
    {
        MixOptions.WORD => SHARES.Length + SHARES.Sum(share => share.Share),
        MixOptions.LETTER => 1 + LETTER_LIMIT,
        _ => 1,
    };

    /// <summary>Runs one operation of the kind; the number of wrong answers. Throws <see cref="MixFailureException"/> on a failure.</summary>
    public Task<int> RunAsync(string kind) => kind switch
    {
        MixOptions.WORD => LoadWordsAsync(),
        MixOptions.LETTER => LoadLettersAsync(),
        MixOptions.SEND => SendAsync(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "word, letter or send"),
    };

    /// <summary>A fresh list of 150 excluded words, the 4 counts, then finds at random skips: N 40, V 30, A 20, P 10.</summary>
    public async Task<int> LoadWordsAsync()
    {
        // One list instance for all operations of the load, so it travels once per batch.
        var excluded = random.Sample(wordTexts, EXCLUDED_WORDS);
        var counts = await ExecuteAsync([.. SHARES.Select(share => new CountWordsOperation(share.WordType, excluded))]);
        var finds = new List<StoreOperation>(100);
        for (var i = 0; i < SHARES.Length; i++)
        {
            var count = counts[i].Count ?? throw new MixFailureException("a count came back without a count");
            for (var k = 0; k < SHARES[i].Share; k++)
            {
                finds.Add(new FindWordOperation(SHARES[i].WordType, excluded, random.Int(count)));
            }
        }
        var found = await ExecuteAsync(finds);
        var excludedSet = excluded.ToHashSet(StringComparer.Ordinal);
        var anomalies = 0;
        for (var i = 0; i < finds.Count; i++)
        {
            if (found[i].Word is not { } word || word.WordType != ((FindWordOperation)finds[i]).WordType || excludedSet.Contains(word.Word))
            {
                anomalies++;
            }
        }
        return anomalies;
    }

    /// <summary>The 12 next letters not by this player and not held, in delivery order; then one increment for each.</summary>
    public async Task<int> LoadLettersAsync()
    {
        var found = (await ExecuteAsync([new FindLettersOperation(userId, heldLetterIds, LETTER_LIMIT)]))[0];
        var letters = found.Letters ?? throw new MixFailureException("a letter find came back without letters");
        var anomalies = letters.Count == LETTER_LIMIT ? 0 : 1;
        var held = heldLetterIds.ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < letters.Count; i++)
        {
            var letter = letters[i];
            if (letter.AuthorId == userId || letter.Priority < 0 || held.Contains(letter.ObjectId))
            {
                anomalies++;
            }
            if (i > 0 && (letters[i - 1].ReceiveCount > letter.ReceiveCount
                || (letters[i - 1].ReceiveCount == letter.ReceiveCount && letters[i - 1].Priority < letter.Priority)))
            {
                anomalies++;
            }
        }
        if (letters.Count > 0)
        {
            // A raise answers "recorded", or "already raised" when this player was handed the letter before (it held
            // only its last 50, or another client plays the same author); anything else is wrong.
            var raised = await transport.ExecuteAsync([.. letters.Select(letter => new IncrementReceiveCountOperation(letter.ObjectId))]);
            if (raised.Count != letters.Count)
            {
                throw new MixFailureException($"{letters.Count} raises, {raised.Count} results");
            }
            foreach (var result in raised)
            {
                if (result.Recorded == true)
                {
                    AcknowledgedRaises++;
                }
                else if (result.IsError(StoreErrorCode.ALREADY_RAISED))
                {
                    RepeatedDeliveries++;
                }
                else if (result.Error is { } error && error.Code != StoreErrorCode.NOT_DELIVERED)
                {
                    throw new MixFailureException($"{nameof(IncrementReceiveCountOperation)}: {error.Code} {error.Message}");
                }
                else
                {
                    anomalies++;
                }
            }
        }
        heldLetterIds = [.. heldLetterIds.Concat(letters.Select(letter => letter.ObjectId)).TakeLast(HELD_LETTERS)];
        return anomalies;
    }

    /// <summary>A letter of 8 random catalogue words by this player.</summary>
    public async Task<int> SendAsync()
    {
        var picked = random.Sample(words, BenchDataSet.WORDS_PER_LETTER);
        var created = (await ExecuteAsync([new CreateLetterOperation(
            string.Join(' ', picked.Select(word => word.Word)), string.Join(' ', picked.Select(word => word.WordType)), userId)]))[0];
        return string.IsNullOrEmpty(created.ObjectId) ? 1 : 0;
    }

    private async Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch)
    {
        var results = await transport.ExecuteAsync(batch);
        if (results.Count != batch.Count)
        {
            throw new MixFailureException($"{batch.Count} operations, {results.Count} results");
        }
        foreach (var result in results)
        {
            if (result.Error is { } error)
            {
                throw new MixFailureException($"{batch[0].GetType().Name}: {error.Code} {error.Message}");
            }
        }
        return results;
    }
}
