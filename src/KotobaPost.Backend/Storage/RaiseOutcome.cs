namespace KotobaPost.Backend.Storage;

/// <summary>What became of one asked raise of a letter's receive count.</summary>
public enum RaiseOutcome
{
    /// <summary>Recorded durably; the count includes it once folded.</summary>
    Recorded,
    /// <summary>The letter was never handed to this caller in a letter query.</summary>
    NotDelivered,
    /// <summary>This caller already raised this delivery.</summary>
    AlreadyRaised,
}
