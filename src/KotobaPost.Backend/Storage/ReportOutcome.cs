namespace KotobaPost.Backend.Storage;

/// <summary>What became of one report of a letter.</summary>
public enum ReportOutcome
{
    /// <summary>Stored; the letter's author is blocked for the reporter, and the letter is held once it has enough reports.</summary>
    Recorded,
    /// <summary>The reporter had reported this letter before; nothing changed.</summary>
    AlreadyReported,
    /// <summary>No letter has the id.</summary>
    NotFound,
    /// <summary>The reporter wrote the letter.</summary>
    OwnLetter,
    /// <summary>The letter was never handed to the reporter in a letter query.</summary>
    NotDelivered,
}
