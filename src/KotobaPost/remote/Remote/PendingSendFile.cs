using System.Text.Json;
using System.Text.Json.Serialization;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Remote;

/// <summary>The key of the letter being sent and its words, in a small file of the data folder beside the save file.</summary>
/// <remarks>
/// Main thread. Written atomically before the send leaves, deleted once the store confirms it. A file that cannot be
/// read or written costs only the protection across a restart: the key is still kept in memory for this run.
/// </remarks>
public sealed class PendingSendFile : ILetterSendKeys
{
    public const string FILE_NAME = "pending-send.json";

    private readonly string path;
    private readonly ILogger logger;
    private PendingSend? pending;

    public PendingSendFile(IDataDirectory dataDirectory, ILogger<PendingSendFile> logger)
    {
        path = Path.Combine(dataDirectory.Path, FILE_NAME);
        this.logger = logger;
        pending = Read();
    }

    public string KeyFor(string words, string wordTypes)
    {
        if (pending is { Key: { } key } known && known.Words == words && known.WordTypes == wordTypes) return key;
        pending = new PendingSend { Key = Guid.NewGuid().ToString("D"), Words = words, WordTypes = wordTypes };
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(pending, PendingSendJsonContext.Default.PendingSend));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The pending send could not be written ({Error}); a retry after a restart may store the letter twice", ex.GetType().Name);
        }
        return pending.Key;
    }

    public void Confirm(string key)
    {
        // An answer to an older send must not drop the key of the letter now waiting.
        if (pending?.Key != key) return;
        pending = null;
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The pending send could not be deleted ({Error})", ex.GetType().Name);
        }
    }

    private PendingSend? Read()
    {
        if (!File.Exists(path)) return null;
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), PendingSendJsonContext.Default.PendingSend);
            return file is { Key: { } key, Words: not null, WordTypes: not null } && Guid.TryParseExact(key, "D", out _) ? file : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            logger.LogWarning("The pending send could not be read ({Error}); the next send gets a new key", ex.GetType().Name);
            return null;
        }
    }

    internal sealed class PendingSend
    {
        public string? Key { get; set; }
        public string? Words { get; set; }
        public string? WordTypes { get; set; }
    }
}

[JsonSerializable(typeof(PendingSendFile.PendingSend))]
internal sealed partial class PendingSendJsonContext : JsonSerializerContext;
