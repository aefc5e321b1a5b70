namespace KotobaPost.Protocol.Results;

/// <summary>Why one operation (or a whole request) failed: a code from <see cref="StoreErrorCode"/> and a human-readable message.</summary>
public sealed record StoreError(string Code, string Message);
