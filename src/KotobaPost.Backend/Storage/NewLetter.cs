namespace KotobaPost.Backend.Storage;

/// <summary>A letter about to be stored: its fields as the "Letter" class keeps them, with the moderation outcome.</summary>
/// <param name="ClientKey">The sender's key for this letter as 32 lower-case hexadecimal digits, or null; one letter per author and key.</param>
public sealed record NewLetter(string Words, string WordTypes, string AuthorId, LetterStatus Status, bool IsStarter, string? ClientKey = null)
{
    /// <summary>Approved letters are delivered at priority 0; all others wait at −1.</summary>
    public int Priority => Status == LetterStatus.Approved ? 0 : -1;
}
