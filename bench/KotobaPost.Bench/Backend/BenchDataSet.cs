using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using KotobaPost.Backend.Storage;

namespace KotobaPost.Bench.Backend;

/// <summary>
/// The comparison data set, drawn exactly as the Parse harness draws it: 3,000 unique hiragana words of 2–5 kana
/// (N 1800, V 600, A 450, P 150), then 100,000 letters of 8 words by 5,000 authors with receive counts 0–20 and
/// priorities from {−1, 0, 0, 0, 1}.
/// </summary>
internal sealed class BenchDataSet
{
    public const int WORD_COUNT = 3000;
    public const int LETTER_COUNT = 100_000;
    public const int USER_COUNT = 5000;
    public const int WORDS_PER_LETTER = 8;
    private const int DATA_SEED = 20240601;
    private const string HIRAGANA = "あいうえおかきくけこさしすせそたちつてとなにぬねのはひふへほまみむめもやゆよらりるれろわをんがぎぐげござじずぜぞだぢづでどばびぶべぼぱぴぷぺぽ";
    private static readonly (string WordType, double Share)[] WORD_SHARES = [("N", 0.60), ("V", 0.20), ("A", 0.15), ("P", 0.05)];
    private static readonly int[] PRIORITIES = [-1, 0, 0, 0, 1];

    private BenchDataSet(IReadOnlyList<CatalogueWord> words, IReadOnlyList<string> userIds, IReadOnlyList<BenchLetter> letters)
    {
        Words = words;
        UserIds = userIds;
        Letters = letters;
    }

    /// <summary>The words in the order they were drawn (the order the load generator samples from).</summary>
    public IReadOnlyList<CatalogueWord> Words { get; }

    /// <summary>The authors, in the game's user id format.</summary>
    public IReadOnlyList<string> UserIds { get; }

    public IReadOnlyList<BenchLetter> Letters { get; }

    public static BenchDataSet Create()
    {
        var random = new Mulberry32(DATA_SEED);
        var words = DrawWords(random);
        var userIds = Enumerable.Range(0, USER_COUNT).Select(UserId).ToArray();
        var letters = new BenchLetter[LETTER_COUNT];
        for (var i = 0; i < letters.Length; i++)
        {
            var picked = random.Sample(words, WORDS_PER_LETTER);
            letters[i] = new BenchLetter(
                string.Join(' ', picked.Select(word => word.Word)),
                string.Join(' ', picked.Select(word => word.WordType)),
                random.Pick(userIds),
                random.Int(21),
                random.Pick(PRIORITIES));
        }
        return new BenchDataSet(words, userIds, letters);
    }

    /// <summary>The bench-only registration token of a seeded user, derived from its id so every process agrees on it.</summary>
    public static string TokenFor(string userId)
        => Base64Url.EncodeToString(SHA256.HashData(Encoding.UTF8.GetBytes("kotobapost-bench-user/" + userId)));

    private static string UserId(int index) => $"0000-0000-{index / 10000:D4}-{index % 10000:D4}";

    private static CatalogueWord[] DrawWords(Mulberry32 random)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var texts = new List<string>(WORD_COUNT);
        var builder = new StringBuilder();
        while (texts.Count < WORD_COUNT)
        {
            var length = 2 + random.Int(4);
            builder.Clear();
            for (var i = 0; i < length; i++)
            {
                builder.Append(HIRAGANA[random.Int(HIRAGANA.Length)]);
            }
            var text = builder.ToString();
            if (seen.Add(text))
            {
                texts.Add(text);
            }
        }
        var types = new List<string>(WORD_COUNT);
        foreach (var (wordType, share) in WORD_SHARES)
        {
            // Math.round in the Parse harness rounds halves up.
            types.AddRange(Enumerable.Repeat(wordType, (int)Math.Floor(share * WORD_COUNT + 0.5)));
        }
        for (var i = types.Count - 1; i > 0; i--)
        {
            var j = random.Int(i + 1);
            (types[i], types[j]) = (types[j], types[i]);
        }
        return [.. texts.Select((text, i) => new CatalogueWord(text, types[i]))];
    }
}
