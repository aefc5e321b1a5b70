using System.Text.Json;
using System.Text.Json.Serialization;
using KotobaPost.Platform.Storage;
using KotobaPost.Protocol.Transport;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Remote;

/// <summary>This installation's store token, kept in the data folder readable by its owner only.</summary>
/// <remarks>Safe from any thread. The token is never logged; a token saved for another server is ignored.</remarks>
public sealed class FileTokenStore : IStoreTokenProvider
{
    public const string FILE_NAME = "store-token.json";
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string path;
    private readonly string serverKey;
    private readonly ILogger logger;
    private readonly object gate = new();
    private string? token;

    public FileTokenStore(IDataDirectory dataDirectory, string serverKey, ILogger<FileTokenStore> logger)
    {
        path = Path.Combine(dataDirectory.Path, FILE_NAME);
        this.serverKey = serverKey;
        this.logger = logger;
        token = Read();
    }

    public string? GetToken()
    {
        lock (gate) return token;
    }

    public void SetToken(string newToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(newToken);
        lock (gate)
        {
            token = newToken;
            var json = JsonSerializer.Serialize(new TokenFile { Server = serverKey, Token = newToken }, TokenFileJsonContext.Default.TokenFile);
            AtomicFile.WriteAllText(path, json, OWNER_ONLY);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            token = null;
            try { File.Delete(path); }
            catch (IOException ex) { logger.LogWarning(ex, "Could not delete the store token file"); }
        }
    }

    private string? Read()
    {
        if (!File.Exists(path)) return null;
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), TokenFileJsonContext.Default.TokenFile);
            return file?.Server == serverKey && !string.IsNullOrEmpty(file.Token) ? file.Token : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            logger.LogWarning("The store token file could not be read ({Error}); this installation will register again", ex.GetType().Name);
            return null;
        }
    }

    internal sealed class TokenFile
    {
        public string? Server { get; set; }
        public string? Token { get; set; }
    }
}

[JsonSerializable(typeof(FileTokenStore.TokenFile))]
internal sealed partial class TokenFileJsonContext : JsonSerializerContext;
