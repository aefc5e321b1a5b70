using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Storage;

/// <summary>Stores letters, finds deliverable ones and counts their deliveries.</summary>
/// <remarks>Thread-safe; every call uses its own pooled connection.</remarks>
public interface ILetterStore
{
    /// <summary>
    /// Up to <paramref name="limit"/> letters with priority 0 or more, not by <paramref name="authorIdNot"/> and not in
    /// <paramref name="exceptIds"/>, by receive count ascending, priority descending, then id.
    /// </summary>
    Task<IReadOnlyList<StoredLetter>> FindLettersAsync(string authorIdNot, IReadOnlyList<long> exceptIds, int limit, CancellationToken cancellationToken);

    /// <summary>
    /// Adds one to the receive count of each listed deliverable letter, once per mention, in one atomic statement; for
    /// each entry the count its own increment produced, or null when no deliverable letter has that id.
    /// </summary>
    Task<int?[]> IncrementReceiveCountsAsync(IReadOnlyList<long> letterIds, CancellationToken cancellationToken);

    /// <summary>Stores the letter with receive count 0; its new id.</summary>
    Task<long> InsertLetterAsync(NewLetter letter, CancellationToken cancellationToken);
}
