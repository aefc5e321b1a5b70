namespace KotobaPost.Protocol.Operations;

/// <summary>
/// Finds up to <see cref="Limit"/> delivered-able letters (priority 0 or more) not written by <see cref="AuthorIdNot"/>
/// and not in <see cref="ExceptIds"/>, ordered by receive count ascending, then priority descending.
/// </summary>
/// <param name="AuthorIdNot">The caller's own user id; the server checks that it is the caller's.</param>
public sealed record FindLettersOperation(string AuthorIdNot, IReadOnlyList<string> ExceptIds, int Limit) : StoreOperation;
