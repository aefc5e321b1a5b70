namespace KotobaPost.Protocol.Operations;

/// <summary>
/// Finds at most one "Word" object of one class whose text is not in <see cref="ExceptWords"/>, after skipping
/// <see cref="Skip"/> matching objects of a stable order (the same conditions as <see cref="CountWordsOperation"/>).
/// </summary>
public sealed record FindWordOperation(string WordType, IReadOnlyList<string> ExceptWords, int Skip) : StoreOperation;
