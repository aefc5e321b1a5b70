using KotobaPost.Protocol.Results;

namespace KotobaPost.Protocol.Wire;

/// <summary>The body of a 200 answer to POST /v1/batch: one result per operation, in order.</summary>
public sealed class WireBatchResponse
{
    public List<StoreResult>? Results { get; set; }
}
