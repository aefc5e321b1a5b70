/*
 * Serves words and letters from the store through queued requests and answers by callback. A word
 * load splits its size over four classes; each class first asks how many words match, then fetches
 * single words at random offsets, so the finds leave only after the count's answer. The class
 * loads merge into one shuffled array once all four have reported. A letter load is one query,
 * followed by a receive-count update for each letter delivered.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Protocol.Operations;
using KotobaPost.Save;

namespace KotobaPost.Database.Remote;

/// <summary>Picks random words by class shares and letters by other players from the store.</summary>
public sealed class RemoteLoader : IWordDataLoader, ILetterDataLoader
{
    public const string CLASS_NAME_WORD = "Word";
    public const string CLASS_NAME_LETTER = "Letter";

    /// <summary>
    /// Same order as the shares array in LoadRandomNewWords, which is matched to this one by index.
    /// </summary>
    private static readonly WordType[] LoadedClasses = [WordType.N, WordType.V, WordType.A, WordType.P];

    private readonly ISaveDataProvider saveDataProvider;
    private readonly IStoreRequests requests;
    private readonly Random random;

    public RemoteLoader(ISaveDataProvider saveDataProvider, IStoreRequests requests, Random? random = null)
    {
        this.saveDataProvider = saveDataProvider;
        this.requests = requests;
        this.random = random ?? Random.Shared;
    }

    /// <summary>The class shares of a word load of <paramref name="size"/>: N, V, A, P.</summary>
    public static (int N, int V, int A, int P) GetShares(int size)
    {
        // P, A and V are rounded down but get at least 1, and N takes the remainder: size 10 gives
        // N 4, V 3, A 2, P 1. At size 3 the minimums use everything and N is 0; below that N is
        // negative, which the class load answers with null.
        var s = (float)size;
        var p = Math.Max(1, (int)(s * 0.1f));
        var a = Math.Max(1, (int)(s * 0.2f));
        var v = Math.Max(1, (int)(s * 0.3f));
        return (size - p - a - v, v, a, p);
    }

    public void LoadRandomNewWords(int size, List<string> exceptWords, Action<WordData[]?> onComplete)
    {
        // Each load keeps its own collector, so even an overlapping load reports exactly once.
        var newWords = new List<WordData>(Math.Max(size, 0));
        var completedCount = 0;
        var (n, v, a, p) = GetShares(size);
        Span<int> shares = [n, v, a, p];
        // The except list is sent once for all four classes.
        var except = exceptWords.ToArray();
        for (var i = 0; i < LoadedClasses.Length; i++)
        {
            LoadRandomNewWordsOfType(shares[i], except, LoadedClasses[i], words =>
            {
                // A class that failed or had nothing passes null and still counts below, so one
                // missing class does not hold back the others.
                if (words is not null) newWords.AddRange(words);
                completedCount++;
                if (completedCount < LoadedClasses.Length) return;
                if (newWords.Count == 0) { onComplete(null); return; }
                var result = newWords.ToArray();
                // The list is grouped by class in order of arrival; shuffling mixes the classes.
                random.Shuffle(result);
                onComplete(result);
            });
        }
    }

    private void LoadRandomNewWordsOfType(int size, string[] exceptWords, WordType type, Action<WordData[]?> onComplete)
    {
        if (size <= 0)
        {
            onComplete(null);
            return;
        }
        var typeName = WordTypeNames.ToName(type);
        requests.Enqueue(new CountWordsOperation(typeName, exceptWords), countResult =>
        {
            if (!countResult.IsOk || countResult.Count is not { } count)
            {
                onComplete(null);
                return;
            }
            // Asking for no more than the store holds keeps each offset below the count.
            var resSize = Math.Min(size, count);
            if (resSize <= 0)
            {
                onComplete(null);
                return;
            }
            var found = new List<WordData>(resSize);
            var findCount = 0;
            foreach (var skip in ChoosePositions(resSize, count))
            {
                requests.Enqueue(new FindWordOperation(typeName, exceptWords, skip), findResult =>
                {
                    if (findResult.IsOk && findResult.Word is { } word)
                        found.Add(new WordData(word.Word ?? "", WordTypeNames.Parse(word.WordType)));
                    // Failed finds count too, otherwise one lost answer would leave the caller
                    // waiting forever; the result is then just shorter.
                    findCount++;
                    if (findCount == resSize) onComplete(found.ToArray());
                });
            }
        });
    }

    /// <summary>Draws <paramref name="take"/> distinct positions out of 0..count-1, uniformly, in draw order.</summary>
    private List<int> ChoosePositions(int take, int count)
    {
        var chosen = new List<int>(take);
        var sorted = new List<int>(take);
        for (var i = 0; i < take && chosen.Count < count; i++)
        {
            // Draws a rank among the free positions, then steps past each taken one at or below
            // it. With 1 taken out of 5, rank 1 becomes position 2 and rank 0 stays 0.
            var k = random.Next(count - chosen.Count);
            // The k-th position not chosen yet, in increasing order.
            var position = k;
            foreach (var taken in sorted)
            {
                if (taken <= position) position++;
                else break;
            }
            var at = sorted.BinarySearch(position);
            // The position is never in the list yet, so the search returns the complement of its
            // insertion index, and the list stays sorted for the next draw.
            sorted.Insert(~at, position);
            chosen.Add(position);
        }
        return chosen;
    }

    public void LoadRandomNewLetters(int size, List<string> exceptIds, Action<LetterData[]?> onComplete)
    {
        // The player's own id goes along as the author to leave out.
        var operation = new FindLettersOperation(saveDataProvider.GetUserId(), exceptIds.ToArray(), size);
        requests.Enqueue(operation, result =>
        {
            if (!result.IsOk || result.Letters is not { } stored)
            {
                onComplete(null);
                return;
            }
            // No matching letters gives an empty array; null means the request failed.
            var letters = new LetterData[stored.Count];
            for (var i = 0; i < stored.Count; i++)
            {
                var letter = RemoteLetterReader.Read(stored[i]);
                letter.ReceiveCount++;
                // Not awaited: the delivery stands even if the count update is lost.
                requests.Enqueue(new IncrementReceiveCountOperation(letter.Id), static _ => { });
                letters[i] = letter;
            }
            onComplete(letters);
        });
    }
}
