namespace KotobaPost.Bench.Backend;

/// <summary>One seeded letter: words and classes joined by single spaces, as the store keeps them.</summary>
internal sealed record BenchLetter(string Words, string WordTypes, string AuthorId, int ReceiveCount, int Priority);
