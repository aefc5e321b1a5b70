using KotobaPost.Protocol.Operations;

namespace KotobaPost.Protocol.Wire;

/// <summary>Either the decoded operations or the reason the whole request is refused.</summary>
public sealed record WireDecodeResult(IReadOnlyList<StoreOperation>? Operations, string? Problem, int? OperationIndex)
{
    public static WireDecodeResult Fail(string problem, int? operationIndex) => new(null, problem, operationIndex);
}
