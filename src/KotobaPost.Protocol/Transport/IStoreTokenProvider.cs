namespace KotobaPost.Protocol.Transport;

/// <summary>Supplies the token this installation got from registration, or null before it has registered.</summary>
/// <remarks>
/// Read once per batch, possibly from a pool thread: implementations must be thread-safe. The game keeps the token
/// (owner-only file permissions) and must never log it.
/// </remarks>
public interface IStoreTokenProvider
{
    string? GetToken();
}
