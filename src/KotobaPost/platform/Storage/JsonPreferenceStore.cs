/*
 * Keeps preferences in three in-memory dictionaries, one per value type, and mirrors them to one
 * JSON file. The constructor fills them through Load; after that, reads touch memory alone. Each
 * setter drops the key from the other two dictionaries, stores the value and has Write save all
 * three together. The isFileBehind flag links a failed write to later calls: while it is set, even
 * a change that alters nothing writes again.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.Storage;

/// <summary>The preference store as a small JSON file, "preferences.json" in the data directory, with typed entries.</summary>
/// <remarks>
/// Main thread. The file is read once at construction (an unreadable one is moved aside and logged; the store starts
/// empty) and rewritten atomically by each change. A failed write is logged, not thrown: the value is kept in memory
/// and the next change tries again. A set that changes nothing does not rewrite the file.
/// </remarks>
public sealed partial class JsonPreferenceStore : IPreferenceStore
{
    public const string FILE_NAME = "preferences.json";
    /// <summary>
    /// Followed by a UTC tick count, which gives files set aside at different times different
    /// names.
    /// </summary>
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // A settings file people may open by hand; never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    private readonly ILogger<JsonPreferenceStore> logger;
    private readonly TimeProvider timeProvider;
    /// <summary>
    /// The setters keep a key in one of these three dictionaries at a time. After
    /// SetString("volume", "x"), SetInt("volume", 3) leaves the key here alone, so the old text
    /// does not return on the next load.
    /// </summary>
    private readonly Dictionary<string, int> intValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floatValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> stringValues = new(StringComparer.Ordinal);

    // True while memory holds something the file does not, after a failed write.
    private bool isFileBehind;

    public JsonPreferenceStore(IDataDirectory dataDirectory, ILogger<JsonPreferenceStore> logger, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        this.logger = logger ?? throw new ArgumentNullException(nameof(logger));
        this.timeProvider = timeProvider ?? TimeProvider.System;
        FilePath = Path.Join(dataDirectory.Path, FILE_NAME);
        // Runs last because Load needs FilePath, and its failure path needs the logger and the
        // time provider.
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key)
        => intValues.ContainsKey(key) || floatValues.ContainsKey(key) || stringValues.ContainsKey(key);

    /// <summary>
    /// Looks among the integers alone and converts nothing: a key stored by SetFloat gives
    /// defaultValue here, although HasKey reports it as present.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => intValues.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => floatValues.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => stringValues.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // While the file is behind, an equal value must still go on to Write, or the earlier
        // failed change would stay unsaved.
        if (intValues.TryGetValue(key, out var old) && old == value && !isFileBehind) return;
        floatValues.Remove(key);
        stringValues.Remove(key);
        intValues[key] = value;
        Write();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compares bits rather than using ==, which treats 0f and -0f as equal; replacing one with
        // the other therefore counts as a change and is saved.
        if (floatValues.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value) && !isFileBehind) return;
        intValues.Remove(key);
        stringValues.Remove(key);
        floatValues[key] = value;
        Write();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (stringValues.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal) && !isFileBehind) return;
        intValues.Remove(key);
        floatValues.Remove(key);
        stringValues[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The single | evaluates all three removals. With || the first success would skip the rest
        // and could leave the key under another type.
        var removed = intValues.Remove(key) | floatValues.Remove(key) | stringValues.Remove(key);
        if (removed || isFileBehind) Write();
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return;
            var bytes = File.ReadAllBytes(FilePath);
            // An empty file counts as no preferences, like a missing one: no error is logged and
            // nothing is moved aside.
            if (bytes.Length == 0) return;
            // A file holding just the JSON word null parses without error but yields no object;
            // throwing sends it down the same path as malformed text.
            var file = JsonSerializer.Deserialize(bytes, PreferenceJsonContext.Default.PreferenceFile)
                ?? throw new JsonException("The preference file holds null instead of an object.");
            // A section missing from the file is null after parsing and is read as empty.
            foreach (var (key, value) in file.Ints ?? []) intValues[key] = value;
            foreach (var (key, value) in file.Floats ?? []) floatValues[key] = value;
            foreach (var (key, value) in file.Strings ?? [])
            {
                // A hand-edited null is not a text.
                if (value is not null) stringValues[key] = value;
            }
        }
        catch (Exception exception)
        {
            // Cleared so that the store starts empty wherever the exception arose, not with part
            // of the file's entries.
            intValues.Clear();
            floatValues.Clear();
            stringValues.Clear();
            logger.LogError(exception, "Could not read the preference file {Path}; starting with no preferences", FilePath);
            // Has to happen before the next change, because Write replaces whatever stands at
            // FilePath.
            MoveAside();
        }
    }

    private void MoveAside()
    {
        var asidePath = FilePath + UNREADABLE_SUFFIX + timeProvider.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(FilePath)) return;
            // Does not overwrite: if the target name is taken, the move throws an IOException,
            // which is logged below, and construction goes on.
            File.Move(FilePath, asidePath);
            logger.LogError("The unreadable preference file was kept as {Path}", asidePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogError(exception, "Could not move the unreadable preference file {Path} aside", FilePath);
        }
    }

    private void Write()
    {
        try
        {
            // The JSON is built in memory first, so the target file is not touched until
            // serialization has finished.
            var buffer = new ArrayBufferWriter<byte>();
            // Disposing the writer flushes its last bytes into the buffer, so the block must end
            // before WrittenSpan is read.
            using (var writer = new Utf8JsonWriter(buffer, writerOptions))
            {
                JsonSerializer.Serialize(writer, new PreferenceFile { Ints = intValues, Floats = floatValues, Strings = stringValues },
                    PreferenceJsonContext.Default.PreferenceFile);
            }
            AtomicFile.WriteAllBytes(FilePath, buffer.WrittenSpan);
            // Cleared only after the file is in place. Since every write holds all entries, one
            // success also saves the changes of earlier failed writes.
            isFileBehind = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Makes the setters and DeleteKey skip their "nothing changed" shortcut until a write
            // succeeds.
            isFileBehind = true;
            logger.LogError(exception, "Could not write the preference file {Path}; the change is kept in memory", FilePath);
        }
    }

    private sealed class PreferenceFile
    {
        /// <summary>
        /// The names in these attributes are the file format. A property can be renamed freely, but
        /// with a changed attribute name the entries in existing files would no longer be read.
        /// </summary>
        [JsonPropertyName("ints")]
        public Dictionary<string, int>? Ints { get; set; }

        [JsonPropertyName("floats")]
        public Dictionary<string, float>? Floats { get; set; }

        [JsonPropertyName("strings")]
        public Dictionary<string, string>? Strings { get; set; }
    }

    [JsonSerializable(typeof(PreferenceFile))]
    private sealed partial class PreferenceJsonContext : JsonSerializerContext;
}
