namespace KotobaPost.Backend.Storage;

/// <summary>The operator's view of letters waiting for approval.</summary>
/// <remarks>Thread-safe.</remarks>
public interface IModerationStore
{
    /// <summary>Pending letters, oldest first.</summary>
    Task<IReadOnlyList<PendingLetter>> ListPendingLettersAsync(int limit, CancellationToken cancellationToken);

    /// <summary>
    /// Approves (priority raised to at least 0, its reports so far no longer counted and any hold lifted) or rejects
    /// (priority −1) a letter; false when no letter has the id.
    /// </summary>
    Task<bool> SetLetterStatusAsync(long letterId, LetterStatus status, CancellationToken cancellationToken);
}
