namespace KotobaPost.Backend.Storage;

/// <summary>
/// A letter with reports not yet decided, as the admin command lists it: its reports since it was last approved, whether
/// they withhold it from delivery, and every report's reason counted ("unkind:2,spam:1").
/// </summary>
public sealed record ReportedLetter(long Id, string Words, string WordTypes, string AuthorId, int ReportCount, bool IsHeld, string Reasons, DateTimeOffset CreatedAt);
