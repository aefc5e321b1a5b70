using System.Text.Json;
using System.Text.Json.Serialization;
using KotobaPost.Platform.Storage;
using KotobaPost.Protocol.Transport;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Remote;

/// <summary>This installation's store token and the user id it belongs to, kept in the data folder readable by its owner only.</summary>
/// <remarks>
/// Safe from any thread. The token is never logged; a token saved for another server is ignored. A token kept without its
/// user id (an older file) still loads, but belongs to no known id, so the game registers again before using it.
/// </remarks>
public sealed class FileTokenStore : IStoreTokenProvider
{
    public const string FILE_NAME = "store-token.json";
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string path;
    private readonly string serverKey;
    private readonly ILogger logger;
    private readonly object gate = new();
    private string? token;
    private string? userId;

    public FileTokenStore(IDataDirectory dataDirectory, string serverKey, ILogger<FileTokenStore> logger)
    {
        path = Path.Combine(dataDirectory.Path, FILE_NAME);
        this.serverKey = serverKey;
        this.logger = logger;
        (token, userId) = Read();
    }

    public string? GetToken()
    {
        lock (gate) return token;
    }

    /// <summary>The user id the store bound the token to; null when there is no token or it is not known whose it is.</summary>
    public string? GetUserId()
    {
        lock (gate) return token is null ? null : userId;
    }

    public void SetToken(string newToken, string boundUserId)
    {
        ArgumentException.ThrowIfNullOrEmpty(newToken);
        ArgumentException.ThrowIfNullOrEmpty(boundUserId);
        lock (gate)
        {
            token = newToken;
            userId = boundUserId;
            var json = JsonSerializer.Serialize(new TokenFile { Server = serverKey, Token = newToken, UserId = boundUserId }, TokenFileJsonContext.Default.TokenFile);
            AtomicFile.WriteAllText(path, json, OWNER_ONLY);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            token = null;
            userId = null;
            try { File.Delete(path); }
            catch (IOException ex) { logger.LogWarning(ex, "Could not delete the store token file"); }
        }
    }

    private (string? Token, string? UserId) Read()
    {
        if (!File.Exists(path)) return (null, null);
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), TokenFileJsonContext.Default.TokenFile);
            return file?.Server == serverKey && !string.IsNullOrEmpty(file.Token)
                ? (file.Token, string.IsNullOrEmpty(file.UserId) ? null : file.UserId)
                : (null, null);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            logger.LogWarning("The store token file could not be read ({Error}); this installation will register again", ex.GetType().Name);
            return (null, null);
        }
    }

    internal sealed class TokenFile
    {
        public string? Server { get; set; }
        public string? Token { get; set; }
        public string? UserId { get; set; }
    }
}

[JsonSerializable(typeof(FileTokenStore.TokenFile))]
internal sealed partial class TokenFileJsonContext : JsonSerializerContext;
