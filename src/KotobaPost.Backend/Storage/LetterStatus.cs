namespace KotobaPost.Backend.Storage;

/// <summary>Where a letter stands in moderation; only approved letters have a priority of 0 or more.</summary>
public enum LetterStatus
{
    Pending,
    Approved,
    Rejected,
}
