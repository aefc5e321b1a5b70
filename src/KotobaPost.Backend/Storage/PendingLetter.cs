namespace KotobaPost.Backend.Storage;

/// <summary>A letter waiting for an operator, as the admin command lists it.</summary>
public sealed record PendingLetter(long Id, string Words, string WordTypes, string AuthorId, DateTimeOffset CreatedAt);
