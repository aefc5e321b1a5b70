using System.Collections.Concurrent;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Backend.Letters;

/// <summary>Checks a letter the caller sends and decides its moderation status.</summary>
/// <remarks>
/// Thread-safe. Remembers the catalogue words it has confirmed, for its lifetime: the catalogue changes only when an
/// instance starts with new files, the same moment its blocklist is read.
/// </remarks>
public sealed class LetterPolicy
{
    public const int DEFAULT_CAPACITY = 10;

    private readonly IWordStore words;
    private readonly Blocklist blocklist;
    private readonly ModerationMode moderation;
    private readonly int capacity;
    private readonly ConcurrentDictionary<CatalogueWord, byte> confirmedWords = new();

    public LetterPolicy(IWordStore words, Blocklist blocklist, ModerationMode moderation, int capacity = DEFAULT_CAPACITY)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.words = words;
        this.blocklist = blocklist;
        this.moderation = moderation;
        this.capacity = capacity;
    }

    /// <summary>
    /// The letter as it will be stored (receive count 0, status by moderation), or the refusal: an author other than
    /// the caller, no word, more than the capacity, word and class counts that differ (a word with a space), or a word
    /// that is neither a catalogue word nor a default word of its class.
    /// </summary>
    public async Task<LetterCheck> CheckAsync(CreateLetterOperation operation, string callerUserId, CancellationToken cancellationToken)
    {
        if (!string.Equals(operation.AuthorId, callerUserId, StringComparison.Ordinal))
        {
            return LetterCheck.Refuse(StoreErrorCode.AUTHOR_MISMATCH, "authorId must be the caller's own user id");
        }
        if (operation.Words.Length == 0)
        {
            return LetterCheck.Refuse(StoreErrorCode.INVALID_LETTER, $"a letter holds 1 to {capacity} words; this one has none");
        }
        var texts = operation.Words.Split(' ');
        var types = operation.WordTypes.Split(' ');
        if (texts.Length > capacity)
        {
            return LetterCheck.Refuse(StoreErrorCode.INVALID_LETTER, $"a letter holds 1 to {capacity} words; this one has {texts.Length}");
        }
        if (texts.Length != types.Length)
        {
            return LetterCheck.Refuse(StoreErrorCode.INVALID_LETTER,
                $"words has {texts.Length} pieces and wordTypes {types.Length}; words are joined by single spaces and contain none");
        }
        var unknown = new List<CatalogueWord>();
        for (var i = 0; i < texts.Length; i++)
        {
            if (texts[i].Length == 0 || !StoreOperationValidator.IsWordTypeName(types[i]))
            {
                return LetterCheck.Refuse(StoreErrorCode.INVALID_LETTER, $"word {i + 1} is empty or its class is not N, V, A or P");
            }
            var word = new CatalogueWord(texts[i], types[i]);
            if (!DefaultWords.Contains(word) && !confirmedWords.ContainsKey(word))
            {
                unknown.Add(word);
            }
        }
        if (unknown.Count > 0)
        {
            var known = (await words.FindCatalogueWordsAsync([.. unknown.Select(word => word.Word).Distinct()], cancellationToken).ConfigureAwait(false)).ToHashSet();
            foreach (var word in known)
            {
                confirmedWords.TryAdd(word, 0);
            }
            var missing = unknown.FirstOrDefault(word => !known.Contains(word));
            if (missing != default)
            {
                return LetterCheck.Refuse(StoreErrorCode.INVALID_LETTER, $"\"{missing.Word}\" of class {missing.WordType} is not a catalogue word");
            }
        }
        var status = moderation == ModerationMode.Automatic && !blocklist.Matches(texts) ? LetterStatus.Approved : LetterStatus.Pending;
        // One spelling per key, so the same GUID written either way finds the same letter.
        var clientKey = operation.ClientKey is { } key ? Guid.Parse(key).ToString("N") : null;
        return new LetterCheck(new NewLetter(operation.Words, operation.WordTypes, operation.AuthorId, status, IsStarter: false, clientKey), null);
    }
}
