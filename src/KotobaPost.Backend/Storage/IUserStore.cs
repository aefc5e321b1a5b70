namespace KotobaPost.Backend.Storage;

/// <summary>Registered users and the hashes of their tokens.</summary>
/// <remarks>Thread-safe. Only SHA-256 hashes of tokens reach this interface; tokens themselves are never stored.</remarks>
public interface IUserStore
{
    /// <summary>Registers the id with the token hash; false when the id is already registered.</summary>
    Task<bool> TryInsertUserAsync(string userId, byte[] tokenHash, CancellationToken cancellationToken);

    /// <summary>The user id bound to the token hash, or null.</summary>
    Task<string?> FindUserIdAsync(byte[] tokenHash, CancellationToken cancellationToken);
}
