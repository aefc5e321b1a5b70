using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using KotobaPost.Database.DataClass;
using KotobaPost.Debugs;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Save;

/// <summary>Turns the game state into the save file and back.</summary>
/// <remarks>
/// Frame-loop thread only: one write buffer is reused between saves. Writes are atomic (a crash mid-write leaves the
/// previous file); an unreadable file is moved aside, not overwritten, so a player's progress can still be recovered by hand.
/// </remarks>
public sealed class JsonDataManager
{
    public const string SAVE_FILE_NAME = "Letter_SaveData.json";
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    private const int INITIAL_BUFFER_BYTES = 64 * 1024;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // Kana stays readable and a third of the size; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly string saveFilePath;
    private readonly ILogger<JsonDataManager> logger;
    private readonly TimeProvider timeProvider;
    private readonly ArrayBufferWriter<byte> buffer = new(INITIAL_BUFFER_BYTES);
    private readonly Utf8JsonWriter writer;

    public JsonDataManager(IDataDirectory dataDirectory, ILogger<JsonDataManager> logger, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        this.logger = logger ?? throw new ArgumentNullException(nameof(logger));
        this.timeProvider = timeProvider ?? TimeProvider.System;
        saveFilePath = Path.Join(dataDirectory.Path, SAVE_FILE_NAME);
        writer = new Utf8JsonWriter(buffer, writerOptions);
    }

    public string GetSaveFilePath() => saveFilePath;

    /// <summary>Writes <paramref name="state"/> as compact UTF-8 JSON, replacing the file atomically; a failure is logged and rethrown.</summary>
    public void Save(SaveData state)
    {
        ArgumentNullException.ThrowIfNull(state);
        try
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            JsonSerializer.Serialize(writer, state, SaveDataJsonContext.Default.SaveData);
            if (DebugManager.IsDebug) logger.LogInformation("Save data: {Json}", Encoding.UTF8.GetString(buffer.WrittenSpan));
            AtomicFile.WriteAllBytes(saveFilePath, buffer.WrittenSpan);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Could not write the save file {Path}", saveFilePath);
            throw;
        }
    }

    /// <summary>Reads the file; a missing or empty file gives a new state, an unreadable one is moved aside and gives a new state.</summary>
    public SaveData Load()
    {
        try
        {
            if (!File.Exists(saveFilePath)) return SaveData.CreateNew();
            var bytes = File.ReadAllBytes(saveFilePath);
            if (DebugManager.IsDebug) logger.LogInformation("Save data: {Json}", Encoding.UTF8.GetString(bytes));
            var json = SkipByteOrderMark(bytes);
            if (json.IsEmpty) return SaveData.CreateNew();
            var state = JsonSerializer.Deserialize(json, SaveDataJsonContext.Default.SaveData)
                ?? throw new JsonException("The save file holds null instead of an object.");
            FillMissing(state);
            if (!SaveData.IsGeneratedUserId(state.UserId)) ReplaceUserId(state);
            return state;
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Could not read the save file {Path}; starting a new state", saveFilePath);
            MoveAside();
            return SaveData.CreateNew();
        }
    }

    /// <summary>Deletes the file when it exists; the state in memory is not touched.</summary>
    public void DeleteSaveData()
    {
        try
        {
            if (File.Exists(saveFilePath)) File.Delete(saveFilePath);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Could not delete the save file {Path}", saveFilePath);
            throw;
        }
    }

    // An id the store would refuse leaves the stock empty for ever; a fresh one, kept at once, lets the game play on.
    private void ReplaceUserId(SaveData state)
    {
        state.UserId = SaveData.GenerateUserId(Random.Shared);
        logger.LogWarning("The saved user id was not of the generated shape; a new one was made");
        try
        {
            Save(state);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Already logged by the write; the next save keeps the new id.
        }
    }

    private void MoveAside()
    {
        var asidePath = saveFilePath + UNREADABLE_SUFFIX + timeProvider.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(saveFilePath)) return;
            File.Move(saveFilePath, asidePath);
            logger.LogError("The unreadable save file was kept as {Path}", asidePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogError(exception, "Could not move the unreadable save file {Path} aside", saveFilePath);
        }
    }

    private static ReadOnlySpan<byte> SkipByteOrderMark(ReadOnlySpan<byte> bytes)
        => bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes;

    // Every other part relies on lists and texts being present, whatever a hand-edited file held.
    private static void FillMissing(SaveData state)
    {
        state.UserId ??= "";
        state.ExitTicks ??= "0";
        state.SentLetters = FillMissing(state.SentLetters);
        state.ReceivedLetters = FillMissing(state.ReceivedLetters);
        state.WritingLetterWords = FillMissing(state.WritingLetterWords);
        state.HasWords = FillMissing(state.HasWords);
        state.CachedWords = FillMissing(state.CachedWords);
        state.CachedLetters = FillMissing(state.CachedLetters);
    }

    private static List<LetterData> FillMissing(List<LetterData>? letters)
    {
        if (letters is null) return new List<LetterData>();
        letters.RemoveAll(letter => letter is null);
        foreach (var letter in letters)
        {
            letter.Id ??= "";
            letter.AuthorId ??= "";
            letter.WordDatas = FillMissing(letter.WordDatas);
        }
        return letters;
    }

    private static List<WordData> FillMissing(List<WordData>? words)
    {
        if (words is null) return new List<WordData>();
        words.RemoveAll(word => word is null);
        foreach (var word in words) word.Word ??= "";
        return words;
    }
}
