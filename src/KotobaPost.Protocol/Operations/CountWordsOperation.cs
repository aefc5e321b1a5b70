namespace KotobaPost.Protocol.Operations;

/// <summary>Counts the "Word" objects of one class whose text is not in <see cref="ExceptWords"/>.</summary>
/// <param name="WordType">"N", "V", "A" or "P".</param>
/// <param name="ExceptWords">Texts to leave out; empty adds no condition. Pass the same list instance to the finds of one load so the wire carries it once.</param>
public sealed record CountWordsOperation(string WordType, IReadOnlyList<string> ExceptWords) : StoreOperation;
