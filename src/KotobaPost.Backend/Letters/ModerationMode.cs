namespace KotobaPost.Backend.Letters;

/// <summary>How a new letter becomes deliverable.</summary>
public enum ModerationMode
{
    /// <summary>Approved at once when it passes the blocklist; otherwise it waits for an operator.</summary>
    Automatic,
    /// <summary>Every letter waits for an operator.</summary>
    Manual,
}
