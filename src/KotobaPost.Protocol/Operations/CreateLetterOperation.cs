namespace KotobaPost.Protocol.Operations;

/// <summary>
/// Stores a new "Letter". The store sets "receiveCount" to 0 and chooses "priority" itself (moderation);
/// neither is taken from the client.
/// </summary>
/// <param name="Words">The word texts joined with single spaces.</param>
/// <param name="WordTypes">The class names of the same words ("N", "V", "A", "P") joined with single spaces.</param>
/// <param name="AuthorId">The sender's user id; must be the caller's.</param>
/// <param name="ClientKey">
/// A GUID the client makes once per letter and sends again on every retry of it; a key the author already used answers
/// the letter stored under it and stores nothing. Null stores a new letter every time.
/// </param>
public sealed record CreateLetterOperation(string Words, string WordTypes, string AuthorId, string? ClientKey = null) : StoreOperation;
