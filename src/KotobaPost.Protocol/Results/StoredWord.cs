namespace KotobaPost.Protocol.Results;

/// <summary>A "Word" object: its text and its class name.</summary>
public sealed record StoredWord(string Word, string WordType);
