namespace KotobaPost.Protocol.Operations;

/// <summary>Raises a fetched letter's "receiveCount" by exactly one, atomically on the store.</summary>
public sealed record IncrementReceiveCountOperation(string ObjectId) : StoreOperation;
