namespace KotobaPost.Protocol.Wire;

/// <summary>
/// One operation as it travels: <see cref="Op"/> names it and only that operation's fields are set.
/// <see cref="Except"/> is an index into the batch's shared except lists; absent means an empty list.
/// </summary>
public sealed class WireOperation
{
    public string? Op { get; set; }
    public string? WordType { get; set; }
    public int? Except { get; set; }
    public int? Skip { get; set; }
    public int? Limit { get; set; }
    public string? AuthorIdNot { get; set; }
    public string? ObjectId { get; set; }
    public string? Words { get; set; }
    public string? WordTypes { get; set; }
    public string? AuthorId { get; set; }
    public string? ClientKey { get; set; }
    public string? UserId { get; set; }
    public string? Reason { get; set; }
}
