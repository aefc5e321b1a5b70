namespace KotobaPost.Protocol.Results;

/// <summary>The error codes a <see cref="StoreError"/> or an HTTP error body carries.</summary>
public static class StoreErrorCode
{
    /// <summary>The operation or request is malformed or over a limit (a client bug).</summary>
    public const string INVALID_REQUEST = "invalid_request";
    /// <summary>The request body is not valid JSON of the batch shape.</summary>
    public const string INVALID_JSON = "invalid_json";
    /// <summary>The application key or client key header is missing or wrong.</summary>
    public const string INVALID_KEYS = "invalid_keys";
    /// <summary>The operation needs a registered caller and the request carried no valid token.</summary>
    public const string UNAUTHORIZED = "unauthorized";
    /// <summary>The letter's author, or the letter query's own id, is not the caller's user id.</summary>
    public const string AUTHOR_MISMATCH = "author_mismatch";
    /// <summary>The letter has no word, too many words, or a word that is not a catalogue or default word of its class.</summary>
    public const string INVALID_LETTER = "invalid_letter";
    /// <summary>Registration asked for a user id that is already registered; register again without an id.</summary>
    public const string USER_ID_TAKEN = "user_id_taken";
    /// <summary>No deliverable letter has that object id.</summary>
    public const string NOT_FOUND = "not_found";
    /// <summary>A receive-count raise or a report for a letter that no letter query handed to this caller.</summary>
    public const string NOT_DELIVERED = "not_delivered";
    /// <summary>A second receive-count raise of a letter by the caller it was delivered to.</summary>
    public const string ALREADY_RAISED = "already_raised";
    /// <summary>A report names a reason that is not one of the fixed report reasons.</summary>
    public const string INVALID_REASON = "invalid_reason";
    /// <summary>A report of a letter the caller wrote.</summary>
    public const string OWN_LETTER = "own_letter";
    /// <summary>Too many requests from this token or address; retry later.</summary>
    public const string RATE_LIMITED = "rate_limited";
    /// <summary>The request body is larger than the server accepts.</summary>
    public const string PAYLOAD_TOO_LARGE = "payload_too_large";
    /// <summary>The server failed; the operation may be retried.</summary>
    public const string SERVER_ERROR = "server_error";
    /// <summary>Client side: the server could not be reached or the connection failed.</summary>
    public const string NETWORK = "network";
    /// <summary>Client side: no answer within the transport's timeout. From the server (408): the request body arrived too slowly.</summary>
    public const string TIMEOUT = "timeout";
    /// <summary>Client side: the answer could not be read (wrong shape or count of results).</summary>
    public const string PROTOCOL = "protocol";
}
