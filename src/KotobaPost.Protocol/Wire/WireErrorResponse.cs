using KotobaPost.Protocol.Results;

namespace KotobaPost.Protocol.Wire;

/// <summary>The body of every 4xx and 5xx answer; <see cref="OperationIndex"/> points at the offending operation when there is one.</summary>
public sealed class WireErrorResponse
{
    public StoreError? Error { get; set; }
    public int? OperationIndex { get; set; }
}
