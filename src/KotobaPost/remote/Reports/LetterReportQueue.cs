using System.Text.Json;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Storage;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Database.Reports;

/// <summary>
/// The player's letter reports, kept in a small file of the data folder (not the save file) until the store has answered
/// each: a report made offline rides along with every later batch, in this run or the next, until it is answered.
/// </summary>
/// <remarks>One per running game; main thread only. The file is rewritten whole and atomically on every change.</remarks>
public sealed class LetterReportQueue : ILetterReporter, IReportedLetters
{
    public const string FILE_NAME = "letter-reports.json";

    private readonly StoreRequestQueue requests;
    private readonly SaveDataState saveDataState;
    private readonly JsonDataManager jsonDataManager;
    private readonly CachedDataState cachedDataState;
    private readonly ILogger logger;
    private readonly string path;
    private readonly LetterReportFile file;
    private readonly HashSet<string> inFlight = new(StringComparer.Ordinal);

    public LetterReportQueue(StoreRequestQueue requests, IDataDirectory dataDirectory, SaveDataState saveDataState, JsonDataManager jsonDataManager,
        CachedDataState cachedDataState, ILogger<LetterReportQueue> logger)
    {
        this.requests = requests;
        this.saveDataState = saveDataState;
        this.jsonDataManager = jsonDataManager;
        this.cachedDataState = cachedDataState;
        this.logger = logger;
        path = Path.Combine(dataDirectory.Path, FILE_NAME);
        file = Read();
        requests.Flushing += SendUnanswered;
    }

    /// <summary>Reports the store has not answered yet.</summary>
    public int UnansweredCount
    {
        get
        {
            var count = 0;
            foreach (var entry in file.Reports) if (!entry.Acknowledged) count++;
            return count;
        }
    }

    public bool IsReported(string letterId) => Find(letterId) is not null;

    public bool IsAuthorBlocked(string authorId)
    {
        if (string.IsNullOrEmpty(authorId)) return false;
        foreach (var entry in file.Reports) if (entry.AuthorId == authorId) return true;
        return false;
    }

    public void Report(LetterData letter, string reason)
    {
        ArgumentNullException.ThrowIfNull(letter);
        if (!ReportReason.IsKnown(reason)) throw new ArgumentException($"unknown report reason {reason}", nameof(reason));
        if (string.IsNullOrEmpty(letter.Id) || IsReported(letter.Id)) return;
        file.Reports.Add(new LetterReportEntry { LetterId = letter.Id, AuthorId = letter.AuthorId, Reason = reason });
        Write();
        DropStockedLettersBy(letter.AuthorId);
        // Enqueuing starts a batch, whose flush sends this report with any still unanswered.
        inFlight.Add(letter.Id);
        requests.Enqueue(new ReportLetterOperation(letter.Id, reason), result => OnAnswered(letter.Id, result));
    }

    private void SendUnanswered()
    {
        foreach (var entry in file.Reports)
        {
            if (entry.Acknowledged || !inFlight.Add(entry.LetterId)) continue;
            var letterId = entry.LetterId;
            requests.Enqueue(new ReportLetterOperation(letterId, entry.Reason), result => OnAnswered(letterId, result));
        }
    }

    private void OnAnswered(string letterId, StoreResult result)
    {
        inFlight.Remove(letterId);
        if (!IsFinal(result))
        {
            logger.LogInformation("A letter report waits for the store ({Error})", result.Error?.Code);
            return;
        }
        if (!result.IsOk) logger.LogWarning("The store refused a letter report: {Error}", result.Error!.Code);
        var entry = Find(letterId);
        if (entry is null || entry.Acknowledged) return;
        entry.Acknowledged = true;
        Write();
    }

    // A refusal for good ends the retries as a stored report does; a failure on the way is tried again.
    private static bool IsFinal(StoreResult result)
        => result.IsOk
            || result.IsError(StoreErrorCode.NOT_FOUND)
            || result.IsError(StoreErrorCode.NOT_DELIVERED)
            || result.IsError(StoreErrorCode.OWN_LETTER)
            || result.IsError(StoreErrorCode.INVALID_REASON)
            || result.IsError(StoreErrorCode.INVALID_REQUEST);

    // Letters fetched before the report may still wait in the stock; the store leaves the author out from now on.
    private void DropStockedLettersBy(string authorId)
    {
        if (string.IsNullOrEmpty(authorId) || saveDataState.Data is null) return;
        var stock = cachedDataState.CachedData?.CachedLetters ?? saveDataState.Data.CachedLetters;
        if (stock.RemoveAll(letter => letter.AuthorId == authorId) == 0) return;
        try { new SaveManager(saveDataState, jsonDataManager).UpdateCachedLetters(stock); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private LetterReportEntry? Find(string letterId)
    {
        foreach (var entry in file.Reports) if (entry.LetterId == letterId) return entry;
        return null;
    }

    private LetterReportFile Read()
    {
        if (!File.Exists(path)) return new LetterReportFile();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), LetterReportJsonContext.Default.LetterReportFile) ?? new LetterReportFile();
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            logger.LogError("The letter report file could not be read ({Error}); it starts empty", ex.GetType().Name);
            return new LetterReportFile();
        }
    }

    private void Write()
    {
        try { AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, LetterReportJsonContext.Default.LetterReportFile)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory for this run, and sent from there.
            logger.LogError("The letter report file could not be written ({Error})", ex.GetType().Name);
        }
    }
}
