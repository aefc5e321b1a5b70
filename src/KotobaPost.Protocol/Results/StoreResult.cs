using System.Text.Json.Serialization;

namespace KotobaPost.Protocol.Results;

/// <summary>
/// The outcome of one operation. <see cref="Error"/> is null on success; the payload field that belongs to the
/// operation is set: <see cref="Count"/> (count words), <see cref="Word"/> (find word; null when nothing is at that skip),
/// <see cref="Letters"/> (find letters), <see cref="Recorded"/> (increment; report, false for a repeated report), <see cref="ObjectId"/> (create letter),
/// <see cref="UserId"/> and <see cref="Token"/> (register).
/// </summary>
public sealed record StoreResult
{
    [JsonPropertyName("ok")]
    public bool IsOk => Error is null;

    public StoreError? Error { get; init; }
    public int? Count { get; init; }
    public StoredWord? Word { get; init; }
    public IReadOnlyList<StoredLetter>? Letters { get; init; }
    /// <summary>
    /// True when a receive-count raise was recorded (the letter's count shows it shortly after, not at once), or when a
    /// report was recorded; false when the caller had already reported that letter, which changes nothing.
    /// </summary>
    public bool? Recorded { get; init; }
    public string? ObjectId { get; init; }
    public string? UserId { get; init; }
    public string? Token { get; init; }

    /// <summary>Whether the operation failed with the given code.</summary>
    public bool IsError(string code) => Error is not null && Error.Code == code;

    public static StoreResult Failure(string code, string message) => new() { Error = new StoreError(code, message) };
    public static StoreResult Failure(StoreError error) => new() { Error = error };
    public static StoreResult ForCount(int count) => new() { Count = count };
    public static StoreResult ForWord(StoredWord? word) => new() { Word = word };
    public static StoreResult ForLetters(IReadOnlyList<StoredLetter> letters) => new() { Letters = letters };
    public static StoreResult ForRecordedRaise() => new() { Recorded = true };
    public static StoreResult ForReport(bool recorded) => new() { Recorded = recorded };
    public static StoreResult ForCreatedLetter(string objectId) => new() { ObjectId = objectId };
    public static StoreResult ForRegistration(string userId, string token) => new() { UserId = userId, Token = token };
}
