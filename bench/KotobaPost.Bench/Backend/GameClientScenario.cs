using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Bench.Backend;

/// <summary>The game's two loads as it issues them: a word load of 100 (4 counts, then the finds) and a letter load of 12.</summary>
internal sealed class GameClientScenario
{
    private static readonly (string WordType, int Share)[] SHARES = [("N", 40), ("V", 30), ("A", 20), ("P", 10)];

    private readonly IStoreTransport transport;
    private readonly string userId;
    private readonly List<string> ownedWords;
    private readonly List<string> receivedIds = [];
    private readonly Random random;

    public GameClientScenario(IStoreTransport transport, string userId, IReadOnlyList<string> ownedWords, int seed)
    {
        this.transport = transport;
        this.userId = userId;
        this.ownedWords = [.. ownedWords];
        random = new Random(seed);
    }

    /// <summary>Two round trips; the number of words found.</summary>
    public async Task<int> LoadWordsAsync()
    {
        var except = ownedWords;
        var counts = await transport.ExecuteAsync([.. SHARES.Select(share => new CountWordsOperation(share.WordType, except))]);
        var finds = new List<StoreOperation>(100);
        for (var i = 0; i < SHARES.Length; i++)
        {
            var count = counts[i].Count ?? throw new InvalidOperationException($"count failed: {counts[i].Error}");
            foreach (var skip in DistinctPositions(count, Math.Min(count, SHARES[i].Share)))
            {
                finds.Add(new FindWordOperation(SHARES[i].WordType, except, skip));
            }
        }
        var words = await transport.ExecuteAsync(finds);
        var found = words.Count(result => result.Word is not null);
        if (found != finds.Count)
        {
            throw new InvalidOperationException($"{finds.Count - found} finds failed: {words.First(result => result.Word is null).Error}");
        }
        return found;
    }

    /// <summary>Two round trips: the find, then one increment per letter; the number of letters received.</summary>
    public async Task<int> LoadLettersAsync()
    {
        var found = (await transport.ExecuteAsync([new FindLettersOperation(userId, receivedIds, 12)])).Single();
        var letters = found.Letters ?? throw new InvalidOperationException($"letter find failed: {found.Error}");
        if (letters.Count == 0)
        {
            return 0;
        }
        var raised = await transport.ExecuteAsync([.. letters.Select(letter => new IncrementReceiveCountOperation(letter.ObjectId))]);
        if (raised.Any(result => !result.IsOk))
        {
            throw new InvalidOperationException($"increment failed: {raised.First(result => !result.IsOk).Error}");
        }
        // The game's except list is its received letters; keep it within the server's bound.
        receivedIds.AddRange(letters.Select(letter => letter.ObjectId));
        if (receivedIds.Count > 900)
        {
            receivedIds.RemoveRange(0, receivedIds.Count - 900);
        }
        return letters.Count;
    }

    private int[] DistinctPositions(int count, int wanted)
    {
        var chosen = new HashSet<int>();
        while (chosen.Count < wanted)
        {
            chosen.Add(random.Next(count));
        }
        return [.. chosen];
    }
}
