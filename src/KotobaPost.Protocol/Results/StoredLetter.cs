namespace KotobaPost.Protocol.Results;

/// <summary>A "Letter" object as stored: the space-joined texts and class names, author, receive count and priority.</summary>
public sealed record StoredLetter(string ObjectId, string Words, string WordTypes, string AuthorId, int ReceiveCount, int Priority);
