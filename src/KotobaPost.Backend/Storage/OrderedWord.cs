namespace KotobaPost.Backend.Storage;

/// <summary>A catalogue word with its position in the catalogue order.</summary>
internal readonly record struct OrderedWord(int Ord, string WordType, string Word);
