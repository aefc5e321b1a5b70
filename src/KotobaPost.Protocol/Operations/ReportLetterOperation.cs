namespace KotobaPost.Protocol.Operations;

/// <summary>
/// Reports a letter handed to the caller by a letter query, for one of the <see cref="ReportReason"/> codes. The store
/// keeps one report per caller and letter, and the caller is never handed a letter by that letter's author again.
/// </summary>
/// <param name="ObjectId">The reported letter's object id.</param>
/// <param name="Reason">One of <see cref="ReportReason.All"/>.</param>
public sealed record ReportLetterOperation(string ObjectId, string Reason) : StoreOperation;
