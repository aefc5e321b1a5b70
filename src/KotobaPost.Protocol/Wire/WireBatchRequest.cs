namespace KotobaPost.Protocol.Wire;

/// <summary>The body of POST /v1/batch: the except lists shared by index, then the operations in order.</summary>
public sealed class WireBatchRequest
{
    public List<List<string>>? ExceptLists { get; set; }
    public List<WireOperation>? Operations { get; set; }
}
