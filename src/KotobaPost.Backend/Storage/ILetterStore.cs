using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Storage;

/// <summary>Stores letters, hands deliverable ones out and counts their deliveries.</summary>
/// <remarks>Thread-safe; every call uses its own pooled connection.</remarks>
public interface ILetterStore
{
    /// <summary>
    /// Up to <paramref name="limit"/> letters with priority 0 or more, not by <paramref name="recipientId"/> nor by an
    /// author they blocked (<see cref="IReportStore"/>), and not in <paramref name="exceptIds"/>, by receive count ascending, priority descending, then id; each is recorded as
    /// delivered to <paramref name="recipientId"/>.
    /// </summary>
    Task<IReadOnlyList<StoredLetter>> FindLettersAsync(string recipientId, IReadOnlyList<long> exceptIds, int limit, CancellationToken cancellationToken);

    /// <summary>
    /// Records one raise of the receive count for each letter delivered to <paramref name="recipientId"/> and not raised
    /// by them yet; a recorded raise is durable when this returns and counts once folded (see <see cref="FoldRaisesAsync"/>).
    /// One outcome per entry: a second mention of a letter is <see cref="RaiseOutcome.AlreadyRaised"/>.
    /// </summary>
    Task<RaiseOutcome[]> RaiseReceiveCountsAsync(string recipientId, IReadOnlyList<long> letterIds, CancellationToken cancellationToken);

    /// <summary>
    /// Adds up to <paramref name="maxRaises"/> recorded raises to their letters' counts and marks them folded, in one
    /// transaction; the raises folded, or null when another instance is folding. Engines that count raises at once fold nothing.
    /// </summary>
    Task<int?> FoldRaisesAsync(int maxRaises, CancellationToken cancellationToken);

    /// <summary>Stores the letter with receive count 0; its new id.</summary>
    Task<long> InsertLetterAsync(NewLetter letter, CancellationToken cancellationToken);
}
